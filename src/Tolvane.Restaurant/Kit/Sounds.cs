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

    /// <summary>A bright chink as a banknote reaches the cook's wallet.</summary>
    public AudioClip Cash { get; } =
        AudioClip.Synthesized("Cash", new ToneSynthesis(Waveform.Square, 1320f, 1760f, 0.05f, 0.18f));

    /// <summary>A low tick for each banknote paid into something being bought.</summary>
    public AudioClip PayIn { get; } =
        AudioClip.Synthesized("Pay In", new ToneSynthesis(Waveform.Triangle, 440f, 370f, 0.05f, 0.35f));

    /// <summary>A long bright sweep when something new opens.</summary>
    public AudioClip Unlock { get; } =
        AudioClip.Synthesized("Unlock", new ToneSynthesis(Waveform.Triangle, 392f, 1568f, 0.45f, 0.5f));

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
    public AudioClip CustomerAngry { get; } =
        AudioClip.Synthesized("Customer Angry", new ToneSynthesis(Waveform.Sawtooth, 220f, 130f, 0.3f, 0.25f));

    /// <summary>A quick bright toot of the horn from a car driving off with its crates.</summary>
    public AudioClip CarHappy { get; } =
        AudioClip.Synthesized("Car Happy", new ToneSynthesis(Waveform.Square, 660f, 700f, 0.16f, 0.22f));

    /// <summary>A long flat blare of the horn from a car that waited at the window for nothing.</summary>
    public AudioClip CarAngry { get; } =
        AudioClip.Synthesized("Car Angry", new ToneSynthesis(Waveform.Square, 311f, 294f, 0.55f, 0.25f));

    /// <summary>A source on <paramref name="obj"/> that plays <paramref name="clip"/> when asked.</summary>
    public static AudioSource Attach(GameObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// The soft music of the bar: a slow pentatonic figure of round sine notes, one bar of eight beats that
    /// loops seamlessly. Rendered on demand, as headless play never hears it.
    /// </summary>
    public static AudioClip ComposeMusic()
    {
        const int sampleRate = 22050;
        const float beat = 0.5f;
        // D major pentatonic, low and unhurried; 0 is a rest.
        float[] melody = [293.7f, 370f, 440f, 370f, 493.9f, 440f, 370f, 0f, 329.6f, 370f, 440f, 587.3f, 493.9f, 440f, 370f, 0f];
        float[] bass = [146.8f, 146.8f, 123.5f, 123.5f, 110f, 110f, 146.8f, 146.8f];
        int beatSamples = (int)(beat * sampleRate);
        var samples = new float[melody.Length * beatSamples];
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] > 0f) Mix(samples, i * beatSamples, new ToneSynthesis(Waveform.Sine, melody[i], melody[i], beat * 0.95f, 0.22f));
            if (i % 2 == 0) Mix(samples, i * beatSamples, new ToneSynthesis(Waveform.Triangle, bass[i / 2], bass[i / 2], beat * 1.9f, 0.14f));
        }
        return AudioClip.FromSamples("Music", samples, sampleRate);

        static void Mix(float[] into, int at, ToneSynthesis tone)
        {
            var note = tone.Render(sampleRate);
            for (int s = 0; s < note.Length && at + s < into.Length; s++) into[at + s] += note[s];
        }
    }
}
