using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Bench;

/// <summary>
/// A frame of the whole restaurant run by its staff: every lane and station bought, the waiter and the four
/// chefs hired (five workers), the guests at all ten lanes, the stations making plates on their own and the
/// waiter carrying them to the counter, the upgrade stands, booster stands and the cook on a hoverboard.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
public class RestaurantStaffBench
{
    private RestaurantGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new RestaurantGame(seed: 1);
        _game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        foreach (var lane in LevelTuning.Lanes) Buy(lane.Name);
        foreach (var station in LevelTuning.Stations) Buy(station.Name);
        Buy(LevelTuning.WaiterHire.Name);
        foreach (var station in LevelTuning.Stations) Buy(station.Chef.Name);
        _game.Restart();
        _game.Cook.ActivateHoverBoard();
        // Guests walk in and take the stools; the staff settle into their rounds.
        _game.StepSeconds(30f);
        int workers = _game.FindAll<Helper>().Count + _game.FindAll<SushiHelper>().Count;
        if (workers != 5) throw new InvalidOperationException($"{workers} workers at work, not five.");
        _game.Cook.ActivateHoverBoard();
    }

    private void Buy(string name) => _game.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(name)), 1);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    [InvocationCount(60)]
    public void Frame() => _game.Step();
}
