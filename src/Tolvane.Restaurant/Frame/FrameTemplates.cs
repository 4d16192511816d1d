using common;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The game's frame: the hub with the managers every component reaches through it, the on-screen stick and
/// the HUD canvas with the wallet, the task panel and the notices, and the two notice pieces the notification manager copies.
/// </summary>
public sealed class FrameTemplates
{
    private static readonly Color NoticeBackground = new(0.1f, 0.08f, 0.12f, 0.78f);
    private static readonly Color NoticeAccent = new(1f, 0.78f, 0.2f);

    /// <summary>Bills paid out at once at most: one per coin of a payment step, so the largest step shows in full.</summary>
    private const int PaidBillPool = 40;

    public FrameTemplates(Pictures pictures, MoneyTemplates money, GuestTemplates guests, GameEvent levelUp)
    {
        Notice = BuildNotice();
        NoticeMarker = BuildNoticeMarker(pictures);
        GameManager = BuildGameManager(pictures, money, guests, levelUp);
    }

    /// <summary>The hub; the scene still has to give it the camera and the player.</summary>
    public GameObject GameManager { get; }

    /// <summary>A notice's words, shown under the top edge of the screen.</summary>
    public GameObject Notice { get; }

    /// <summary>A notice's marker, which follows its station on the screen.</summary>
    public GameObject NoticeMarker { get; }

    private GameObject BuildGameManager(Pictures pictures, MoneyTemplates money, GuestTemplates guests, GameEvent levelUp)
    {
        var root = GameObject.NewTemplate("Game Manager");
        var t = root.transform;
        var hub = root.AddComponent<_GameManager>();
        hub.poolman = new GameObject("Pools", t).AddComponent<PoolManager>();
        hub.poolman.CashPref = money.Bill;
        hub.poolman.CashSpendPref = money.PaidBill;
        hub.poolman.PoolSize = PaidBillPool;
        hub.poolman.NpcSushiPref = guests.SushiGuest;

        // The sushi bar's managers: the kinds on offer (the scene lists the stations), the kinds' pictures, the plates on the belt.
        new GameObject("Sushi Kinds", t).AddComponent<CustomerManager>();
        var kindPictures = new GameObject("Sushi Pictures", t).AddComponent<ResourceManager>();
        foreach (var (kind, picture) in guests.KindPictures) kindPictures._sushiTextures[kind] = picture;
        new GameObject("Sushi On The Belt", t).AddComponent<SushiManager>();
        var economy = new GameObject("Economy", t).AddComponent<EconomyMan>();
        economy.Npc_Counter_Price = LevelTuning.WalkInSalePrice;
        economy.Vip_Counter_Price = LevelTuning.VipSalePrice;
        economy.Car_Counter_Price = LevelTuning.CarSalePrice;
        economy.CanTip = LevelTuning.CustomersTip;
        economy.TipsAmount = LevelTuning.TipSize;
        hub.economyMan = economy;
        hub._Joystick = new GameObject("Joystick", t).AddComponent<Joystick>();

        var hud = new GameObject("HUD", t);
        hud.AddComponent<Canvas>();
        var noticeSpot = new GameObject("Notice Spot", hud.transform);
        var anchor = noticeSpot.AddComponent<ScreenAnchor>();
        anchor.anchor = new Vector2(0.5f, 1f);
        anchor.offset = new Vector2(0f, -48f);
        var markers = new GameObject("Notice Markers", hud.transform);
        Hint(hud.transform);
        ProgressHud.Build(hud.transform, hub, pictures, levelUp);

        var notices = new GameObject("Notifications", t).AddComponent<NotificationMan>();
        notices.SpawnParent = noticeSpot.transform;
        notices.WorldUiSpawnParent = markers.transform;
        notices.NotificationPref = Notice;
        notices.NotificationWorldPref = NoticeMarker;
        hub.notificationMan = notices;
        return root;
    }

    /// <summary>A quiet line at the bottom edge for players who have not found the controls yet.</summary>
    private static void Hint(Transform hud)
    {
        var hint = UiNodes.Label(hud, "Controls Hint", ControlsHint.Words(ControlsHint.MoveKeys), 20f,
            new Vector2(600f, 30f), Color.White.WithAlpha(0.7f));
        hint.gameObject.AddComponent<ControlsHint>().Label = hint;
        var anchor = hint.gameObject.AddComponent<ScreenAnchor>();
        anchor.anchor = new Vector2(0.5f, 0f);
        anchor.offset = new Vector2(0f, 24f);
    }

    private static GameObject BuildNotice()
    {
        var root = GameObject.NewTemplate("Notice");
        var notice = root.AddComponent<NotificationUi>();
        var panel = root.AddComponent<Image>();
        panel.size = new Vector2(260f, 46f);
        panel.color = NoticeBackground;
        panel.raycastTarget = false;
        notice.DetailsText = UiNodes.Label(root.transform, "Words", "", 26f, new Vector2(250f, 40f), NoticeAccent);
        return root;
    }

    private static GameObject BuildNoticeMarker(Pictures pictures)
    {
        var root = GameObject.NewTemplate("Notice Marker");
        root.AddComponent<NotificationWorld>();
        UiNodes.Picture(root.transform, "Halo", pictures.Ring, new Vector2(30f), NoticeAccent);
        UiNodes.Picture(root.transform, "Dot", pictures.Disc, new Vector2(14f), NoticeAccent);
        return root;
    }
}
