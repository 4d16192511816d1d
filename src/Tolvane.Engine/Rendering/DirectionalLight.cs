namespace Tolvane.Engine.Rendering;

/// <summary>The sun of a scene: it shines along its object's forward (+Z) axis and casts the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;
}
