/*
 * Checks the rewarded button and the boosters around it: what a purchase costs, when the reward is
 * granted, and how the hoverboard and briefcase offers and their stands behave in a running scene.
 * The button tests start from Shop, which builds a player scene with a wallet and one button,
 * stores the coins and runs a frame. They then press or change the button, step frames and compare
 * the coins in the game's store with the count kept by Granted. The offer and stand tests build
 * their own scenes, because the hub's fields and the models have to be wired while the scene is
 * being built.
 */
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Cash;
using Tolvane.Game.Tests.Player;
using Varnik;

namespace Tolvane.Game.Tests.Boosters;

public class BoosterTests
{
    /// <summary>A rewarded button with both faces, its price text and a reward that counts its grants.</summary>
    private static AdBtn Button(Transform parent, bool useCash, out Granted granted)
    {
        // The engine's button sits on the same object as AdBtn, which is where Interactable looks
        // it up.
        var obj = new GameObject("rewarded button", parent);
        obj.AddComponent<Tolvane.Engine.UI.Button>();
        var btn = obj.AddComponent<AdBtn>();
        btn.UseCash = useCash;
        btn.AdHolder = new GameObject("free face", obj.transform);
        btn.CashHolder = new GameObject("price face", obj.transform);
        // The loading and ready images are children of the free face, so hiding that face hides
        // them as well, while their own ActiveSelf flags stay as they were.
        btn.LoadingImg = new GameObject("loading", btn.AdHolder.transform);
        btn.AdAvailableImg = new GameObject("ready", btn.AdHolder.transform);
        btn.CashText = new GameObject("price", btn.CashHolder.transform).AddComponent<Text>();
        granted = obj.AddComponent<Granted>();
        // The listener gets its target as an argument, so the static lambda captures nothing. Each
        // raise of adSuccess adds one to Count, which lets the tests tell one grant from two.
        btn.adSuccess.AddListener(granted, static g => g.Count++);
        return btn;
    }

    public sealed class Granted : Behaviour
    {
        public int Count;
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it; a tuple does not do that, hence the
    /// using line that follows each call.
    /// </summary>
    private static (PlayerScene scene, AdBtn btn, Granted granted) Shop(bool useCash, int coins)
    {
        AdBtn btn = null!;
        Granted granted = null!;
        var scene = new PlayerScene(_ =>
        {
            // The wallet is built inside the callback because CashKit finds the hub by searching
            // the roots of the scene under construction.
            CashKit.Wallet();
            btn = Button(new GameObject("panel").AddComponent<Canvas>().transform, useCash, out granted);
        });
        // Coins go into the store only after the scene is built, and the frame that follows lets
        // the button take them into account before a test reads its face or its interactable flag.
        CashKit.SetCoins(scene.Game, coins);
        scene.Frame();
        return (scene, btn, granted);
    }

    private static bool Interactable(AdBtn btn) => btn.GetComponent<Tolvane.Engine.UI.Button>()!.interactable;

    [Fact]
    public void An_incremental_price_runs_fifty_hundred_hundred_and_fifty_each_paid_from_the_wallet()
    {
        var (scene, btn, granted) = Shop(useCash: true, coins: 1000);
        using var _ = scene;
        Assert.Equal("50", btn.CashText!.text);
        Assert.True(btn.CashHolder!.ActiveSelf);
        Assert.False(btn.AdHolder!.ActiveSelf);

        // Each purchase raises the next price by 50, so 1000 coins fall to 950, 850 and 700. The
        // store's "CashBtn" entry holds the raise so far, 150 after three purchases, and the next
        // price shown is 50 + 150 = 200.
        int[] prices = [50, 100, 150];
        int wallet = 1000;
        foreach (int price in prices)
        {
            Assert.Equal(price.ToString(), btn.CashText.text);
            btn.ShowAd();
            scene.Frame();
            wallet -= price;
            Assert.Equal(wallet, CashKit.Coins(scene.Game));
        }
        Assert.Equal(3, granted.Count);
        Assert.Equal("200", btn.CashText.text);
        Assert.Equal(150, scene.Game.Store.GetInt("CashBtn"));
    }

    [Fact]
    public void A_fixed_price_stays_the_designers_for_every_purchase()
    {
        var (scene, btn, granted) = Shop(useCash: true, coins: 500);
        using var _ = scene;
        // With the incremental price off, CashAmount is charged as it stands: two purchases take
        // 160 and leave 340. The missing "CashBtn" key shows that fixed purchases do not move the
        // saved raise.
        btn.IsUseIncrementalCash = false;
        btn.CashAmount = 80;
        scene.Frame();

        btn.ShowAd();
        scene.Frame();
        btn.ShowAd();
        scene.Frame();

        Assert.Equal("80", btn.CashText!.text);
        Assert.Equal(500 - 160, CashKit.Coins(scene.Game));
        Assert.Equal(2, granted.Count);
        Assert.False(scene.Game.Store.HasKey("CashBtn"));
    }

