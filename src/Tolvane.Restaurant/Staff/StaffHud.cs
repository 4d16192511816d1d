/*
 * Assembles the HUD panels for upgrades and booster offers, switched off until needed, and stores
 * them in the hub's fields, through which other code reaches them. StaffArea calls Build before it
 * places the stands, because it afterwards reads the two offers back from the hub to link their
 * buttons to the stands' rest. Cash and free buttons follow one path: a click calls ShowAd on the
 * button's AdBtn, and its adSuccess event runs the raise or the reward. Page, Row, Offer and the
 * button helpers only build and wire; the components they attach do the work during play.
 */
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The staff and booster parts of the HUD, built into the hub: the upgrade panels (the cook's and the staff's,
/// one shown at a time, each raise a row of pips and a cash button), the hoverboard and briefcase offers with
/// their "FREE" buttons, and the hoverboard's countdown ring. Panels open over the middle of the screen and
/// close with their X or when the cook walks off; the countdown sits low on the left, clear of the cook.
/// </summary>
public static class StaffHud
{
    public const string Free = "FREE";
    public const string Close = "X";

    private static readonly Color PanelBackground = new(0.1f, 0.08f, 0.12f, 0.9f);
    private static readonly Color ButtonFace = new(0.3f, 0.72f, 0.35f);
    private static readonly Color CloseFace = new(0.75f, 0.22f, 0.2f);
    private static readonly Color PipOff = new(1f, 1f, 1f, 0.2f);
    private static readonly Color PipOn = new(1f, 0.8f, 0.2f);
    /// <summary>
    /// The backing, the title and the close button follow this size, but the rows and their
    /// contents sit at fixed offsets, so a smaller panel needs those checked by hand.
    /// </summary>
    private static readonly Vector2 PanelSize = new(620f, 360f);
    private static readonly Vector2 OfferSize = new(460f, 260f);

    internal static void Build(Transform hud, _GameManager hub, Pictures pictures)
    {
        hub.upgradeManager = Upgrades(hud, hub.transform, pictures);
        hub.HoverboardHud = HoverboardOffer(hud, pictures).gameObject;
        hub.BriefCaseHud = BriefcaseOffer(hud, pictures).gameObject;
        hub.hoverboardActiveHud = Countdown(hud, pictures);
    }

    private static UpgradeManager Upgrades(Transform hud, Transform hubRoot, Pictures pictures)
    {
        // The manager hangs on the hub's root and not under the panel, so switching the panel off
        // does not switch the manager off with it.
        var manager = new GameObject("Upgrades", hubRoot).AddComponent<UpgradeManager>();
        manager.PlayerCarryCapacity = LevelTuning.HandCapacity;
        manager.PlayerHandCartCapacity = LevelTuning.HandCartCapacity;
        // The waiter's template takes its stack size from this same tuning value, so the manager
        // and the stack he is built with agree.
        manager.WorkerCarryCapacity = LevelTuning.WaiterCarryCapacity;
        manager.WorkerSpeed = LevelTuning.WaiterSpeed;
        var host = Anchored(hud, "Upgrade Panel", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var panels = host.gameObject.AddComponent<UpgradeHud>();
        host.gameObject.AddComponent<PanelLeash>();
        manager.UpgradeHud = panels;
        var player = Page(host, pictures, LevelTuning.PlayerUpgrades, "COOK UPGRADES");
        // Page builds rows 0 and 1, which both panels share; row 2 differs between them and is
        // added here. It needs the same preference name that its page was given, which nothing
        // checks.
        player.HandCartStat = Row(player, pictures, 2, "HAND CART", LevelTuning.PlayerUpgrades, static s => s.UpgradeHandCartCapacity());
        panels.Playerupgrade = player;
        var staff = Page(host, pictures, LevelTuning.StaffUpgrades, "STAFF UPGRADES");
        // How fast a cashier sells: the sales counters read the staff's level whenever the cook is not selling.
        staff.TimeStat = Row(staff, pictures, 2, "TIME", LevelTuning.StaffUpgrades, static s => s.UpgradeTime());
        panels.Workerupgrade = staff;
        // Belongs to the host and not to a page, so one X serves both panels. It goes through the
        // manager, whereas an offer's X just switches its panel off.
        Button(host, pictures, Close, new Vector2(56f, 56f), CloseFace, new Vector3(PanelSize.X / 2f - 36f, PanelSize.Y / 2f - 36f, 0f))
            .onClick.AddListener(manager, static m => m.CloseUpgrades());
        host.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>One panel: its title, a speed and a capacity row; its page shows while it is the open one.</summary>
    private static UpgradeStat Page(Transform host, Pictures pictures, string prefName, string title)
    {
        var stat = new GameObject(title, host).AddComponent<UpgradeStat>();
        stat.PrefName = prefName;
        var page = new GameObject(title + " Page", stat.transform);
        // Row parents its objects to Holder, so this must be set before the first row is built.
        // The page is a child of the stat's object, so it can be hidden while that object stays
        // active.
        stat.Holder = page;
        UiNodes.Picture(page.transform, "Backing", pictures.Disc, PanelSize, PanelBackground);
        UiNodes.Label(page.transform, "Title", title, 34f, new Vector2(500f, 44f), Color.White)
            .transform.localPosition = new Vector3(0f, PanelSize.Y / 2f - 40f, 0f);
        stat.SpeedStat = Row(stat, pictures, 0, "SPEED", prefName, static s => s.UpgradeSpeed());
        stat.CapacityStat = Row(stat, pictures, 1, "CAPACITY", prefName, static s => s.UpgradeCapacity());
        return stat;
    }

    /// <summary>A raise: its name, five pips and the cash button whose price rises after every purchase.</summary>
    private static StatUpgrade Row(UpgradeStat stat, Pictures pictures, int index, string label, string prefName,
        Action<UpgradeStat> raise)
    {
        var row = new GameObject(label, stat.Holder!.transform).AddComponent<StatUpgrade>();
        // Rows 0, 1 and 2 land at y 60, -30 and -120. The last one's button is 56 high and ends at
        // -148, inside the panel's lower edge at -180; a fourth row would fall outside.
        row.transform.localPosition = new Vector3(0f, 60f - 90f * index, 0f);
        UiNodes.Label(row.transform, "Name", label, 26f, new Vector2(170f, 34f), Color.White)
            .transform.localPosition = new Vector3(-200f, 0f, 0f);
        row.Btns = new ProgressBtn[UpgradeStat.MaxLevel];
        for (int i = 0; i < row.Btns.Length; i++)
        {
            var pip = UiNodes.Picture(row.transform, "Pip " + i, pictures.Disc, new Vector2(28f), PipOff).gameObject;
            // Five pips are centred at x -70, -32, 6, 44 and 82. A sixth would sit at 120 and run
            // into the price button, whose left edge is at 125, so raising MaxLevel means changing
            // this spacing too.
            pip.transform.localPosition = new Vector3(-70f + 38f * i, 0f, 0f);
            pip.AddComponent<Bounce>();
            var btn = pip.AddComponent<ProgressBtn>();
            // Two units wider than the unlit pip beneath it, so it covers that pip completely when
            // switched on.
            btn.ActiveObj = UiNodes.Picture(pip.transform, "Lit", pictures.Disc, new Vector2(30f), PipOn).gameObject;
            btn.ActiveObj.SetActive(false);
            row.Btns[i] = btn;
        }
        // The row's label is part of the button's preference name, which keeps the cook's SPEED
        // apart from the staff's. Rewording a label therefore changes that name as well as the
        // words on screen.
        var price = CashButton(row.transform, pictures, prefName + "_" + label, new Vector3(200f, 0f, 0f));
        price.adSuccess.AddListener(stat, raise);
        var maxed = UiNodes.Label(row.transform, "Max", MaxedRow.Maxed, 28f, new Vector2(150f, 34f), PipOn);
        // The label takes the button's exact place, so the two are meant to be shown in turn;
        // MaxedRow receives both, and the label starts hidden.
        maxed.transform.localPosition = price.transform.localPosition;
        maxed.gameObject.SetActive(false);
        row.gameObject.AddComponent<MaxedRow>().Wire(row, price, maxed);
        return row;
    }

    /// <summary>A button with a cash price; its face shows the price, and a full row's button shows "MAX".</summary>
    private static AdBtn CashButton(Transform parent, Pictures pictures, string prefName, Vector3 at)
    {
        // Empty words give a button without a caption of its own, leaving its face to the price
        // and the "FREE" label added below.
        var button = Button(parent, pictures, "", new Vector2(150f, 56f), ButtonFace, at);
        var ad = button.gameObject.AddComponent<AdBtn>();
        ad.UseCash = true;
        ad.IsUseIncrementalCash = true;
        ad.IncreaseRate = LevelTuning.UpgradePriceStep;
        ad.PrefName = prefName;
        var cash = new GameObject("Price", button.transform);
        UiNodes.Picture(cash.transform, "Coin", pictures.Disc, new Vector2(26f), Palette.CoinColour)
            .transform.localPosition = new Vector3(-42f, 0f, 0f);
        ad.CashText = UiNodes.Label(cash.transform, "Amount", "0", 28f, new Vector2(90f, 34f), Color.White);
        ad.CashText.transform.localPosition = new Vector3(16f, 0f, 0f);
        ad.CashHolder = cash;
        ad.AdHolder = UiNodes.Label(button.transform, "Free", Free, 28f, new Vector2(120f, 34f), Color.White).gameObject;
        button.onClick.AddListener(ad, static b => b.ShowAd());
        var look = button.gameObject.AddComponent<PriceButton>();
        look.Price = ad;
        look.Face = button.GetComponent<Image>();
        // Reads the text back from the AdBtn, so CashText has to be assigned before this.
        look.Amount = ad.CashText;
        look.Covered = ButtonFace;
        button.onRefused.AddListener(look, static l => l.Refuse());
        return ad;
    }

    private static HoverBoardHud HoverboardOffer(Transform hud, Pictures pictures)
    {
        // The "two minutes" is plain text, not taken from a tuning value, so it must be edited by
        // hand if the ride's length changes.
        var panel = Offer(hud, pictures, "Hoverboard Offer", "HOVERBOARD", "Ride faster for two minutes");
        var offer = panel.gameObject.AddComponent<HoverBoardHud>();
        offer.TheBtn = FreeButton(panel, pictures);
        // The reward is one of two listeners on this event; StaffArea adds the other, which sends
        // the sign to rest.
        offer.TheBtn.adSuccess.AddListener(offer, static o => o.Reward());
        return offer;
    }

    private static BriefcaseHud BriefcaseOffer(Transform hud, Pictures pictures)
    {
        var panel = Offer(hud, pictures, "Briefcase Offer", "BRIEFCASE", "A case full of cash");
        var offer = panel.gameObject.AddComponent<BriefcaseHud>();
        offer.TheBtn = FreeButton(panel, pictures);
        offer.TheBtn.adSuccess.AddListener(offer, static o => o.Reward());
        return offer;
    }

    /// <summary>An offer panel, shut until its stand opens it: title, one line, a close button.</summary>
    private static Transform Offer(Transform hud, Pictures pictures, string name, string title, string line)
    {
        var panel = Anchored(hud, name, new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiNodes.Picture(panel, "Backing", pictures.Disc, OfferSize, PanelBackground);
        UiNodes.Label(panel, "Title", title, 34f, new Vector2(400f, 44f), Color.White)
            .transform.localPosition = new Vector3(0f, 80f, 0f);
        UiNodes.Label(panel, "Line", line, 24f, new Vector2(400f, 32f), Color.White.WithAlpha(0.85f))
            .transform.localPosition = new Vector3(0f, 30f, 0f);
        var panelObj = panel.gameObject;
        panelObj.AddComponent<PanelLeash>();
        Button(panel, pictures, Close, new Vector2(50f, 50f), CloseFace, new Vector3(OfferSize.X / 2f - 34f, OfferSize.Y / 2f - 34f, 0f))
            .onClick.AddListener(panelObj, static p => p.SetActive(false));
        panelObj.SetActive(false);
        return panel;
    }

    /// <summary>The free face of a rewarded button: no advertisement on the desktop, the reward comes at once.</summary>
    private static AdBtn FreeButton(Transform panel, Pictures pictures)
    {
        var button = Button(panel, pictures, "", new Vector2(180f, 60f), ButtonFace, new Vector3(0f, -50f, 0f));
        var ad = button.gameObject.AddComponent<AdBtn>();
        // With cash off, no price, preference name or cash face is set up for this button.
        ad.UseCash = false;
        ad.AdHolder = UiNodes.Label(button.transform, "Free", Free, 30f, new Vector2(150f, 40f), Color.White).gameObject;
        button.onClick.AddListener(ad, static b => b.ShowAd());
        return ad;
    }

    /// <summary>The ring of a running hoverboard: it empties as the ride runs out.</summary>
    private static HoverboardActiveHud Countdown(Transform hud, Pictures pictures)
    {
        // Anchor (0, 0) is the lower left corner and (0.5, 0.5) the middle of the screen. The
        // backing is 130 wide, so an offset of 110 leaves 45 units between it and the left edge.
        var spot = Anchored(hud, "Hoverboard Countdown", new Vector2(0f, 0f), new Vector2(110f, 150f));
        var countdown = spot.gameObject.AddComponent<HoverboardActiveHud>();
        UiNodes.Picture(spot, "Backing", pictures.Disc, new Vector2(130f), PanelBackground);
        countdown.FillImg = UiNodes.Ring(spot, pictures, 110f, PipOn);
        countdown.TheTime = UiNodes.Label(spot, "Label", "BOARD", 20f, new Vector2(100f, 26f), Color.White);
        spot.gameObject.SetActive(false);
        return countdown;
    }

    private static Button Button(Transform parent, Pictures pictures, string words, Vector2 size, Color face, Vector3 at)
    {
        var backing = UiNodes.Picture(parent, words.Length > 0 ? words + " Button" : "Button", pictures.Disc, size, face);
        // Clicks reach the button through its picture, so the picture has to accept raycasts.
        backing.raycastTarget = true;
        backing.transform.localPosition = at;
        if (words.Length > 0) UiNodes.Label(backing.transform, "Words", words, 30f, size, Color.White);
        return backing.gameObject.AddComponent<Button>();
    }

    private static Transform Anchored(Transform hud, string name, Vector2 anchor, Vector2 offset)
    {
        var node = new GameObject(name, hud);
        var at = node.AddComponent<ScreenAnchor>();
        at.anchor = anchor;
        at.offset = offset;
        return node.transform;
    }
}
