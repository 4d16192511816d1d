namespace Tolvane.Engine.Animation;

/// <summary>
/// A named state of a controller: a looping state plays until another is played; a one-shot state
/// (<paramref name="Loop"/> false) holds its last pose after <paramref name="Length"/> seconds, or moves on
/// to <paramref name="Next"/> when one is named (a bow that returns to idle). A <paramref name="Seated"/> state
/// poses the body on a seat, whatever the state is called.
/// </summary>
public sealed record AnimatorState(string Name, float Length = 1f, bool Loop = true, string? Next = null,
    bool Seated = false);
