namespace Tolvane.Restaurant;

/// <summary>
/// A rectangle of floor seen from above, from its corner nearest the front left (<see cref="Min"/>, x and z) to
/// the far right one, and the task level from which it is in use (0: from the start).
/// </summary>
public readonly record struct FloorArea(string Name, Vector2 Min, Vector2 Max, int Level)
{
    public Vector2 Size => Max - Min;
    public Vector3 Centre => new((Min.X + Max.X) / 2f, 0f, (Min.Y + Max.Y) / 2f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}
