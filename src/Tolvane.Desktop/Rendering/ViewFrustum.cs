namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The space a camera sees, as six inward-facing planes in Raylib space: what lies wholly outside any of them
/// cannot reach a pixel, so it is not sent to the graphics driver at all.
/// </summary>
internal readonly struct ViewFrustum : ISphereTest
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in CameraView view, float aspect)
    {
        // Built in the runtime's space, then reflected into Raylib's: a reflection keeps every distance.
        var eye = view.Position;
        var forward = view.Forward;
        var up = view.Up;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float tanV = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f), tanH = tanV * aspect;
        _left = Plane(eye, right + forward * tanH);
        _right = Plane(eye, -right + forward * tanH);
        _bottom = Plane(eye, up + forward * tanV);
        _top = Plane(eye, -up + forward * tanV);
        _near = Plane(eye + forward * view.Near, forward);
        _far = Plane(eye + forward * view.Far, -forward);
    }

    /// <summary>A plane through <paramref name="point"/> facing <paramref name="inward"/>, as (normal, −normal·point).</summary>
    private static Vector4 Plane(Vector3 point, Vector3 inward)
    {
        var n = RaylibSpace.Point(Vector3.Normalize(inward));
        return new Vector4(n, -Vector3.Dot(n, RaylibSpace.Point(point)));
    }

    public bool MayHold(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static float Distance(in Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
