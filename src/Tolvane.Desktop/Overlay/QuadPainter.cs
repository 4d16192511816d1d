using Raylib_cs;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws a picture over a <see cref="NodeQuad"/>, whole or filled in part: bars from the left or the bottom,
/// rings as a pie from twelve o'clock clockwise. The picture's part is given in texture units, bottom row
/// first, as the runtime stores textures. A pie of a picture reaches the rectangle's edge (the picture gives
/// the ring its shape); a plain colour's pie is round.
/// </summary>
internal static class QuadPainter
{
    private const int FullTurnSegments = 64;

    public static void Draw(Raylib_cs.Texture2D texture, Rectangle uv, NodeQuad quad, FillMethod method, float fill,
        bool roundPie, Raylib_cs.Color color)
    {
        // Quads, as Raylib's own 2D drawing uses: a change of mode would start a draw with the default texture,
        // here and for the text drawn after. A pie's slices are quads with their last corner doubled.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        switch (method)
        {
            case FillMethod.Horizontal:
                Rectangle(uv, quad, fill, 1f);
                break;
            case FillMethod.Vertical:
                Rectangle(uv, quad, 1f, fill);
                break;
            case FillMethod.Radial:
                Pie(uv, quad, fill, roundPie);
                break;
            default:
                Rectangle(uv, quad, 1f, 1f);
                break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Rectangle(Rectangle uv, NodeQuad quad, float width, float height)
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(width, 0f);
        var c = new Vector2(width, height);
        var d = new Vector2(0f, height);
        Vertex(a, uv, quad); Vertex(b, uv, quad); Vertex(c, uv, quad); Vertex(d, uv, quad);
    }

    private static void Pie(Rectangle uv, NodeQuad quad, float fill, bool round)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(FullTurnSegments * fill));
        var centre = new Vector2(0.5f, 0.5f);
        var previous = EdgePoint(0f, round);
        for (int i = 1; i <= segments; i++)
        {
            var next = EdgePoint(fill * i / segments, round);
            Vertex(centre, uv, quad); Vertex(previous, uv, quad); Vertex(next, uv, quad); Vertex(next, uv, quad);
            previous = next;
        }
    }

    /// <summary>
    /// Where the ray <paramref name="turn"/> of a turn clockwise from straight up leaves the unit square, or the
    /// circle inside it.
    /// </summary>
    private static Vector2 EdgePoint(float turn, bool round)
    {
        float angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float reach = round ? 0.5f : 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * reach;
    }

    /// <param name="f">Fractions of the node's width and height, from its bottom-left.</param>
    private static void Vertex(Vector2 f, Rectangle uv, NodeQuad quad)
    {
        Rlgl.TexCoord2f(uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height);
        var p = quad.At(f.X, f.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
