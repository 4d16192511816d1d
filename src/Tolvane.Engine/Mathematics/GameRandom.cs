using System.Numerics;

namespace Tolvane.Engine;

/// <summary>The running runtime's random source, for code that does not hold the runtime.</summary>
public static class GameRandom
{
    private static RandomService Source => Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is running.");

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();
}
