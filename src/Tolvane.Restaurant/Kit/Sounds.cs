using Tolvane.Engine.Audio;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant's sounds, synthesised once per built scene and shared by every source that plays them. Each is
/// named for the moment it marks; <see cref="Attach"/> gives an object a source for one.
/// </summary>
public sealed class Sounds
{
    /// <summary>A quick upward blip as the cook lifts a plate or a crate.</summary>
    public AudioClip PickUp { get; } =
        AudioClip.Synthesized("Pick Up", new ToneSynthesis(Waveform.Sine, 660f, 990f, 0.06f, 0.4f));

    /// <summary>A soft downward thud as something is set down.</summary>
    public AudioClip Drop { get; } =
        AudioClip.Synthesized("Drop", new ToneSynthesis(Waveform.Triangle, 300f, 160f, 0.09f, 0.45f));

    /// <summary>
    /// A soft jingle as banknotes reach the cook's wallet. It plays again only once it has rung out, so a stream of
    /// bills is heard as a run of these, each pitched a little differently by the mixer.
    /// </summary>
    public AudioClip Cash { get; } = Coins("Cash", 0.3f, 0.2f, (0f, 1318.5f, 1f), (0.07f, 1568f, 0.7f), (0.16f, 1760f, 0.5f));

    /// <summary>A low tick for each banknote paid into something being bought.</summary>
    public AudioClip PayIn { get; } =
        AudioClip.Synthesized("Pay In", new ToneSynthesis(Waveform.Triangle, 440f, 370f, 0.05f, 0.35f));

    /// <summary>A long bright sweep when something new opens.</summary>
    public AudioClip Unlock { get; } =
        AudioClip.Synthesized("Unlock", new ToneSynthesis(Waveform.Sine, 392f, 1568f, 0.45f, 0.5f));

    /// <summary>A short low buzz when a price the wallet cannot pay is pressed.</summary>
    public AudioClip Refuse { get; } =
        AudioClip.Synthesized("Refuse", new ToneSynthesis(Waveform.Triangle, 196f, 147f, 0.14f, 0.35f));

    /// <summary>The bell over the door, as a customer comes in or goes.</summary>
    public AudioClip Door { get; } =
        AudioClip.Synthesized("Door", new ToneSynthesis(Waveform.Sine, 1760f, 1700f, 0.3f, 0.3f));

    /// <summary>A pleased little rise from a customer who got what they wanted.</summary>
    public AudioClip CustomerHappy { get; } =
        AudioClip.Synthesized("Customer Happy", new ToneSynthesis(Waveform.Sine, 587f, 880f, 0.18f, 0.4f));

    /// <summary>A grumbling fall from a customer who waited too long.</summary>
    public AudioClip CustomerAngry { get; } = Partials("Customer Angry", 220f, 130f, 0.3f, 0.3f, 1f, 0.6f, 0.35f, 0.2f);

    /// <summary>A quick bright toot of the horn from a car driving off with its crates.</summary>
    public AudioClip CarHappy { get; } = Partials("Car Happy", 660f, 700f, 0.16f, 0.26f, 1f, 0f, 0.33f, 0f, 0.2f);

    /// <summary>A long flat blare of the horn from a car that waited at the window for nothing.</summary>
    public AudioClip CarAngry { get; } = Partials("Car Angry", 311f, 294f, 0.55f, 0.3f, 1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f);

    /// <summary>A source on <paramref name="obj"/> that plays <paramref name="clip"/> when asked.</summary>
    public static AudioSource Attach(GameObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    // Sounds made of several partials are rendered here, at the rate the desktop mixes at.
    private const int Rate = 44100;

    /// <summary>
    /// A few soft strikes of a small bell, a little apart, each a round tone with a faint clink above it that
    /// dies first: a handful of coins rather than one bright chink.
    /// </summary>
    private static AudioClip Coins(string name, float seconds, float volume, params (float At, float Frequency, float Weight)[] strikes)
    {
        const float ring = 0.05f, clink = 0.015f, clinkPitch = 2.76f;
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (at, frequency, weight) in strikes)
        {
            for (int i = (int)(at * Rate), j = 0; i < samples.Length; i++, j++)
            {
                float t = j / (float)Rate;
                float attack = MathF.Min(1f, j / (0.002f * Rate));
                float tone = MathF.Sin(MathF.Tau * frequency * t) + 0.35f * MathF.Exp(-t / clink) * MathF.Sin(MathF.Tau * clinkPitch * frequency * t);
                samples[i] += tone * attack * MathF.Exp(-t / ring) * weight * volume;
            }
        }
        return AudioClip.FromSamples(name, Faded(samples), Rate);
    }

    /// <summary>
    /// A sweeping tone of whole-number partials with their own weights: a horn or a grumble, as rich as a square
    /// or a saw wave but with no steps in it to click.
    /// </summary>
    private static AudioClip Partials(string name, float from, float to, float seconds, float volume, params float[] weights)
    {
        var samples = new float[(int)(seconds * Rate)];
        float total = 0f;
        foreach (float w in weights) total += w;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float frequency = from + (to - from) * i / (samples.Length - 1f);
            float sum = 0f;
            for (int k = 0; k < weights.Length; k++) sum += weights[k] * MathF.Sin((float)(MathF.Tau * (k + 1) * (phase % 1.0)));
            samples[i] = sum / total * volume;
            phase += frequency / Rate;
        }
        return AudioClip.FromSamples(name, Faded(samples), Rate);
    }

    // 10 ms in, 30 ms out: both ends at rest.
    private static float[] Faded(float[] samples)
    {
        int fadeIn = Math.Min(samples.Length / 4, Rate / 100), fadeOut = Math.Min(samples.Length / 4, Rate * 3 / 100);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= i / (float)fadeOut;
        return samples;
    }
}
