using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Bench;

/// <summary>
/// A frame of the fully unlocked, busy restaurant: every lane, station and hire bought (five workers), guests at
/// all ten lanes, the takeaway selling, and the supply chain running end to end — two vans on their round, the
/// unpacking table and the salmon converter working, the packing belt packing, six cars in the drive-through
/// lane and the cashier manning the window. Between iterations the chain is kept fed as the cook would keep it:
/// crates from the pallet onto the table, used crates, finished plates and the window's bills taken away, fresh
/// plates into the belt, boxes into the window's stock.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
public class RestaurantFullBench
{
    private RestaurantGame _game = null!;
    private CarCounter _window = null!;
    private CrateUnpacker _table = null!;
    private ItemSpawner _pallet = null!;
    private ConveyorBelt _belt = null!;
    private ItemConverter _converter = null!;
    private GameObject _plate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new RestaurantGame(seed: 1);
        _game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        foreach (var lane in LevelTuning.Lanes) Buy(lane.Name);
        foreach (var station in LevelTuning.Stations) Buy(station.Name);
        Buy(LevelTuning.WaiterHire.Name);
        foreach (var station in LevelTuning.Stations) Buy(station.Chef.Name);
        Buy(LevelTuning.DriveThroughName);
        Buy(LevelTuning.WindowCashier.Name);
        _game.Restart();
        // Bought stations show from their first frame.
        _game.Step();
        _window = _game.Find<CarCounter>();
        _table = _game.Find<CrateUnpacker>();
        _pallet = _game.Find<Cargo_Vehicle>().Spawner!;
        _belt = _game.Find<ConveyorBelt>();
        _converter = _game.Find<ItemConverter>();
        _plate = _game.Find<SushiCounter>().stacks!.ObjPref!;
        // Guests take the stools, the vans come round, the cars queue up.
        for (int second = 0; second < 60; second++)
        {
            Feed();
            _game.StepSeconds(1f);
        }
        int workers = _game.FindAll<Helper>().Count + _game.FindAll<SushiHelper>().Count;
        if (workers != 5) throw new InvalidOperationException($"{workers} workers at work, not five.");
        int vans = _game.FindAll<Cargo_Vehicle>().Count, cars = _game.Find<CarQueLine>().Cars.Count;
        if (vans != 2 || cars < 5) throw new InvalidOperationException($"{vans} vans and {cars} cars, not two and six.");
    }

    private void Buy(string name) => _game.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(name)), 1);

    [IterationSetup]
    public void Feed()
    {
        var pools = _game.Hub.poolman!;
        var stock = _window.stacks!;
        while (stock.HasRoom())
        {
            var box = pools.GetItem(stock.transform, _plate);
            box.GetComponent<TheItem>()!.SetStep(Step.Packed);
            box.SetActive(true);
            stock.AddStack(box);
        }
        var holder = _table.CrateHolder!;
        foreach (var slot in _pallet.slotman!.Slots)
        {
            if (slot.IsFree || holder.Stacks.Count >= holder.MaxSize) continue;
            var crate = slot.TheOwner!;
            crate.GetComponent<SlotOwner>()!.Release();
            holder.AddStack(crate);
        }
        TakeAway(_table.UsedCrates!.slotman!);
        TakeAway(_converter.FinalArea!.slotman!);
        TakeAway(_belt._ItemManager!.slotman!);
        TakeAway(_window.cashstack!.slotman!);
        var input = _belt._ConveyorMan!.stacks!;
        while (input.Stacks.Count < 4)
        {
            var fresh = pools.GetItem(input.transform, _plate);
            fresh.SetActive(true);
            input.AddStack(fresh);
        }
    }

    private static void TakeAway(SlotManager shelf)
    {
        foreach (var slot in shelf.Slots)
        {
            if (slot.IsFree) continue;
            var item = slot.TheOwner!;
            item.GetComponent<SlotOwner>()!.Release();
            item.GetComponent<Crate>()?.Deactivate();
            item.SetActive(false);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    [InvocationCount(60)]
    public void Frame() => _game.Step();

    /// <summary>What a purchase costs the navigation: the grid of this restaurant baked again, floors and obstacles.</summary>
    [Benchmark]
    [InvocationCount(60)]
    public void NavRebuild() => _game.Runtime.Navigation.Bake();
}
