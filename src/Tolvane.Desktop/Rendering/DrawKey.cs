using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// What makes two renderers drawable in one instanced call: the same shape and the same look. Keyed by the
/// look rather than the material object, so a hundred instance copies of one colour still batch together.
/// </summary>
internal readonly record struct DrawKey(
    PrimitiveShape Shape,
    bool Coarse,
    Texture2D? Texture,
    Color Color,
    Vector2 TextureOffset,
    Vector2 TextureScale,
    bool CastsShadows,
    bool ReceivesShadows)
{
    public bool IsTransparent => Color.A < 0.999f;
}
