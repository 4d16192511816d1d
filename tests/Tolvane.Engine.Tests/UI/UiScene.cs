using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

/// <summary>A loaded test scene holding one screen canvas, with helpers to put nodes on it.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Test.Load(_ => Canvas = new GameObject("Canvas").AddComponent<Canvas>());
    }

    public TestRuntime Test { get; } = new();
    public Canvas Canvas { get; private set; } = null!;
    public UiSystem Ui => Test.Runtime.Ui;

    /// <summary>A node centred at <paramref name="centre"/> (pixels) with a square of <paramref name="side"/> pixels.</summary>
    public T Node<T>(string name, Vector2 centre, float side = 100f, Transform? parent = null) where T : Graphic, new()
    {
        var obj = new GameObject(name, parent ?? Canvas.transform);
        obj.transform.position = new Vector3(centre, 0f);
        var g = obj.AddComponent<T>();
        g.size = new Vector2(side, side);
        return g;
    }

    public void Tap(Vector2 at) => Drag(at, at);

    /// <summary>Presses at one point, moves to another over a frame and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Test.Runtime.Input.PressPointer(from);
        Test.Frames(1);
        Test.Runtime.Input.MovePointer(to);
        Test.Runtime.Input.ReleasePointer(to);
        Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();
}
