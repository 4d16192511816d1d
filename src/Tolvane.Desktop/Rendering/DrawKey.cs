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

    /// <summary>The one key of a shape's shadow casters: the depth pass draws no colour, texture or detail level.</summary>
    public static DrawKey Caster(PrimitiveShape shape) =>
        new(shape, Coarse: true, null, new Color(1f, 1f, 1f), Vector2.Zero, Vector2.One, CastsShadows: true,
            ReceivesShadows: false);
}
