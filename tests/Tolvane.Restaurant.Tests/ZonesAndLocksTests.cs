/*
 * Checks what ForSale builds for a station or an area, and how the pay-in zone's label reads. Most
 * tests build a small PartsScene from a callback, write a level or wallet into its store, then
 * restart, refresh the lock or run a frame so the parts take the value up before the asserts. The
 * store is the shared state that carries a payment or purchase across a restart. FryerForSale
 * wraps these steps for the tests that sell one station, while the last two run the whole
 * restaurant through RestaurantRun.
 */
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// Things for sale at their parts, built from the restaurant's own zone and lock templates: what a station behind
/// its zone and lock shows at each level, what a zone says of the wallet, and the doors of areas that open later.
/// </summary>
public class ZonesAndLocksTests
{
    private const string Fryer = "Fryer";
    private const int Price = 40;
    private const int Level = 3;
    private static readonly Vector3 StandsAt = new(2f, 0f, 1f);
    /// <summary>
    /// An offset from the station, not a place in the world: with the fryer at (2, 0, 1) its zone
    /// and lock are expected at (2, 0, -0.2).
    /// </summary>
    private static readonly Vector3 ZoneAt = new(0f, 0f, -1.2f);

    private static readonly string BoughtKey = SaveKeys.StationBought(SaveKeys.StationName(Fryer));

    /// <summary>A fryer for sale on the hall's floor (or at <c>at</c>), started at a level of the task chain.</summary>
    private sealed class FryerForSale : IDisposable
    {
        /// <summary>
        /// StandsAt is a static readonly vector and so cannot be a default argument, which is why a
        /// null position stands for it.
        /// </summary>
        public FryerForSale(int atLevel, int price = Price, Vector3? at = null)
        {
            Scene = new PartsScene(s =>
            {
                var template = GameObject.NewTemplate(Fryer);
                // A child under the template lets a test see that the station arrives with its
                // contents.
                new GameObject("Basket", template.transform);
                Station = new ForSale(s.Money).Place(template, Fryer, "FRYER", price, Level, at ?? StandsAt, ZoneAt);
            });
            // The level goes into the store after the scene is built, so the restart below is what
            // makes the parts start from it.
            Scene.Store.SetInt(SaveKeys.ActiveTask, atLevel);
            Restart();
        }

        public PartsScene Scene { get; }

        /// <summary>What <see cref="ForSale.Place"/> handed back: the fryer itself.</summary>
        public GameObject Station { get; private set; } = null!;

        /// <summary>
        /// Searched for anew on each call, so read it again after a restart. Single throws when
        /// there is no Unlock, so a free station must not ask for it.
        /// </summary>
        public Unlock Purchase => Scene.Game.FindAll<Unlock>().Single();

