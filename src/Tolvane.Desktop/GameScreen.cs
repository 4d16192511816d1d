using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop;

/// <summary>Everything a frame shows: the 3D view through the main camera, then the UI over it.</summary>
internal sealed class GameScreen : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly UiRenderer _ui;

    public GameScreen(GameLog log)
    {
        Renderer = new SceneRenderer(_textures);
        Text = TextPainter.Load(FontFile.Find(), log);
        _ui = new UiRenderer(Text, _textures);
    }

    public SceneRenderer Renderer { get; }
    public TextPainter Text { get; }

    /// <summary>Draws <paramref name="runtime"/>'s frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        Renderer.Draw(runtime.Scene, CameraView.Of(runtime.Cameras.Main));
        _ui.Draw(runtime);
        _textures.EndFrame();
    }

    public void Dispose()
    {
        Text.Dispose();
        Renderer.Dispose();
        _textures.Dispose();
    }
}
