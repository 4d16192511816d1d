namespace Tolvane.Engine;

/// <summary>Yield this from a routine to resume it once the clock has advanced by <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
