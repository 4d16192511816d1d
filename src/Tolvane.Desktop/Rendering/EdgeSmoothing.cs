using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Anti-aliasing a software renderer can afford: the 3D view is drawn into a picture the window's size, then
/// copied to the window through a shader that blends each stair-stepped edge along itself (one full-screen
/// pass, five to nine reads a pixel, instead of shading every pixel four times as 4× multisampling does).
/// The UI is drawn after, straight to the window, so text stays crisp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _picture;

    public EdgeSmoothing()
    {
        _shader = ShaderSource.Load("fxaa");
        _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Points the 3D drawing at the picture, made anew when the window's size has changed.</summary>
    public void Begin(int width, int height)
    {
        if (_picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            // The blend reads between pixels.
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        // Bound by hand rather than through Raylib's texture mode, whose end restores the window's size as first
        // opened and so would squeeze the view after a resize.
        Rlgl.EnableFramebuffer(_picture.Id);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Back to the window, and the picture onto it, smoothed.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        int width = _picture.Texture.Width, height = _picture.Texture.Height;
        Rlgl.Viewport(0, 0, width, height);
        Raylib.SetShaderValue(_shader, _texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Every pixel is overwritten: blending would only cost a software renderer time.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // Render targets hold their rows bottom first; a negative height turns the copy upright.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        Raylib.UnloadShader(_shader);
    }
}
