using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>The UI pictures drawn in code: a ring for progress, a round disc for markers and a pill for panels.</summary>
public sealed class Pictures
{
    private const int Size = 64;

    public Sprite Ring { get; } = Round("Ring", innerShare: 0.68f);
    public Sprite Disc { get; } = Round("Disc", innerShare: 0f);

    /// <summary>Four times as wide as high with round ends: stretched over a panel it keeps a straight top and bottom.</summary>
    public Sprite Pill { get; } = Stadium();

    private static Sprite Stadium()
    {
        int width = 4 * Size;
        var texture = new Texture2D(width, Size, "Pill");
        float r = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, width - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, r));
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(r - d, 0f, 1f)));
            }
        }
        return new Sprite(texture, new Rect(0, 0, width, Size), new Vector2(0.5f, 0.5f));
    }

    /// <summary>White with a soft edge, so a tint gives it any colour; pixels inside the inner share stay clear.</summary>
    private static Sprite Round(string name, float innerShare)
    {
        var texture = new Texture2D(Size, Size, name);
        float outer = Size / 2f, inner = outer * innerShare;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(outer, outer));
                float alpha = Math.Clamp(outer - d, 0f, 1f) * (inner > 0f ? Math.Clamp(d - inner, 0f, 1f) : 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        return new Sprite(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
    }
}
