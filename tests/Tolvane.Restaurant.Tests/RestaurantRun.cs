using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// The restaurant played headless from a fresh save, at 60 frames per second on the stepped clock.
/// Finds what a test needs the way a player would point at it: the first component of a kind in the scene.
/// </summary>
public sealed class RestaurantRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public RestaurantRun()
    {
        Log = new GameLog(capture: true);
        Store = SaveStore.OpenTemporary(Log);
        Runtime = new Runtime(Store, Log, randomSeed: 7);
        Scene = Runtime.LoadScene(RestaurantScene.Name, RestaurantScene.Build);
    }

    public GameLog Log { get; }
    public SaveStore Store { get; private set; }
    public Runtime Runtime { get; private set; }
    public Scene Scene { get; private set; }

    /// <summary>Quits and starts the game again on the same save.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Store = Store.Reopen();
        Runtime = new Runtime(Store, Log, randomSeed: 7);
        Scene = Runtime.LoadScene(RestaurantScene.Name, RestaurantScene.Build);
    }

    public T Find<T>() where T : class =>
        Scene.FindFirstActive<T>() ?? throw new InvalidOperationException($"The restaurant has no active {typeof(T).Name}.");

    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        Scene.FindAllActive(all);
        return all;
    }

    public _GameManager Hub => Find<_GameManager>();
    public Player Cook => Hub.ThePlayer!;

    /// <summary>A station's floor pad: where the cook stands to use it.</summary>
    public static Vector3 PadOf(Component station) => station.transform.Find("Pad")!.position;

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
            stick.Direction = StickTowards(target - Cook.transform.position);
            Frame();
        }
        stick.Direction = Vector2.Zero;
        Frame();
    }

    /// <summary>Lets go of the stick and plays on.</summary>
    public void Wait(float seconds)
    {
        Hub._Joystick!.Direction = Vector2.Zero;
        StepSeconds(seconds);
    }

    public void Frame() => Runtime.Step(FrameTime);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds, FrameTime);

    private const float ArrivalRadius = 0.15f;

    // The stick is read in the camera's frame, turned about y only.
    private Vector2 StickTowards(Vector3 offset)
    {
        var right = Flat(Hub.cam!.transform.right);
        var forward = new Vector2(-right.Y, right.X);
        var way = Vector2.Normalize(Flat(offset));
        return new Vector2(Vector2.Dot(way, Vector2.Normalize(right)), Vector2.Dot(way, Vector2.Normalize(forward)));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
    }
}
