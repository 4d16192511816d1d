namespace Tolvane.Engine.Rendering;

/// <summary>The sun of a scene: it shines along its object's forward (+Z) axis and casts the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color color { get; set; } = new(1f, 0.96f, 0.9f);
    public float intensity { get; set; } = 1f;
}
