namespace Tolvane.Restaurant;

/// <summary>
/// The stick tilt that walks the cook along a direction on the floor. The cook reads the stick in the
/// camera's frame turned about y only, so the tilt is the direction seen in that frame.
/// </summary>
public static class CameraStick
{
    /// <summary>Full tilt towards <paramref name="way"/> (x, z on the floor); zero for no way. Without a camera the stick is read in world axes.</summary>
    public static Vector2 Towards(Vector2 way, Transform? camera)
    {
        var right = camera is null ? Vector2.UnitX : new Vector2(camera.right.X, camera.right.Z);
        if (right.LengthSquared() < 1e-8f || way.LengthSquared() < 1e-8f) return Vector2.Zero;
        right = Vector2.Normalize(right);
        var forward = new Vector2(-right.Y, right.X);
        way = Vector2.Normalize(way);
        return new Vector2(Vector2.Dot(way, right), Vector2.Dot(way, forward));
    }
}
