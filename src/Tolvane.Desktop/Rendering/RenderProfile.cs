using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Rendering;

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="ShadowMapSize">Texels along the shadow map's side: a software renderer pays for each one; 0 draws no shadows.</param>
/// <param name="ShadowLookups">Depth-compared lookups a lit pixel takes of the map: four soften the edge, one is hard.</param>
/// <param name="EdgeSmoothing">Whether the finished 3D picture gets the full-screen smoothing pass.</param>
/// <param name="RenderScale">The 3D picture's size over the window's: below 1 it has fewer pixels to shade, stretched to fill.</param>
/// <param name="CoarseBelowPixels">How small on screen a round shape takes its coarse mesh.</param>
internal readonly record struct RenderProfile(int ShadowMapSize, int ShadowLookups, bool EdgeSmoothing, float RenderScale,
    float CoarseBelowPixels)
{
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Whether the 3D view goes through a picture of its own before the window.</summary>
    public bool OwnPicture => EdgeSmoothing || RenderScale < 1f;

    public static RenderProfile For(GraphicsQuality quality, Antialiasing? antialiasing = null)
    {
        var smoothing = antialiasing ?? (quality == GraphicsQuality.Low ? Antialiasing.Off : Antialiasing.Fxaa);
        bool fxaa = smoothing == Antialiasing.Fxaa;
        return quality switch
        {
            // For a slow machine: three quarters of the pixels along each side (about half as many to shade),
            // no shadow pass and no shadow lookups, and facets only on what is large on screen. The light
            // still shades each face by its angle to the sun, so shapes keep their sides.
            GraphicsQuality.Low => new(0, 0, fxaa, 0.75f, 80f),
            // At 1536 a texel still covers about a pixel of floor when sixty units of it fill the screen.
            GraphicsQuality.Medium => new(1536, 4, fxaa, 1f, 40f),
            _ => new(2048, 4, fxaa, 1f, 40f),
        };
    }
}
