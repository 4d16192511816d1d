namespace Tolvane.Restaurant;

/// <summary>A straight run of wall along x or z between two points of its centre line, seen from above.</summary>
public readonly record struct WallRun(string Name, Vector2 From, Vector2 To, WallKind Kind)
{
    public bool AlongX => From.Y == To.Y;
}
