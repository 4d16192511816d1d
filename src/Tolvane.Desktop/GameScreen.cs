using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop;

/// <summary>Everything a frame shows: the 3D view through the main camera, then the UI over it.</summary>
internal sealed class GameScreen : IDisposable
{
    public GameScreen(GameLog log)
    {
        Renderer = new SceneRenderer();
        Text = TextPainter.Load(FontFile.Find(), log);
    }

    public SceneRenderer Renderer { get; }
    public TextPainter Text { get; }

    /// <summary>Draws <paramref name="runtime"/>'s scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        Renderer.Draw(runtime.Scene, CameraView.Of(runtime.Cameras.Main));
    }

    public void Dispose()
    {
        Text.Dispose();
        Renderer.Dispose();
    }
}
