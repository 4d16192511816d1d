using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop;

/// <summary>Everything a frame shows: the 3D view through the main camera, the UI over it, the debug menu on top.</summary>
internal sealed class GameScreen : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly UiRenderer _ui;

    public GameScreen(GameLog log, RenderProfile profile)
    {
        Renderer = new SceneRenderer(_textures, profile);
        Text = TextPainter.Load(FontFile.Find(), log);
        _ui = new UiRenderer(Text, _textures);
        Debug = new DebugOverlay(Text);
    }

    public DebugOverlay Debug { get; }

    public SceneRenderer Renderer { get; private set; }
    public TextPainter Text { get; }

    /// <summary>Draws from the next frame on at another quality; the textures stay loaded.</summary>
    public void UseProfile(RenderProfile profile)
    {
        Renderer.Dispose();
        Renderer = new SceneRenderer(_textures, profile);
    }

    /// <summary>Draws <paramref name="runtime"/>'s frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        Renderer.Draw(runtime.Scene, CameraView.Of(runtime.Cameras.Main));
        _ui.Draw(runtime);
        Debug.Stats.Record(Raylib_cs.Raylib.GetFrameTime(), Renderer.DrawCalls, Renderer.Triangles);
        Debug.Draw(runtime.DebugMenu, Raylib_cs.Raylib.GetMousePosition());
        _textures.EndFrame();
    }

    public void Dispose()
    {
        Text.Dispose();
        Renderer.Dispose();
        _textures.Dispose();
    }
}
