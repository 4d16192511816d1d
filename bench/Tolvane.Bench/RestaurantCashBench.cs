using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Restaurant;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// A frame of the whole restaurant with money moving: the cook stands on a lane's pay-in zone paying every
/// tenth of a second (each payment sending its bills from the pool) while 40 collected bills fly to the cook,
/// with the wallet counter and the task panel on the HUD. Every iteration sends the bills off afresh; its 30
/// frames fall inside their two-second flight.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class RestaurantCashBench
{
    private const int Bills = 40;

    private readonly TheCash[] _bills = new TheCash[Bills];
    private RestaurantGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new RestaurantGame(seed: 1);
        // Every zone for sale; the last lane's price raised out of reach, so its payment never ends.
        _game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        _game.Store.SetInt(SaveKeys.TotalCoins, int.MaxValue / 2);
        _game.Restart();
        _game.Step();
        var zone = _game.FindObject(LevelTuning.Lanes[^1].Name + " For Sale").GetComponent<Unlock>()!._spendMoney!;
        zone.MaxAmount = 1e9f;
        _game.Cook.transform.position = zone.transform.position + new Vector3(0f, 0.1f, 0f);
        var pile = new GameObject("Bench Bills").transform;
        for (int i = 0; i < Bills; i++)
        {
            var bill = _game.Hub.poolman!.GetCash(pile)!;
            bill.SetActive(true);
            _bills[i] = bill.GetComponent<TheCash>()!;
        }
        _game.Step(120);
        if (zone.CashAmount <= 0f) throw new InvalidOperationException("The cook pays nothing into the zone: the bench would measure an idle frame.");
    }

    [IterationSetup]
    public void Launch()
    {
        _game.Store.SetInt(SaveKeys.TotalCoins, int.MaxValue / 2);
        var cook = _game.Cook.transform.position;
        for (int i = 0; i < Bills; i++)
        {
            var bill = _bills[i];
            bill.gameObject.SetActive(true);
            bill.transform.position = cook + new Vector3(i % 8 - 4f, 0.5f, i / 8 - 10f);
            bill.Collected();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    [InvocationCount(30)]
    public void Frame() => _game.Step();
}
