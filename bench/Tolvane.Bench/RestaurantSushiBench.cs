using BenchmarkDotNet.Attributes;
using Morvel;
using Tolvane.Engine;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Bench;

/// <summary>
/// A frame of the whole restaurant with the sushi bar busy: all ten lanes bought and their guests at the stools
/// and tables, and 30 plates riding the belt past them. Every iteration tops the belt up to 30 plates before
/// its 30 frames, so plates jumping to guests and running off the end are part of what is measured.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
public class RestaurantSushiBench
{
    private const int PlatesOnBelt = 30;

    private RestaurantGame _game = null!;
    private StackRemover _counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new RestaurantGame(seed: 1);
        _game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        foreach (var lane in LevelTuning.Lanes) _game.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(lane.Name)), 1);
        foreach (var station in LevelTuning.Stations) _game.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(station.Name)), 1);
        _game.Restart();
        _counter = _game.Find<SushiCounter>().stacks!;
        // Guests walk in from the front door and take every lane's stool.
        _game.StepSeconds(30f);
        int guests = _game.FindAll<TheNpcSushi>().Count;
        if (guests < LevelTuning.Lanes.Length) throw new InvalidOperationException($"Only {guests} guests came: the lanes are not busy.");
    }

    [IterationSetup]
    public void TopUp()
    {
        var belt = SushiManager.Instance!._sushiList;
        int riding = 0;
        foreach (var plate in belt)
        {
            if (!plate._isProvided) riding++;
        }
        var kinds = LevelTuning.Stations;
        for (int i = riding; i < PlatesOnBelt; i++)
        {
            var plate = _game.Hub.poolman!.GetItem(_counter.transform, _game.Find<CustomerManager>()._sushiSpawners[i % kinds.Length].ItemPref!);
            plate.SetActive(true);
            _counter.AddStack(plate);
        }
        // One plate leaves the counter a frame.
        _game.Step(PlatesOnBelt + 2);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    [InvocationCount(30)]
    public void Frame() => _game.Step();
}
