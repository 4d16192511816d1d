using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant played without a window (<see cref="HeadlessGame"/> on <see cref="RestaurantScene"/>),
/// with the pieces a test or the simulator reaches for: the hub, the cook and a station's floor pad.
/// </summary>
public sealed class RestaurantGame : IDisposable
{
    /// <param name="replay">Where to keep the run as a replay, with the restaurant's digest; null keeps none.</param>
    public RestaurantGame(int seed = 7, string? saveFolder = null, float frameTime = HeadlessGame.DefaultFrameTime,
        Stream? replay = null) =>
        Game = new HeadlessGame(RestaurantScene.Name, RestaurantScene.Build, seed, saveFolder, frameTime,
            replay is null ? null : (replay, new RestaurantDigest()));

    public HeadlessGame Game { get; }
    public GameLog Log => Game.Log;
    public SaveStore Store => Game.Store;
    public Runtime Runtime => Game.Runtime;
    public Scene Scene => Game.Scene;
    public float Now => Game.Now;
    public float FrameTime => Game.FrameTime;

    public _GameManager Hub => Find<_GameManager>();
    public Player Cook => Hub.ThePlayer ?? throw new InvalidOperationException("The hub has no cook.");

    /// <summary>A station's floor pad: where the cook stands to use it.</summary>
    public static Vector3 PadOf(Component station) =>
        (station.transform.Find(FloorPad.Name) ?? throw new InvalidOperationException($"{station.gameObject.Name} has no floor pad.")).position;

    public void Step() => Game.Step();
    public void Step(int frames) => Game.Step(frames);
    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);
    public void Restart() => Game.Restart();
    public void Kill() => Game.Kill();
    public T Find<T>() where T : class => Game.Find<T>();
    public List<T> FindAll<T>() where T : class => Game.FindAll<T>();
    public GameObject FindObject(string name) => Game.FindObject(name);

    public void Dispose() => Game.Dispose();
}
