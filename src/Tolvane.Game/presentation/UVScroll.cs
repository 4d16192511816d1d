using Tolvane.Engine.Rendering;

namespace Morvel;

/// <summary>Scrolls the main texture of its renderer at a steady rate.</summary>
public class UVScroll : Behaviour
{
    public Vector2 m_uvScrollSpeed = new(0f, -0.24f);
    private MeshRenderer? m_renderer;

    protected override void Start() => m_renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (m_renderer?.sharedMaterial is null) return;
        var material = m_renderer.material;
        material.MainTextureOffset += m_uvScrollSpeed * Time.deltaTime;
    }
}
