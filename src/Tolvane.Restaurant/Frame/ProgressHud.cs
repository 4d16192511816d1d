/*
 * Builds the money and progress HUD entirely in code: Build makes the wallet first, then the task
 * side, and stores the two managers on the hub. Each manager sits on its own object under the hub,
 * while what it shows hangs under the HUD transform, so the methods' main job is wiring references
 * between the two trees. Pieces that stay on screen are pinned by Anchored. The gain flyer, task
 * panel and star are templates, handed to the managers as prefabs instead of being placed on the
 * HUD.
 */
using common;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The money and progress parts of the HUD, built into the hub's template: the wallet counter with the coin
/// icon gains fly to (top right), the task panel of the chain (top left), the reward panel (mid-screen), and
/// the templates they copy: the gain flyer, the task panel and the flying star. Nothing sits over the middle
/// of the screen, where the camera keeps the cook.
/// </summary>
internal static class ProgressHud
{
    /// <summary>
    /// Also the ink of the level digit on the gold disc, where its alpha is raised to 1.
    /// </summary>
    private static readonly Color PanelBackground = new(0.1f, 0.08f, 0.12f, 0.92f);
    private static readonly Color BarTrack = new(1f, 1f, 1f, 0.2f);
    private static readonly Color BarFill = new(0.35f, 0.85f, 0.4f);

    private static readonly AnimatorController PanelStates = new("Task Panel", new AnimatorState("Idle"), new AnimatorState("Flash"));
    private static readonly AnimatorController GiftStates = new("Task Gift", new AnimatorState("Rest"), new AnimatorState("Bounce"));

    /// <summary>
    /// Sizes the backing and the flash, and places the task area, level disc and gift. The label,
    /// bar and count use fixed positions, so a new size needs those checked by hand.
    /// </summary>
    private static readonly Vector2 PanelSize = new(430f, 92f);

    public static void Build(Transform hud, _GameManager hub, Pictures pictures, GameEvent levelUp)
    {
        hub.cashman = Wallet(hud, hub.transform, pictures);
        hub.tasksMan = Tasks(hud, hub.transform, pictures, levelUp);
    }

    private static CashMan Wallet(Transform hud, Transform hubRoot, Pictures pictures)
    {
        var cash = new GameObject("Wallet", hubRoot).AddComponent<CashMan>();
        // Small and tucked into the corner: the world's top right stays in sight.
        var counter = Anchored(hud, "Wallet Counter", new Vector2(1f, 1f), new Vector2(-96f, -32f));
        // Centred 96 in from the right edge and 168 wide, the pill ends 12 short of the screen's
        // edge.
        UiNodes.Picture(counter, "Backing", pictures.Pill, new Vector2(168f, 46f), PanelBackground);
        var icon = UiNodes.Picture(counter, "Coin", pictures.Disc, new Vector2(34f), Palette.CoinColour);
        // The coin spans -75 to -41 within the pill's -84 to 84; the figure's box, 112 wide around
        // 14, starts at -42, just where the coin ends.
        icon.transform.localPosition = new Vector3(-58f, 0f, 0f);
        cash.MenuCashText = UiNodes.Label(counter, "Coins", "0", 30f, new Vector2(112f, 38f), Color.White);
        cash.MenuCashText.transform.localPosition = new Vector3(14f, 0f, 0f);
        // The counter and the manager are given the same coin transform, so both point at one spot
        // even if the icon is moved.
        counter.gameObject.AddComponent<TotalCash>().CashTarget = icon.transform;
        cash.CashTarget = icon.transform;
        // Sits directly under the HUD, not under the counter, so its children don't inherit the
        // counter's position.
        cash.spawnParent = new GameObject("Cash Flyers", hud).transform;
        cash.CashUiPref = GainFlyer(pictures);
        return cash;
    }

    /// <summary>
    /// The coin sits at the root's origin and the label 40 to its right, so placing a copy on a
    /// target puts the coin there, not the middle of the pair.
    /// </summary>
    private static GameObject GainFlyer(Pictures pictures)
    {
        var root = GameObject.NewTemplate("Gain Flyer");
        UiNodes.Picture(root.transform, "Coin", pictures.Disc, new Vector2(30f), Palette.CoinColour);
        var label = UiNodes.Label(root.transform, "Gain", "+1", 26f, new Vector2(80f, 30f), Color.White);
        label.transform.localPosition = new Vector3(40f, 0f, 0f);
        root.AddComponent<CashUi>().ChangesText = label;
        return root;
    }