        public void Restart()
        {
            Scene.Restart();
            Scene.Frame();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_free_station_stands_ready_in_its_place_with_nothing_to_buy()
    {
        // Level 0 is below the fryer's level of 3, so this also shows that a price of zero passes
        // over the lock as well as the payment.
        using var fryer = new FryerForSale(0, price: 0);
        Assert.True(fryer.Station.ActiveInHierarchy, "a free station does not show");
        Assert.Equal(StandsAt, fryer.Station.transform.position);
        Assert.NotNull(fryer.Station.transform.Find("Basket"));
        Assert.Empty(fryer.Scene.Game.FindAll<Unlock>());
        Assert.Empty(fryer.Scene.Game.FindAll<SpendMoney>());
    }

    [Fact]
    public void A_station_waits_behind_its_lock_then_its_zone_asks_its_price_under_its_words_and_a_full_zone_buys_it_for_good()
    {
        // One level short, 2 against 3, is the nearest a lock can be while still shut, and only
        // then is its sign expected.
        using var fryer = new FryerForSale(Level - 1);
        var scene = fryer.Scene;
        var unlock = fryer.Purchase;
        var sign = unlock.LevelLockObj!.GetComponent<LevelLock>()!;
        var zone = unlock._spendMoney!;
        Assert.False(fryer.Station.ActiveInHierarchy, "the station shows before it is bought");
        Assert.False(zone.gameObject.ActiveSelf, "the zone is out before the level");
        Assert.True(sign.Holder!.ActiveInHierarchy, "the next level's lock shows no sign");
        Assert.Equal(Level.ToString(), sign.LevelText[0].text);
        Assert.Equal(StandsAt + ZoneAt, zone.transform.position);
        Assert.Equal(zone.transform.position, sign.transform.position);

        // The task chain reaches the level: the lock gives way and the zone comes out.
        scene.Store.SetInt(SaveKeys.ActiveTask, Level);
        // Writing the store is not relied on to open the lock: the test refreshes it by hand, then
        // steps 2.5 seconds so the change can play out before the zone is checked.
        sign.Refresh();
        scene.StepSeconds(2.5f);
        Assert.True(zone.gameObject.ActiveInHierarchy, "the zone does not come out as the lock opens");
        Assert.Equal(Price.ToString(), zone.CashAmountText!.text);
        Assert.Equal("FRYER", zone.GetComponent<ZoneLabel>()!.What!.text);

        // A payment is kept: the zone asks only what is still missing after a restart.
        zone.SetAmount(15f);
        zone.spendRefresh.Invoke();
        fryer.Restart();
        zone = fryer.Purchase._spendMoney!;
        Assert.Equal((Price - 15).ToString(), zone.CashAmountText!.text);

        // SetAmount takes the total paid so far, so the full 40 is passed and not the 25 still
        // missing.
        zone.SetAmount(Price);
        zone.spendAction.Invoke();
        scene.Frame();
        Assert.True(fryer.Station.ActiveInHierarchy, "the paid-up station does not show");
        Assert.False(zone.gameObject.ActiveSelf, "the zone stays after the purchase");
        Assert.Equal(1, scene.Store.GetInt(BoughtKey));
        fryer.Restart();
        Assert.True(fryer.Station.ActiveInHierarchy, "the station is not bought after a restart");
    }

    [Fact]
    public void A_lock_levels_away_shows_no_sign_so_the_floor_shows_only_what_opens_next()
    {
        using var fryer = new FryerForSale(Level - 2);
        var sign = fryer.Purchase.LevelLockObj!.GetComponent<LevelLock>()!;
        // The lock object itself stays active; only the holder with its sign is hidden.
        Assert.True(sign.gameObject.ActiveSelf);
        Assert.False(sign.Holder!.ActiveSelf, "a far-off lock shows its sign");
    }

    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(0f, 15f, LevelLayout.BackyardLettering)]
    public void In_the_backyard_a_zones_words_and_its_lock_stand_larger_to_be_read_from_its_view(float x, float z, float scale)
    {
        using var fryer = new FryerForSale(Level - 1, at: new Vector3(x, 0f, z));
        var unlock = fryer.Purchase;
        Assert.Equal(new Vector3(scale), unlock.LevelLockObj!.transform.localScale);
        var words = unlock._spendMoney!.transform.Find("Buys")!;
        // The words may have a scale of their own in the template, so the expected size is that
        // scale times the lettering factor, whereas the lock is compared with the factor alone.
        var asBuilt = fryer.Scene.Money.PayInZone.transform.Find("Buys")!.localScale;
        Assert.Equal(asBuilt * scale, words.localScale);
    }

    [Fact]
    public void An_area_held_behind_a_lock_opens_with_it_and_stays_open()
    {
        GameObject area = null!;
        LevelLock sign = null!;
        var scene = new PartsScene(s =>
        {
            area = new GameObject("Yard");
            new GameObject("Van", area.transform);
            sign = new ForSale(s.Money).Hold(area, "Yard", Level, new Vector3(4f, 0f, 4f));
        });
        using var _ = scene;
        scene.Store.SetInt(SaveKeys.ActiveTask, Level - 1);
        scene.Restart();
        scene.Frame();
        Assert.False(area.ActiveInHierarchy, "the area shows before its level");
        Assert.Equal(new Vector3(4f, 0f, 4f), sign.transform.position);
        Assert.Equal(Level, sign.TheLevel);

        scene.Store.SetInt(SaveKeys.ActiveTask, Level);
        sign.Refresh();
        scene.StepSeconds(2.5f);
        Assert.True(area.ActiveInHierarchy, "the area does not open with its lock");
        // A held area opens by level alone, so no pay-in zone may exist for it.
        Assert.Empty(scene.Game.FindAll<SpendMoney>());

        scene.Restart();
        scene.Frame();
        Assert.True(area.ActiveInHierarchy, "the area is shut again after a restart");
    }

