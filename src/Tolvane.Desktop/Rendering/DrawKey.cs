using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// What makes two renderers drawable in one instanced call: the same shape and the same look. Keyed by the
/// look rather than the material object, so a hundred instance copies of one colour still batch together.
/// <see cref="OnGround"/> marks shapes lying wholly at floor level (the floor, the yard), which are drawn after
/// everything that stands on them.
/// </summary>
internal readonly record struct DrawKey(
    PrimitiveShape Shape,
    bool Coarse,
    Texture2D? Texture,
    Color Color,
    Vector2 TextureOffset,
    Vector2 TextureScale,
    bool CastsShadows,
    bool ReceivesShadows,
    bool OnGround = false)
{
    public bool IsTransparent => Color.A < 0.999f;
}
