using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// The money side of a busy frame: 40 collected bills flying to the character while a pay-in zone is paid
/// every frame it allows (once per 0.1 s, each payment sending its bills from the pool), with the wallet text
/// redrawn. Every iteration sends the bills off afresh; its 30 frames fall inside their two-second flight.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class CashFrameBench
{
    private const int Bills = 40;

    /// <summary>Stands on the zone: one payment attempt per frame, as the character does after its first half second.</summary>
    private sealed class Payer : Behaviour
    {
        public SpendMoney? Zone;

        protected override void Update() => Zone?.AddCash(false, Zone.MaxAmount);
    }

    private readonly BenchScene _bench = new();
    private readonly TheCash[] _bills = new TheCash[Bills];

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            var hub = new GameObject("hub").AddComponent<_GameManager>();
            hub.cam = SceneKit.MainCamera(BenchHub.CameraAt);
            var character = new GameObject("character");
            character.transform.position = new Vector3(0, 0, 5);
            hub.ThePlayer = character.AddComponent<Player>();
            hub.ThePlayer.Enabled = false;

            var pools = new GameObject("pools").AddComponent<PoolManager>();
            pools.CashPref = SceneKit.Bill();
            var paid = GameObject.NewTemplate("paid bill");
            paid.AddComponent<CashSpend>();
            pools.CashSpendPref = paid;
            hub.poolman = pools;

            var canvas = new GameObject("hud").AddComponent<Canvas>().transform;
            var cash = new GameObject("cash").AddComponent<CashMan>();
            cash.MenuCashText = new GameObject("wallet", canvas).AddComponent<Text>();
            hub.cashman = cash;

            var zone = new GameObject("zone").AddComponent<SpendMoney>();
            zone.transform.position = new Vector3(8, 0, 8);
            zone.MaxAmount = 1000;
            zone.AutoReset = true;
            zone.CashAmountText = new GameObject("missing", zone.transform).AddComponent<Text>();
            zone.FillImg = new GameObject("bar", zone.transform).AddComponent<Image>();
            new GameObject("payer").AddComponent<Payer>().Zone = zone;
        });
        Prefs.SetInt(SaveKeys.TotalCoins, int.MaxValue);
        var floor = new GameObject("floor").transform;
        for (int i = 0; i < Bills; i++)
        {
            var bill = _GameManager.instance!.poolman!.GetCash(floor)!;
            bill.SetActive(true);
            _bills[i] = bill.GetComponent<TheCash>()!;
        }
        _bench.Warm(120);
    }

    [IterationSetup]
    public void Launch()
    {
        Prefs.SetInt(SaveKeys.TotalCoins, int.MaxValue);
        for (int i = 0; i < Bills; i++)
        {
            var bill = _bills[i];
            bill.gameObject.SetActive(true);
            bill.transform.position = new Vector3(i % 8 - 4f, 0.5f, i / 8 - 10f);
            bill.Collected();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    [InvocationCount(30)]
    public void Frame() => _bench.Step();
}
