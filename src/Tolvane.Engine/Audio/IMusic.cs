namespace Tolvane.Engine.Audio;

/// <summary>An endless piece of music, played on as the host asks for its next samples.</summary>
public interface IMusic
{
    /// <summary>Fills <paramref name="into"/> with the next mono samples in -1..1; called on the sound thread.</summary>
    void Render(Span<float> into);
}
