using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a rectangle of its pixels and a pivot in fractions of that rectangle
/// ((0.5, 0.5) is the centre). Sprites made at run time are destroyed by their maker when their picture
/// changes; a destroyed sprite draws nothing.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 ||
            rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} does not lie inside {texture}.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"Sprite of {Texture}";
}
