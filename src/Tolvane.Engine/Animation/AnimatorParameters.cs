namespace Tolvane.Engine.Animation;

/// <summary>
/// The animator parameters every character sets and the renderer poses its figure by: one list, so a new
/// kind of character walks on screen without the renderer learning its names.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>How hard the character walks, 0 (standing) to 1.</summary>
    public const string Speed = "V";

    /// <summary>The walk's cadence, 1 at the normal pace.</summary>
    public const string RunMultiplier = "RunMultiplier";
}
