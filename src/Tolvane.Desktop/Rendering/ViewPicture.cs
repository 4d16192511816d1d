using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The 3D view drawn into a picture of its own, then copied onto the window, for what a software renderer can
/// afford: at a render scale below 1 the picture has fewer pixels to shade and is stretched back up with a
/// bilinear blend; with edge smoothing the copy goes through a shader that blends each stair-stepped edge along
/// itself (one full-screen pass, five to nine reads a pixel, instead of shading every pixel four times as 4×
/// multisampling does). The UI is drawn after, straight to the window, so text stays crisp.
/// </summary>
internal sealed class ViewPicture : IDisposable
{
    private readonly float _scale;
    private readonly Shader? _smoothing;
    private readonly int _texelLoc;
    private RenderTexture2D _picture;
    private int _windowWidth, _windowHeight;

    /// <param name="scale">The picture's size over the window's, at most 1.</param>
    /// <param name="smoothEdges">Whether the copy smooths the edges.</param>
    public ViewPicture(float scale, bool smoothEdges)
    {
        _scale = scale;
        if (!smoothEdges) return;
        _smoothing = ShaderSource.Load("fxaa");
        _texelLoc = Raylib.GetShaderLocation(_smoothing.Value, "texel");
    }

    /// <summary>Points the 3D drawing at the picture, made anew when the window's size has changed.</summary>
    public void Begin(int windowWidth, int windowHeight)
    {
        _windowWidth = windowWidth;
        _windowHeight = windowHeight;
        int width = Math.Max(1, (int)MathF.Round(windowWidth * _scale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * _scale));
        if (_picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            // The blend and the stretch read between pixels.
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        // Bound by hand rather than through Raylib's texture mode, whose end restores the window's size as first
        // opened and so would squeeze the view after a resize.
        Rlgl.EnableFramebuffer(_picture.Id);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Back to the window, and the picture onto it, stretched to fill it and smoothed if asked.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _windowWidth, _windowHeight);
        int width = _picture.Texture.Width, height = _picture.Texture.Height;
        // Every pixel is overwritten: blending would only cost a software renderer time.
        Rlgl.DisableColorBlend();
        if (_smoothing is { } shader)
        {
            Raylib.SetShaderValue(shader, _texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(shader);
        }
        // Render targets hold their rows bottom first; a negative height turns the copy upright.
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0f, 0f, width, -height),
            new Rectangle(0f, 0f, _windowWidth, _windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (_smoothing is not null) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        if (_smoothing is { } shader) Raylib.UnloadShader(shader);
    }
}
