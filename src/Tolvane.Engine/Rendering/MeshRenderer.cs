namespace Tolvane.Engine.Rendering;

/// <summary>
/// Draws its object as one of the built-in shapes with a material. Copies of a template share its material
/// until one of them asks for <see cref="material"/>, which gives that renderer its own instance.
/// </summary>
public sealed class MeshRenderer : Component, IFadeable
{
    // The instance this renderer made for itself; a copy of the object shares it until it makes its own.
    private Material? _instance;

    public PrimitiveShape shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The material as assigned; changing it changes every renderer that shares it.</summary>
    [Wired] public Material? sharedMaterial { get; set; }

    public bool Enabled { get; set; } = true;
    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;

    /// <summary>This renderer's own material: made on first use as a copy of the shared one, then kept.</summary>
    public Material material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instance, sharedMaterial))
            {
                _instance = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = _instance;
            }
            return _instance;
        }
    }

    /// <summary>The material's opacity; fading takes an instance so other renderers keep theirs.</summary>
    float IFadeable.Alpha
    {
        get => sharedMaterial?.Color.A ?? 1f;
        set
        {
            var own = material;
            own.Color = own.Color.WithAlpha(value);
        }
    }
}
