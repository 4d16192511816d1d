using System.Globalization;

namespace Varnik;

/// <summary>
/// Every key of the saved state is built here and nowhere else. Numbers go into keys in plain decimal.
/// </summary>
public static class SaveKeys
{
    public const string TotalCoins = "TotalCoins";
    public const string CoinsOnTheirWay = "CoinsOnTheirWay";
    public const string ActiveTask = "ActiveTask";
    public const string TasksActivated = "TasksActivated";
    public const string FirstTestDriveStart = "FirstTestDriveStart";
    public const string FirstLane = "Lane1";

    /// <summary>The run's figures: coins ever gained, plates handed to guests, whole seconds played until the chain was done.</summary>
    public const string CoinsEarned = "CoinsEarned";
    public const string PlatesServed = "PlatesServed";
    public const string SecondsPlayed = "SecondsPlayed";

    /// <summary>
    /// The key of a slot set's occupied count: the designer name, or with automatic naming (and no start fill)
    /// "_{parent's sibling index}_{own index}__SavedSlots_{name}{own index}", "__{own index}__…" at the scene root.
    /// </summary>
    public static string SlotSet(string prefname, bool autoPrefName, bool isStartFill, Transform set)
    {
        if (!autoPrefName || isStartFill) return prefname;
        string own = Number(set.GetSiblingIndex());
        var parent = set.parent;
        string head = parent is null ? "__" + own : "_" + Number(parent.GetSiblingIndex()) + "_" + own;
        return head + "__SavedSlots_" + prefname + own;
    }

    /// <summary>The item count of the pile in slot <paramref name="slotIndex"/> of a slot set.</summary>
    public static string SlotPile(string slotSetKey, int slotIndex) => slotSetKey + "Slot_" + Number(slotIndex);

    /// <summary>A drop zone's entry count, under its designer name.</summary>
    public static string DropZone(string prefname) => prefname;

    /// <summary>A station's name as its keys use it: the designer name with "_" in front.</summary>
    public static string StationName(string prefName) => "_" + prefName;

    /// <summary>1 once the station is bought; takes the prefixed name.</summary>
    public static string StationBought(string stationName) => stationName;

    /// <summary>Coins already paid into the station's pay-in zone; takes the prefixed name.</summary>
    public static string StationSavedCost(string stationName) => stationName + "SavedCost";

    public static string TaskAmount(int taskIndex) => "Task" + Number(taskIndex) + "Amount";
    public static string GiftAmount(int giftIndex) => "GiftTask" + Number(giftIndex) + "Amount";
    public static string GiftDone(int giftIndex) => "GiftTask" + Number(giftIndex) + "Done";

    public static string UpgradeSpeed(string panel) => panel + "_Speed";
    public static string UpgradeCapacity(string panel) => panel + "_Capacity";
    public static string UpgradeTime(string panel) => panel + "_Time";
    public static string UpgradeHandCartCapacity(string panel) => panel + "_HandCartCapacity";

    /// <summary>The accumulated price rise of an incremental rewarded button.</summary>
    public static string AdButton(string buttonName) => buttonName;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
