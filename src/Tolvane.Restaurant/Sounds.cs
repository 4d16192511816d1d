using Tolvane.Engine.Audio;

namespace Tolvane.Restaurant;

/// <summary>The restaurant's sounds, synthesised once per built scene and shared by every source that plays them.</summary>
public sealed class Sounds
{
    /// <summary>A short rising pop each time a plate lands on a carried pile or leaves it.</summary>
    public AudioClip PlateStacked { get; } =
        AudioClip.Synthesized("Plate Stacked", new ToneSynthesis(Waveform.Triangle, 520f, 880f, 0.07f, 0.35f));
}