    /// <summary>
    /// The first price is 50, so these rows sit on both sides of the limit: 50 coins buy and leave
    /// 0, while 49 stay untouched even though ShowAd is called on a button that cannot be pressed.
    /// </summary>
    [Theory]
    [InlineData(50, true, 1, 0)]
    [InlineData(49, false, 0, 49)]
    public void Exactly_the_price_buys_and_leaves_nothing_one_coin_less_buys_nothing(int coins, bool interactable,
        int grants, int left)
    {
        var (scene, btn, granted) = Shop(useCash: true, coins: coins);
        using var _ = scene;
        Assert.Equal(interactable, Interactable(btn));

        btn.ShowAd();
        scene.Frame();

        Assert.Equal(grants, granted.Count);
        Assert.Equal(left, CashKit.Coins(scene.Game));
    }

    [Fact]
    public void A_success_the_wallet_cannot_pay_for_grants_nothing_and_keeps_the_price()
    {
        var (scene, btn, granted) = Shop(useCash: true, coins: 20);
        using var _ = scene;

        // Calling the success step directly passes by ShowAd, so the wallet has to be checked here
        // too: 20 coins do not cover 50, and neither the coins nor the price may move.
        btn._AdSuccess();
        scene.Frame();

        Assert.Equal(0, granted.Count);
        Assert.Equal(20, CashKit.Coins(scene.Game));
        Assert.Equal("50", btn.CashText!.text);
    }

    [Fact]
    public void The_free_face_shows_ready_and_grants_at_once_without_charging()
    {
        var (scene, btn, granted) = Shop(useCash: false, coins: 7);
        using var _ = scene;
        Assert.True(btn.AdHolder!.ActiveSelf);
        Assert.False(btn.CashHolder!.ActiveSelf);
        Assert.True(btn.AdAvailableImg!.ActiveSelf);
        Assert.False(btn.LoadingImg!.ActiveSelf);
        Assert.True(Interactable(btn));

        // The Button helper leaves onClick unwired, so the test connects it and presses through
        // the engine's button. No frame runs before the count is read, which is what proves the
        // grant is immediate.
        btn.GetComponent<Tolvane.Engine.UI.Button>()!.onClick.AddListener(btn, static b => b.ShowAd());
        btn.GetComponent<Tolvane.Engine.UI.Button>()!.Click();

        Assert.Equal(1, granted.Count);
        Assert.Equal(7, CashKit.Coins(scene.Game));
    }

    [Fact]
    public void A_button_turned_from_its_price_to_free_shows_the_free_face_ready_and_pressable_and_back_again()
    {
        var (scene, btn, _) = Shop(useCash: true, coins: 10);
        using var _ = scene;
        Assert.False(Interactable(btn)); // 10 coins do not pay 50
        // Both images are set to the opposite of the ready state, so the later check passes only
        // if turning to the free face sets them itself.
        btn.LoadingImg!.SetActive(true);
        btn.AdAvailableImg!.SetActive(false);

        btn.UseCash = false;
        scene.Frame();
        Assert.Equal((true, false), (btn.AdHolder!.ActiveSelf, btn.CashHolder!.ActiveSelf));
        Assert.Equal((true, false), (btn.AdAvailableImg.ActiveSelf, btn.LoadingImg.ActiveSelf));
        Assert.True(Interactable(btn));

        btn.UseCash = true;
        scene.Frame();
        Assert.Equal((false, true), (btn.AdHolder.ActiveSelf, btn.CashHolder.ActiveSelf));
        Assert.False(Interactable(btn));
    }

    [Fact]
    public void The_hoverboard_reward_rides_for_120_seconds_with_a_countdown_that_fills_then_hides()
    {
        HoverBoardHud offer = null!;
        HoverboardActiveHud countdown = null!;
        using var scene = new PlayerScene(p =>
        {
            var hub = CashKit.Hub();
            var canvas = new GameObject("hud").AddComponent<Canvas>().transform;
            offer = new GameObject("hoverboard offer", canvas).AddComponent<HoverBoardHud>();
            hub.HoverboardHud = offer.gameObject;
            countdown = new GameObject("hoverboard countdown", canvas).AddComponent<HoverboardActiveHud>();
            countdown.FillImg = new GameObject("fill", countdown.transform).AddComponent<Image>();
            // Both displays start hidden, so finding them active later shows that the sign and the
            // reward opened them.
            countdown.gameObject.SetActive(false);
            hub.hoverboardActiveHud = countdown;
            offer.gameObject.SetActive(false);
        });
        new GameObject("sign").AddComponent<HoverboardSign>().OpenHoverBardHud();
        Assert.True(offer.gameObject.ActiveSelf);

        offer.Reward();
        scene.Frame();

        Assert.False(offer.gameObject.ActiveSelf);
        Assert.True(scene.Character.UseHoverBoard);
        Assert.True(countdown.gameObject.ActiveSelf);
        // The fill is elapsed time over 120 seconds: just after the start it is near 0, with 0.001
        // leaving room for 0.12 seconds, and after 60 seconds it is near 0.5.
        Assert.InRange(countdown.FillImg!.fillAmount, 0f, 0.001f);
        scene.StepSeconds(60f);
        Assert.InRange(countdown.FillImg.fillAmount, 0.49f, 0.51f);
        // The extra tenth of a second carries the ride past 120 seconds, so the end does not hang
        // on rounding in the summed frame times.
        scene.StepSeconds(60.1f);
        Assert.False(scene.Character.UseHoverBoard);
        Assert.False(countdown.gameObject.ActiveSelf);
        Assert.InRange(countdown.FillImg.fillAmount, 0.999f, 1.01f);
    }

