/*
 * Pins the exact text of the keys that SaveKeys builds. A value saved under one spelling is not
 * found under another, so changing a format here cuts players off from what they have already
 * saved. Slot set keys depend on the place in the hierarchy, which the first test arranges by
 * hand.
 */
using Varnik;

namespace Tolvane.Game.Tests.Frame;

public class SaveKeysTests
{
    [Fact]
    public void Slot_set_keys_follow_the_naming_rule()
    {
        using var f = new FrameScene();
        Transform shelf = null!, cash = null!;
        f.Load(_ =>
        {
            cash = new GameObject("cash").transform; // root, sibling 0
            for (int i = 0; i < 2; i++) new GameObject("filler");
            var area = new GameObject("area").transform; // root, sibling 3 → but its parent index is what counts
            // Moves the area between the two fillers, so that its index 2 differs from the shelf's
            // 3 and a mix-up of the two shows.
            area.SetSiblingIndex(2);
            for (int i = 0; i < 3; i++) new GameObject("slot" + i, area);
            shelf = new GameObject("shelf", area).transform; // sibling 3 under a parent at sibling 2
        });
        // The parts are the parent's index 2, the shelf's own index 3, the name, and the own index
        // again.
        Assert.Equal("_2_3__SavedSlots_Shelf3", SaveKeys.SlotSet("Shelf", autoPrefName: true, isStartFill: false, shelf));
        // A root object has no parent index, so that part stays blank and two underscores meet.
        Assert.Equal("__0__SavedSlots_Cash0", SaveKeys.SlotSet("Cash", true, false, cash));
        Assert.Equal("__0__SavedSlots_Cash0Slot_1", SaveKeys.SlotPile(SaveKeys.SlotSet("Cash", true, false, cash), 1));
        // A set that is filled at the start keeps its plain name, even with automatic naming on.
        Assert.Equal("Shelf", SaveKeys.SlotSet("Shelf", autoPrefName: true, isStartFill: true, shelf));
        Assert.Equal("", SaveKeys.SlotSet("", autoPrefName: false, isStartFill: false, shelf));
    }

    [Fact]
    public void Named_keys()
    {
        var station = SaveKeys.StationName("Lane2");
        // Both lists are compared position by position, so a new key has to go into the same place
        // in each.
        Assert.Equal(
            ["_Lane2", "_Lane2SavedCost", "Task12Amount", "GiftTask0Amount", "GiftTask3Done",
             "Stat_0_Speed", "Stat_0_Capacity", "Stat_0_Time", "Stat_0_HandCartCapacity", "CashBtn", ""],
            [SaveKeys.StationBought(station), SaveKeys.StationSavedCost(station), SaveKeys.TaskAmount(12),
             SaveKeys.GiftAmount(0), SaveKeys.GiftDone(3), SaveKeys.UpgradeSpeed("Stat_0"),
             SaveKeys.UpgradeCapacity("Stat_0"), SaveKeys.UpgradeTime("Stat_0"),
             SaveKeys.UpgradeHandCartCapacity("Stat_0"), SaveKeys.AdButton("CashBtn"), SaveKeys.DropZone("")]);
    }
}
