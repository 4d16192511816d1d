using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// The restaurant played headless from a fresh save (<see cref="RestaurantGame"/>), with the cook steered
/// through the on-screen stick as a player would steer it.
/// </summary>
public sealed class RestaurantRun : IDisposable
{
    public const float FrameTime = HeadlessGame.DefaultFrameTime;

    public RestaurantGame Game { get; } = new();
    public GameLog Log => Game.Log;
    public SaveStore Store => Game.Store;
    public Runtime Runtime => Game.Runtime;
    public Scene Scene => Game.Scene;

    /// <summary>Quits and starts the game again on the same save.</summary>
    public void Restart() => Game.Restart();

    /// <summary>Kills the game between two frames and starts it again on what the last frame committed.</summary>
    public void Kill() => Game.Kill();

    /// <summary>Starts again from a save whose task chain has got to <paramref name="level"/>.</summary>
    public void ReachLevel(int level)
    {
        Store.SetInt(SaveKeys.ActiveTask, level);
        Restart();
        // What opens with the level shows as the first frame starts it.
        Frame();
    }

    /// <summary>
    /// Starts again with the drive-through bought (and its window cashier hired when <paramref name="cashier"/>),
    /// the window stocked with the full crates it waits for before the first car comes.
    /// </summary>
    public CarCounter OpenDriveThrough(bool cashier)
    {
        Store.SetInt(SaveKeys.ActiveTask, LevelTuning.WindowCashier.Level);
        Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.DriveThroughName)), 1);
        if (cashier) Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.WindowCashier.Name)), 1);
        Restart();
        Frame();
        StockWindow();
        return Find<CarCounter>();
    }

    /// <summary>Fills the window's stock up with full crates, box by box, as the packing conveyor hands them over.</summary>
    public void StockWindow()
    {
        var stock = Find<CarCounter>().stacks!;
        while (stock.HasRoom()) HandBoxToWindow();
    }

    /// <summary>Hands the window's stock one packed box, as the packing conveyor does; false when it refuses it.</summary>
    public bool HandBoxToWindow()
    {
        var stock = Find<CarCounter>().stacks!;
        var box = Hub.poolman!.GetItem(stock.transform, Find<SushiCounter>().stacks!.ObjPref!);
        box.GetComponent<TheItem>()!.SetStep(Step.Packed);
        box.SetActive(true);
        return stock.AddStack(box);
    }

    public T Find<T>() where T : class => Game.Find<T>();
    public List<T> FindAll<T>() where T : class => Game.FindAll<T>();

    /// <summary>Every component of the type in the scene, on switched-off objects too (a chef of a station not yet bought).</summary>
    public List<T> FindEvery<T>() where T : class
    {
        var all = new List<T>();
        Scene.FindAll(all);
        return all;
    }
    public _GameManager Hub => Game.Hub;
    public Player Cook => Game.Cook;

    /// <summary>A station's floor pad: where the cook stands to use it.</summary>
    public static Vector3 PadOf(Component station) => RestaurantGame.PadOf(station);

    /// <summary>
    /// Steers the cook with the on-screen stick, as a player would, straight to <paramref name="target"/>
    /// on the floor, and lets go of the stick there. Fails when the cook does not get there in good time.
    /// </summary>
    public void WalkTo(Vector3 target)
    {
        var stick = Hub._Joystick!;
        var start = Cook.transform.position;
        float deadline = Runtime.Clock.Time + Vector3.Distance(start, target) / LevelTuning.CookWalkSpeed + 2f;
        while (Flat(target - Cook.transform.position).Length() > ArrivalRadius)
        {
            if (Runtime.Clock.Time > deadline)
            {
                stick.Direction = Vector2.Zero;
                throw new InvalidOperationException(
                    $"The cook walking from {start} to {target} got stuck at {Cook.transform.position}.");
            }
            stick.Direction = CameraStick.Towards(Flat(target - Cook.transform.position), Hub.cam!.transform);
            Frame();
        }
        stick.Direction = Vector2.Zero;
        Frame();
    }

    /// <summary>
    /// Walks to <paramref name="target"/> as <see cref="WalkTo"/> does, round the free end of the belt first
    /// when the target lies on the belt's other side.
    /// </summary>
    public void WalkRoundTheBelt(Vector3 target)
    {
        bool cookBehind = Cook.transform.position.Z > LevelLayout.BeltZ;
        if (cookBehind != target.Z > LevelLayout.BeltZ)
        {
            var passage = (LevelLayout.BeltEndX + LevelLayout.Hall.Max.X) / 2f;
            var kitchenSide = new Vector3(passage, 0f, LevelLayout.BeltZ + 3f);
            var diningSide = new Vector3(passage, 0f, LevelLayout.BeltZ - 2f);
            WalkTo(cookBehind ? kitchenSide : diningSide);
            WalkTo(cookBehind ? diningSide : kitchenSide);
        }
        WalkTo(target);
    }

    /// <summary>Lets go of the stick and plays on.</summary>
    public void Wait(float seconds)
    {
        Hub._Joystick!.Direction = Vector2.Zero;
        StepSeconds(seconds);
    }

    public void Frame() => Game.Step();

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    private const float ArrivalRadius = 0.15f;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose() => Game.Dispose();
}
