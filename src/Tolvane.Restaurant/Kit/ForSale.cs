using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Puts a station or lane in its place behind its purchase: a free one stands ready; one with a price is bought
/// on a pay-in zone, and one with a level waits behind a level-lock sign until the task chain gets there. The
/// three views are wired as the purchase needs them: every payment saves the paid amount, the full zone buys
/// the station, the lock's opening brings the zone out.
/// </summary>
public sealed class ForSale
{
    private readonly MoneyTemplates _money;

    public ForSale(MoneyTemplates money) => _money = money;

    /// <summary>
    /// Keeps <paramref name="area"/>, built in place, behind a level lock at <paramref name="lockAt"/>: it is
    /// free, so it opens with the lock, and stays open from then on. The lock, gone once open.
    /// </summary>
    public LevelLock Hold(GameObject area, string name, int level, Vector3 lockAt)
    {
        var root = new GameObject(name + " For Sale");
        var unlock = root.AddComponent<Unlock>();
        unlock.PrefName = name;
        var opened = new GameObject(name + " Bought", root.transform);
        area.transform.SetParent(opened.transform, worldPositionStays: true);
        opened.SetActive(false);
        unlock.UnlockObj = opened;

        // A free zone that never shows: with a price of nothing the purchase is made as the lock opens.
        var zone = GameObject.Instantiate(_money.PayInZone, root.transform).GetComponent<SpendMoney>()!;
        zone.transform.position = lockAt;
        zone.MaxAmount = 0;
        unlock._spendMoney = zone;
        unlock.LockedObj = zone.gameObject;

        var levelLock = GameObject.Instantiate(_money.LevelLockSign, root.transform).GetComponent<LevelLock>()!;
        levelLock.transform.position = lockAt;
        levelLock.TheLevel = level;
        levelLock.UnlockAction.AddListener(unlock, static u => u.Refresh());
        unlock.LevelLockObj = levelLock.gameObject;
        return levelLock;
    }

    /// <summary>
    /// The copy of <paramref name="template"/> at <paramref name="position"/>; its zone, which shows <paramref name="words"/>
    /// for what it buys, and its lock lie at <paramref name="zoneAt"/> from it.
    /// </summary>
    public GameObject Place(GameObject template, string name, string words, int price, int level, Vector3 position, Vector3 zoneAt)
    {
        if (price <= 0) return GameObject.Instantiate(template, position, Quaternion.Identity);
        var root = new GameObject(name + " For Sale");
        root.transform.position = position;
        var unlock = root.AddComponent<Unlock>();
        unlock.PrefName = name;

        // The bought view holds the station: switched off before its first frame, the purchase decides whether
        // it shows, and a station whose parent is hidden counts as not on offer.
        var bought = new GameObject(name + " Bought", root.transform);
        bought.transform.localPosition = Vector3.Zero;
        var station = GameObject.Instantiate(template, bought.transform);
        bought.SetActive(false);
        unlock.UnlockObj = bought;

        var zone = GameObject.Instantiate(_money.PayInZone, root.transform).GetComponent<SpendMoney>()!;
        zone.transform.localPosition = zoneAt;
        zone.MaxAmount = price;
        zone.GetComponent<ZoneLabel>()!.Name(words);
        unlock._spendMoney = zone;
        unlock.LockedObj = zone.gameObject;
        zone.spendRefresh.AddListener(unlock, static u => u.Refresh());
        zone.spendAction.AddListener(unlock, static u => u._Unlock());

        var levelLock = GameObject.Instantiate(_money.LevelLockSign, root.transform).GetComponent<LevelLock>()!;
        levelLock.transform.localPosition = zoneAt;
        // The backyard is seen from farther off: its signs, and the words of what its zones buy, stand larger.
        if (LevelLayout.Backyard.Contains(levelLock.transform.position))
        {
            levelLock.transform.localScale = new Vector3(LevelLayout.BackyardLettering);
            var sign = zone.transform.Find("Buys")!;
            sign.localScale *= LevelLayout.BackyardLettering;
        }
        levelLock.TheLevel = level;
        // Only the next purchases to open show their sign: a floor full of far-off locks hides what to do now.
        levelLock.IsAlwaysShow = false;
        levelLock.UnlockAction.AddListener(unlock, static u => u.Refresh());
        unlock.LevelLockObj = levelLock.gameObject;
        return station;
    }
}
