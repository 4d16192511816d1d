using Raylib_cs;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws part of a picture as a pie from twelve o'clock, clockwise, the way progress rings fill: a fan of
/// triangles from the centre to the rectangle's edge, each corner textured where it falls in the picture.
/// </summary>
internal sealed class RadialFill
{
    private const int FullTurnSegments = 64;

    public void Draw(Raylib_cs.Texture2D texture, Rectangle source, Rectangle dest, float fill, Raylib_cs.Color color)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(FullTurnSegments * fill));
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(0f, dest);
        for (int i = 1; i <= segments; i++)
        {
            var next = EdgePoint(fill * i / segments, dest);
            // Counter-clockwise on screen, so the fan faces the viewer whatever the culling.
            Vertex(centre, source, dest, texture);
            Vertex(next, source, dest, texture);
            Vertex(previous, source, dest, texture);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray at <paramref name="turn"/> turns clockwise from twelve o'clock leaves the rectangle.</summary>
    private static Vector2 EdgePoint(float turn, Rectangle dest)
    {
        float angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float halfW = dest.Width / 2f, halfH = dest.Height / 2f;
        float reach = MathF.Min(
            MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(direction.X),
            MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(direction.Y));
        return new Vector2(dest.X + halfW, dest.Y + halfH) + direction * reach;
    }

    private static void Vertex(Vector2 point, Rectangle source, Rectangle dest, Raylib_cs.Texture2D texture)
    {
        float fx = (point.X - dest.X) / dest.Width, fy = (point.Y - dest.Y) / dest.Height;
        // The screen's top is the sprite's last row, since texture rows are stored bottom first.
        float u = (source.X + fx * source.Width) / texture.Width;
        float v = (source.Y + (1f - fy) * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
