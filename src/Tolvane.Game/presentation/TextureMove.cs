using Tolvane.Engine.Rendering;

namespace Varnik;

/// <summary>
/// Scrolls the main texture with the time since the scene loaded, so switching it off and on
/// jumps straight to where the belt would be.
/// </summary>
public class TextureMove : Behaviour
{
    public float Speed = 5f;
    public Vector2 DIr;
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        _renderer.material.SetTextureOffset(Material.MainTex, -DIr * (Time.timeSinceLevelLoad * Speed));
    }
}
