using Tolvane.Engine.Cameras;
using Tolvane.Engine.Input;
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// A few of the restaurant's parts on a bare floor, built from its own templates: the hub with its pools and
/// notices, a cook who stands where a test puts him and never walks, the stick, and whatever the test builds on top with
/// <see cref="Money"/>, <see cref="Palette"/> and <see cref="Pictures"/>. <see cref="Restart"/> builds the same
/// again on the same save.
/// </summary>
public sealed class PartsScene : IDisposable
{
    public const float FrameTime = HeadlessGame.DefaultFrameTime;

    private readonly Action<PartsScene> _build;

    public PartsScene(Action<PartsScene>? build = null)
    {
        _build = build ?? (static _ => { });
        Game = new HeadlessGame("Parts", Build, seed: 3);
    }

    public HeadlessGame Game { get; }
    public SaveStore Store => Game.Store;

    /// <summary>The scene as built, already while the test's part of the build runs.</summary>
    public Scene Scene { get; private set; } = null!;
    public Palette Palette { get; private set; } = null!;
    public Pictures Pictures { get; private set; } = null!;
    public MoneyTemplates Money { get; private set; } = null!;
    public _GameManager Hub { get; private set; } = null!;
    public Player Cook { get; private set; } = null!;

    /// <summary>The on-screen stick: the cook does not walk, but what watches for his moves sees them.</summary>
    public Joystick Stick { get; private set; } = null!;

    public void Frame() => Game.Step();

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>Quits and builds the scene again on the same save.</summary>
    public void Restart() => Game.Restart();

    private void Build(Scene scene)
    {
        Scene = scene;
        Palette = new Palette();
        Pictures = new Pictures();
        Money = new MoneyTemplates(Palette, Pictures);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 10f, -10f);
        Hub = new GameObject("Hub").AddComponent<_GameManager>();
        Hub.cam = camera;
        Hub.poolman = new GameObject("Pools").AddComponent<PoolManager>();
        Hub.poolman.CashPref = Money.Bill;
        Hub.poolman.CashSpendPref = Money.PaidBill;
        Hub._Joystick = Stick = new GameObject("Joystick").AddComponent<Joystick>();
        Cook = new GameObject("Cook").AddComponent<Player>();
        Cook.Enabled = false;
        Hub.ThePlayer = Cook;
        _build(this);
    }

    public void Dispose() => Game.Dispose();
}
