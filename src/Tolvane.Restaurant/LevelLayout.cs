namespace Tolvane.Restaurant;

/// <summary>Where things stand in the restaurant: floor plan in world units, y up, the front door at −z.</summary>
public static class LevelLayout
{
    /// <summary>The room's inner floor: 18 wide along x, 14 deep along z, centred on the origin.</summary>
    public static readonly Vector2 RoomSize = new(18f, 14f);
    public const float WallHeight = 3f;

    public static readonly Vector3 CookStart = new(0f, 0f, -2f);
    // Counters stand close enough to the back wall that the cook cannot slip in behind them.
    public static readonly Vector3 CaliforniaRollStation = new(-4.5f, 0f, 6.0f);
    public static readonly Vector3 ServingCounter = new(3.5f, 0f, 6.0f);
    public static readonly Vector3 Dustbin = new(7.2f, 0f, -1f);

    /// <summary>The dustbin stands at the right wall with its pad towards the room.</summary>
    public static readonly Vector3 DustbinFacing = new(0f, 90f, 0f);

    /// <summary>The cart area's centre, far enough from the left wall that the pushed cart stays inside the room.</summary>
    public static readonly Vector3 HandCartArea = new(-5.8f, 0f, -3.5f);

    /// <summary>Lanterns along the back wall, between and beside the stations, at head height and above.</summary>
    public static readonly Vector3[] Lanterns = [new(-7.5f, 2.3f, 6.75f), new(-0.5f, 2.3f, 6.75f), new(7.5f, 2.3f, 6.75f)];

    /// <summary>Plants in the back corners and beside the front opening, out of the cook's way.</summary>
    public static readonly Vector3[] Plants = [new(-8.4f, 0f, 6.4f), new(8.4f, 0f, 6.4f), new(-8.4f, 0f, -6.4f), new(8.4f, 0f, -6.4f)];

    /// <summary>The sun's turn (Euler degrees): from the front left, high enough that shadows stay short.</summary>
    public static readonly Vector3 SunAngles = new(55f, 30f, 0f);
}
