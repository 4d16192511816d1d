using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Rendering;

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="ShadowMapSize">Texels along the shadow map's side: a software renderer pays for each one.</param>
/// <param name="ShadowLookups">Depth-compared lookups a lit pixel takes of the map: four soften the edge, one is hard.</param>
/// <param name="EdgeSmoothing">Whether the finished 3D picture gets the full-screen smoothing pass.</param>
internal readonly record struct RenderProfile(int ShadowMapSize, int ShadowLookups, bool EdgeSmoothing)
{
    public static RenderProfile For(GraphicsQuality quality, Antialiasing? antialiasing = null)
    {
        var smoothing = antialiasing ?? (quality == GraphicsQuality.Low ? Antialiasing.Off : Antialiasing.Fxaa);
        bool fxaa = smoothing == Antialiasing.Fxaa;
        return quality switch
        {
            // At 1024 a texel covers about two pixels of floor at play distance: hard, slightly stepped edges.
            GraphicsQuality.Low => new(1024, 1, fxaa),
            // At 1536 a texel still covers about a pixel of floor when sixty units of it fill the screen.
            GraphicsQuality.Medium => new(1536, 4, fxaa),
            _ => new(2048, 4, fxaa),
        };
    }
}
