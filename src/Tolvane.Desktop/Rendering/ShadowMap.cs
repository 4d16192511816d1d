using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The depth of the scene as the sun sees it: an orthographic view fitted around everything drawn this frame,
/// rendered into a depth texture that the lit shader samples with the driver's depth comparison.
/// </summary>
internal sealed unsafe partial class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1, GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D,
        GlCompareRefToTexture = 0x884E, GlLessOrEqual = 0x0203;

    private readonly RenderTexture2D _target;
    private Vector3 _centre, _eye, _up;
    private float _radius, _near, _far;

    public ShadowMap(int size)
    {
        Size = size;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(_target.Id);
        // A colour target keeps the framebuffer complete on drivers that reject depth-only ones.
        uint colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        _target.Texture = new Raylib_cs.Texture2D
        {
            Id = colour,
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        _target.Depth = new Raylib_cs.Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
        };
        CompareOnSampling(_target.Depth.Id);
        Rlgl.FramebufferAttach(_target.Id, colour, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The graphics driver refused the shadow map's framebuffer.");
    }

    /// <summary>
    /// Lets one lookup compare the four nearest texels with the fragment's depth and blend the answers, which
    /// the lit shader would otherwise do in four lookups of its own. Raylib sets filters but not comparison.
    /// </summary>
    private static void CompareOnSampling(uint depthTexture)
    {
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.EnableTexture(depthTexture);
        TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        Rlgl.DisableTexture();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    public int Size { get; }
    public Raylib_cs.Texture2D DepthTexture => _target.Depth;

    /// <summary>The light's view × projection of the last <see cref="Begin"/>, in Raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The width of one shadow texel in world units this frame.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Depth units per shadow texel, so the shader's bias stays one texel whatever the fitted size.</summary>
    public float DepthPerTexel { get; private set; }

    /// <summary>
    /// Places the light's view, looking along <paramref name="direction"/>. The map covers the part of the
    /// scene's box (<paramref name="min"/>, <paramref name="max"/>) within <paramref name="focusRadius"/> of
    /// <paramref name="focus"/>, what the camera sees, so a large restaurant keeps sharp shadows; its depth
    /// spans the whole box, so tall things outside still cast in. All in Raylib space.
    /// </summary>
    /// <returns>Whether the light's view moved since the last fit, so a map drawn then no longer lines up.</returns>
    public bool Fit(Vector3 direction, Vector3 min, Vector3 max, Vector3 focus, float focusRadius)
    {
        float sceneRadius = MathF.Max((max - min).Length() * 0.5f, 0.5f) + 0.5f;
        var centre = Vector3.Clamp(focus, min, max);
        float radius = MathF.Min(sceneRadius, focusRadius);
        var eye = centre - direction * (sceneRadius * 2f);
        bool moved = centre != _centre || radius != _radius || eye != _eye || sceneRadius * 0.5f != _near;
        _centre = centre;
        _radius = radius;
        _eye = eye;
        _up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _near = sceneRadius * 0.5f;
        _far = sceneRadius * 3.5f;
        // The light's own right and up, to tell what falls inside the map's square.
        var across = Vector3.Normalize(Vector3.Cross(direction, _up));
        Coverage = new ShadowCoverage(_centre, across, Vector3.Cross(across, direction), _radius);
        TexelWorldSize = _radius * 2f / Size;
        DepthPerTexel = TexelWorldSize / (_far - _near);
        return moved;
    }

    /// <summary>The square of the scene the last <see cref="Fit"/> put in the map.</summary>
    public ShadowCoverage Coverage { get; private set; }

    /// <summary>Starts drawing depth from the light, as placed by the last <see cref="Fit"/>.</summary>
    /// <remarks>
    /// Binds the framebuffer itself rather than through Raylib's texture mode, whose end restores the window's
    /// size as first opened and so would squeeze the view after a resize.
    /// </remarks>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, Size, Size);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // Only depth is read back; leaving colour and blending off saves a software renderer their cost per pixel.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.DisableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-_radius, _radius, -_radius, _radius, _near, _far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(_eye, _centre, _up));
        Rlgl.EnableDepthTest();
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>Back to the window, at its current size.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
