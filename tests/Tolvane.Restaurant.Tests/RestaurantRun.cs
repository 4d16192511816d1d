using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;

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
    public SaveStore Store { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public T Find<T>() where T : class =>
        Scene.FindFirstActive<T>() ?? throw new InvalidOperationException($"The restaurant has no active {typeof(T).Name}.");

    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        Scene.FindAllActive(all);
        return all;
    }

    public void Frame() => Runtime.Step(FrameTime);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds, FrameTime);

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
    }
}