    private static TasksMan Tasks(Transform hud, Transform hubRoot, Pictures pictures, GameEvent levelUp)
    {
        var tasks = new GameObject("Tasks", hubRoot).AddComponent<TasksMan>();
        var rows = LevelTuning.Tasks;
        tasks.Tasks = new TheTask[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows keep their index, so the order of the tuning table is the order of the array.
            // Each task built here pays cash.
            tasks.Tasks[i] = new TheTask
            {
                Type = rows[i].Type,
                _MaxAmount = rows[i].Target,
                rewardType = RewardType.Cash,
                CashAmount = rows[i].CashReward,
            };
        }
        // The offset goes to the panel's centre, so half the size is added to a margin of 20:
        // (235, -66) puts the panel's corner 20 in from the left and top.
        tasks.SpawnPos = Anchored(hud, "Task Area", new Vector2(0f, 1f), new Vector2(PanelSize.X / 2f + 20f, -PanelSize.Y / 2f - 20f));
        tasks.StarSpawnPos = Anchored(hud, "Star Spot", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f));
        tasks._ChallengeUIPref = Panel(pictures, levelUp);
        tasks.StarPref = FlyingStar(pictures);
        tasks._TaskReward = Reward(hud, pictures);
        Complete(hud, hubRoot, pictures);
        return tasks;
    }

    /// <summary>The panel that takes the task panel's place once the chain is done: the title, the run's figures, what is left.</summary>
    private static void Complete(Transform hud, Transform hubRoot, Pictures pictures)
    {
        // Kept on its own object under the hub, so switching the panel off below leaves this
        // component's object active.
        var end = new GameObject("Restaurant Complete", hubRoot).AddComponent<RestaurantComplete>();
        var size = new Vector2(560f, 122f);
        // Same margin rule as the task area: the centre at (300, -81) gives the larger panel the
        // same top-left corner.
        var panel = Anchored(hud, "Complete Panel", new Vector2(0f, 1f), new Vector2(size.X / 2f + 20f, -size.Y / 2f - 20f));
        UiNodes.Picture(panel, "Backing", pictures.Disc, size, PanelBackground);
        UiNodes.Label(panel, "Title", RestaurantComplete.Title, 32f, new Vector2(size.X - 40f, 38f), Palette.CoinColour)
            .transform.localPosition = new Vector3(0f, 34f, 0f);
        end.Figures = UiNodes.Label(panel, "Figures", "", 26f, new Vector2(size.X - 40f, 32f), Color.White);
        end.Left = UiNodes.Label(panel, "Left", "", 22f, new Vector2(size.X - 40f, 30f), Color.White.WithAlpha(0.85f));
        end.Left.transform.localPosition = new Vector3(0f, -34f, 0f);
        end.Panel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The panel of the active task: the level in a gold disc, the label, a bar and the count.</summary>
    private static GameObject Panel(Pictures pictures, GameEvent levelUp)
    {
        var root = GameObject.NewTemplate("Task Panel");
        var ui = root.AddComponent<TaskUi>();
        ui.LevelUp = levelUp;
        root.AddComponent<Animator>().controller = PanelStates;
        // The visible parts hang under this node while TaskUi and the Animator stay on the root,
        // so the holder can be moved or hidden without them.
        var holder = new GameObject("Holder", root.transform).transform;
        ui.Holder = holder;
        // A pill, not an ellipse: the count at its right end stays on the backing, off the world behind.
        UiNodes.Picture(holder, "Backing", pictures.Pill, PanelSize, PanelBackground);

        var disc = UiNodes.Picture(holder, "Level Disc", pictures.Disc, new Vector2(64f), Palette.CoinColour);
        // Centre at -215 + 46 = -169, so the 64-wide disc spans -201 to -137. The label and the
        // bar both start at -120, clear of it.
        disc.transform.localPosition = new Vector3(-PanelSize.X / 2f + 46f, 0f, 0f);
        ui.LevelText = UiNodes.Label(disc.transform, "Level", "1", 34f, new Vector2(60f, 40f), PanelBackground.WithAlpha(1f));

        ui.TaskText = UiNodes.Label(holder, "Label", "", 28f, new Vector2(320f, 34f), Color.White);
        ui.TaskText.alignment = TextAlignment.Left;
        ui.TaskText.transform.localPosition = new Vector3(40f, 18f, 0f);
        var track = UiNodes.Picture(holder, "Bar Track", pictures.Disc, new Vector2(230f, 18f), BarTrack);
        track.transform.localPosition = new Vector3(-5f, -20f, 0f);
        // Must match the track in size and position, or the fill won't line up with it; at a
        // fillAmount of 0.5 it covers 115 of the 230.
        ui.SliderImg = UiNodes.Picture(holder, "Bar", pictures.Disc, new Vector2(230f, 18f), BarFill);
        ui.SliderImg.fillMethod = FillMethod.Horizontal;
        ui.SliderImg.fillAmount = 0f;
        ui.SliderImg.transform.localPosition = track.transform.localPosition;
        ui.ProgressText = UiNodes.Label(holder, "Count", "0/0", 26f, new Vector2(100f, 30f), Color.White);
        // Well inside the backing's end, so a world sign behind the panel's edge never reads as part of the count.
        ui.ProgressText.transform.localPosition = new Vector3(150f, -20f, 0f);

        var flash = UiNodes.Picture(holder, "Flash", pictures.Pill, PanelSize, Color.White.WithAlpha(0.25f));
        ui.flashObj = flash.gameObject;
        flash.gameObject.SetActive(false);

        var gift = new GameObject("Gift", holder);
        // Outside the backing: the centre is at 255, so the 56-wide box starts at 227, 12 past the
        // panel's right end at 215.
        gift.transform.localPosition = new Vector3(PanelSize.X / 2f + 40f, 0f, 0f);
        var giftModel = UiNodes.Picture(gift.transform, "Gift Box", pictures.Disc, new Vector2(56f), new Color(0.85f, 0.22f, 0.35f));
        // The animator and button go on the box, not on the Gift node, which is the one switched
        // on and off.
        giftModel.gameObject.AddComponent<Animator>().controller = GiftStates;
        giftModel.gameObject.AddComponent<Button>().interactable = false;
        ui.GiftObj = gift;
        gift.SetActive(false);
        return root;
    }

    private static GameObject FlyingStar(Pictures pictures)
    {
        var root = GameObject.NewTemplate("Flying Star");
        root.AddComponent<Star>();
        UiNodes.Picture(root.transform, "Star", pictures.Disc, new Vector2(48f), Palette.CoinColour);
        return root;
    }

    /// <summary>The reward panel: shown while a reward is handed out, with its coin figure.</summary>
    private static TaskReward Reward(Transform hud, Pictures pictures)
    {
        var panel = Anchored(hud, "Reward Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 190f));
        // Unlike RestaurantComplete, this component sits on the panel itself and goes inactive
        // with it.
        var reward = panel.gameObject.AddComponent<TaskReward>();
        UiNodes.Picture(panel, "Backing", pictures.Disc, new Vector2(300f, 110f), PanelBackground);
        UiNodes.Label(panel, "Title", "REWARD", 28f, new Vector2(260f, 34f), Color.White).transform.localPosition = new Vector3(0f, 28f, 0f);
        // Groups the coin and the figure, so one switch shows or hides the whole cash view.
        var cashView = new GameObject("Cash Reward", panel);
        reward.CashRewardObj = cashView;
        var icon = UiNodes.Picture(cashView.transform, "Coin", pictures.Disc, new Vector2(40f), Palette.CoinColour);
        icon.transform.localPosition = new Vector3(-50f, -18f, 0f);
        reward.CashIcon = icon.gameObject;
        reward.CashText = UiNodes.Label(cashView.transform, "Figure", "0", 36f, new Vector2(120f, 40f), Palette.CoinColour);
        reward.CashText.transform.localPosition = new Vector3(20f, -18f, 0f);
        reward.SkinRewardObj = new GameObject("Skin Reward", panel);
        reward.SkinRewardObj.SetActive(false);
        panel.gameObject.SetActive(false);
        return reward;
    }

    /// <summary>
    /// The anchor is a fraction of the screen, (0, 1) being top left and (1, 1) top right. The
    /// offset runs from there with y upwards, so pieces at the top need a negative y.
    /// </summary>
    private static Transform Anchored(Transform hud, string name, Vector2 anchor, Vector2 offset)
    {
        var node = new GameObject(name, hud);
        var at = node.AddComponent<ScreenAnchor>();
        at.anchor = anchor;
        at.offset = offset;
        return node.transform;
    }
}
