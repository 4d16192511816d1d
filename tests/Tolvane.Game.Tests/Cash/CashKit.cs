using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Player;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Cash;

/// <summary>
/// Builders for the money side of a test scene, called inside a scene's build: the wallet with its text, icon
/// and flyer templates, cash piles and pay-in zones with floor pads, and a station around a zone.
/// </summary>
public static class CashKit
{
    /// <summary>Where the wallet icon sits on the screen.</summary>
    public static readonly Vector3 IconAt = new(100, 680, 0);

    /// <summary>The hub of the scene being built (its own wake-up has not run yet).</summary>
    public static _GameManager Hub()
    {
        var scene = Runtime.Current!.Scene;
        for (int i = 0; i < scene.RootCount; i++)
        {
            var hub = scene.GetRoot(i).GetComponent<_GameManager>();
            if (hub is not null) return hub;
        }
        throw new InvalidOperationException("The scene has no hub.");
    }

    /// <summary>The wallet on the hub, with bill and paid-bill templates in the hub's pools.</summary>
    public static CashMan Wallet(bool collectUi = false, int paidBills = 20)
    {
        var hub = Hub();
        var canvas = new GameObject("hud").AddComponent<Canvas>().transform;
        var cash = new GameObject("cash").AddComponent<CashMan>();
        cash.MenuCashText = new GameObject("wallet text", canvas).AddComponent<Text>();
        var icon = new GameObject("wallet icon", canvas);
        icon.transform.position = IconAt;
        new GameObject("total cash", canvas).AddComponent<TotalCash>().CashTarget = icon.transform;
        cash.spawnParent = new GameObject("flyers", canvas).transform;
        var flyer = GameObject.NewTemplate("gain flyer");
        var label = new GameObject("label", flyer.transform).AddComponent<Text>();
        flyer.AddComponent<CashUi>().ChangesText = label;
        cash.CashUiPref = flyer;
        cash.CollectCashUi = collectUi;
        hub.cashman = cash;

        hub.poolman!.CashPref = SceneKit.Bill();
        var paid = GameObject.NewTemplate("paid bill");
        paid.AddComponent<CashSpend>();
        hub.poolman.CashSpendPref = paid;
        hub.poolman.PoolSize = paidBills;
        return cash;
    }

    /// <summary>A cash pile of <paramref name="slots"/> places along x with a floor pad, saving under <paramref name="name"/>.</summary>
    public static CashStack Pile(int slots, Vector3 at, string name = "pile")
    {
        var set = SceneKit.SlotSet(null, name, slots, at);
        set.AutoPrefName = false;
        set.prefname = name;
        var pile = set.gameObject.AddComponent<CashStack>();
        pile.slotman = set;
        set.ObjPref = Hub().poolman!.CashPref;
        var spawn = new GameObject(name + " spawn", set.transform);
        spawn.transform.localPosition = new Vector3(0, 1, -2);
        pile.SpawnPos = spawn.transform;
        PlayerScene.Pad(set.transform, 4f);
        return pile;
    }

    /// <summary>A pay-in zone of <paramref name="price"/> with its text, bar and pad.</summary>
    public static SpendMoney Zone(float price, Vector3 at = default, bool autoReset = false, string name = "zone")
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var zone = obj.AddComponent<SpendMoney>();
        zone.MaxAmount = price;
        zone.AutoReset = autoReset;
        zone.CashAmountText = new GameObject(name + " text", obj.transform).AddComponent<Text>();
        zone.FillImg = new GameObject(name + " bar", obj.transform).AddComponent<Image>();
        PlayerScene.Pad(obj.transform);
        return zone;
    }

    /// <summary>
    /// A station bought on <paramref name="zone"/>, wired as the content wires it: every payment saves the
    /// paid amount, the full zone buys the station, the lock's opening refreshes it.
    /// </summary>
    public static Unlock Station(SpendMoney zone, string prefName, LevelLock? levelLock = null,
        UnlockType type = UnlockType.None)
    {
        var unlock = new GameObject(prefName + " station").AddComponent<Unlock>();
        unlock.PrefName = prefName;
        unlock._spendMoney = zone;
        unlock.Type = type;
        unlock.LockedObj = zone.gameObject;
        unlock.UnlockObj = new GameObject(prefName + " bought", unlock.transform);
        unlock.LevelLockObj = levelLock?.gameObject ?? new GameObject(prefName + " lock", unlock.transform);
        if (levelLock is null) unlock.LevelLockObj.AddComponent<LevelLock>();
        else levelLock.UnlockAction.AddListener(unlock, static u => u.Refresh());
        zone.spendRefresh.AddListener(unlock, static u => u.Refresh());
        zone.spendAction.AddListener(unlock, static u => u._Unlock());
        return unlock;
    }

    public static int Coins(Items.GameTestScene game) => game.Store.GetInt(SaveKeys.TotalCoins);

    public static void SetCoins(Items.GameTestScene game, int coins) => game.Store.SetInt(SaveKeys.TotalCoins, coins);
}