    /// <summary>
    /// With 50 asked and 20 paid, 30 is missing: 29 falls one short, 30 covers it exactly and 200
    /// leaves money over.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(200, true)]
    public void A_zone_the_wallet_cannot_cover_reads_grey_with_its_price_in_red(int wallet, bool covered)
    {
        ZoneLabel label = null!;
        using var scene = new PartsScene(s =>
        {
            var zone = GameObject.Instantiate(s.Money.PayInZone).GetComponent<SpendMoney>()!;
            zone.MaxAmount = 50f;
            label = zone.GetComponent<ZoneLabel>()!;
        });
        scene.Store.SetInt(SaveKeys.TotalCoins, wallet);
        scene.Frame();
        // Twenty of the fifty paid in: the wallet needs to hold the thirty still missing.
        label.Zone!.SetAmount(20f);
        scene.Frame();
        Assert.Equal(covered, label.IsCovered);
        Assert.Equal(covered ? Color.White : ZoneLabel.ShortPrice, label.Price!.color);
        Assert.Same(covered ? scene.Palette.PayInPad : scene.Palette.PayInPadShort, label.Pad!.sharedMaterial);

        // The wallet changes and the zone follows.
        scene.Store.SetInt(SaveKeys.TotalCoins, covered ? 0 : 1000);
        scene.Frame();
        Assert.Equal(!covered, label.IsCovered);
        Assert.Equal(covered ? ZoneLabel.ShortPrice : Color.White, label.Price.color);
        Assert.Same(covered ? scene.Palette.PayInPadShort : scene.Palette.PayInPad, label.Pad.sharedMaterial);
    }

    [Fact]
    public void A_zones_backing_is_as_wide_as_its_words_so_neighbouring_signs_keep_apart()
    {
        ZoneLabel label = null!;
        using var scene = new PartsScene(s => label = GameObject.Instantiate(s.Money.PayInZone).GetComponent<ZoneLabel>()!);
        label.Name("LANE 2");
        float shortWidth = label.Backing!.size.X;
        // Fifteen characters, counting the space, against six in the first name. Any fixed margin
        // cancels out when the two widths are subtracted.
        label.Name("CALIFORNIA ROLL");
        float longWidth = label.Backing.size.X;
        Assert.Equal("CALIFORNIA ROLL", label.What!.text);
        // Nine letters more: nine letter widths wider, the same height.
        Assert.Equal(9f * 0.62f * label.What.fontSize, longWidth - shortWidth, 0.01f);
        Assert.True(shortWidth > 6f * 0.62f * label.What.fontSize, $"a backing {shortWidth} wide leaves no margin round its words");
    }

    [Fact]
    public void Every_zone_of_the_restaurant_says_what_it_buys()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var zones = run.FindEvery<ZoneLabel>().Where(z => z.Zone!.MaxAmount > 0f).ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding when no
        // priced zone is found.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.False(string.IsNullOrWhiteSpace(z.What!.text), z.transform.parent!.name + " says nothing of what it buys"));
    }

    [Theory]
    [InlineData(LevelTuning.DriveThroughPurchaseLevel, false)]
    [InlineData(LevelTuning.DriveThroughPurchaseLevel + 1, true)]
    public void The_windows_cashier_is_for_sale_only_once_the_drive_through_is_bought(int level, bool forSale)
    {
        using var run = new RestaurantRun();
        // The purchase is recorded before the level is reached, so the cashier's lock meets both
        // conditions together.
        if (forSale) run.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.DriveThroughName)), 1);
        run.ReachLevel(level);
        // The saved name may begin with underscores, which are trimmed before comparing. Single
        // also fails the test if the cashier is offered twice.
        var hire = run.FindEvery<Unlock>().Single(u => u.PrefName.TrimStart('_') == LevelTuning.WindowCashier.Name);
        Assert.Equal(forSale, hire._spendMoney!.gameObject.ActiveInHierarchy);
        Assert.Equal(!forSale, hire.LevelLockObj!.ActiveSelf);
    }
}