    [Fact]
    public void The_briefcase_reward_pays_five_flights_of_five_from_its_button()
    {
        BriefcaseHud offer = null!;
        CashMan wallet = null!;
        using var scene = new PlayerScene(_ =>
        {
            wallet = CashKit.Wallet();
            offer = new GameObject("briefcase offer").AddComponent<BriefcaseHud>();
            offer.TheBtn = Button(offer.transform, false, out Granted _);
            offer.TheBtn.transform.position = new Vector3(600, 300, 0);
            CashKit.Hub().BriefCaseHud = offer.gameObject;
        });
        new GameObject("case").AddComponent<BriefCase>().OpenBriefCaseHud();

        offer.Reward();

        Assert.False(offer.gameObject.ActiveSelf);
        var flyers = wallet.spawnParent!;
        // Checked before any frame has run, so all five flyers must be created within the Reward
        // call itself. The coins are read only after three seconds, once the flights have paid in:
        // 5 times 5 is 25.
        Assert.Equal(5, flyers.childCount);
        for (int i = 0; i < 5; i++)
        {
            var flyer = flyers.GetChild(i);
            Assert.Equal("+5", flyer.GetComponent<CashUi>()!.ChangesText!.text);
            // Flyers may start up to 50 pixels from the button; the extra 0.01 absorbs float
            // rounding.
            Assert.True(Vector3.Distance(flyer.position, new Vector3(600, 300, 0)) <= 50.01f);
        }
        // Scattered around the button, not stacked on one point.
        Assert.Contains(Enumerable.Range(1, 4), i => Vector3.Distance(flyers.GetChild(i).position, flyers.GetChild(0).position) > 1f);
        scene.StepSeconds(3f);
        Assert.Equal(25, CashKit.Coins(scene.Game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stand_faces_a_player_within_three_and_spins_upright_from_its_yaw_once_left(bool briefcase)
    {
        BoosterStand stand = null!;
        Door lid = null!;
        using var scene = new PlayerScene(_ =>
        {
            var obj = new GameObject("stand");
            // Below the player's feet, so facing the player tilts the model.
            obj.transform.position = new Vector3(10, -1.5f, 0);
            stand = briefcase ? obj.AddComponent<BriefCase>() : obj.AddComponent<HoverboardSign>();
            var model = new GameObject("stand model", obj.transform).AddComponent<Rotate>();
            model.Dir = new Vector3(0, 1, 0);
            // The spin is very slow so that the single frame run after the player leaves hardly
            // changes the yaw, which is compared to one decimal below.
            model.Speed = 0.01f;
            model.transform.localRotation = EulerAngles.ToQuaternion(new Vector3(0, 40, 0));
            stand.TheModel = model;
            // Only the briefcase has a lid, so it stays null for the sign and each lid check below
            // is guarded by the briefcase flag.
            if (stand is BriefCase bc) lid = bc.Top = new GameObject("lid", obj.transform).AddComponent<Door>();
        });
        var model = stand.TheModel!;
        // From the stand at (10, -1.5, 0) this point is 2.5 along z and 1.5 up, about 2.92 away
        // and so just within three. Facing it needs a tilt of about 31 degrees, well over the 10
        // checked below.
        scene.StandAt(new Vector3(10, 0, 2.5f));
        scene.StepSeconds(3f);

        Assert.False(model.Enabled);
        var facing = model.transform.forward;
        var toPlayer = Vector3.Normalize(scene.Character.transform.position - stand.transform.position);
        // A dot product of unit vectors above 0.99 means the model points within about 8 degrees
        // of the player.
        Assert.True(Vector3.Dot(facing, toPlayer) > 0.99f, $"faces {facing}");
        if (briefcase) Assert.True(lid.IsOpen);
        var tilted = model.transform.localEulerAngles;
        Assert.True(MathF.Abs(tilted.X) > 10f, $"tilted {tilted}");

        scene.StandAt(new Vector3(10, 0, 8f));
        scene.Frame(); // upright in the first frame away

        Assert.True(model.Enabled);
        var euler = model.transform.localEulerAngles;
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(0f, euler.Z, 2);
        // Only the tilt is dropped on leaving; the yaw reached while facing the player is kept,
        // and the spin goes on from there.
        Assert.Equal(tilted.Y, euler.Y, 1);
        if (briefcase) Assert.False(lid.IsOpen);
    }
}
