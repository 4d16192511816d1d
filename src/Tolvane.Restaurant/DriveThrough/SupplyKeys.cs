namespace Tolvane.Restaurant;

/// <summary>The saved keys of the backyard, the drive-through and the packing conveyor: their shelves, piles and places.</summary>
public static class SupplyKeys
{
    public const string CratePallet = "CratePallet";
    public const string FishTray = "FishTray";
    public const string QuickFishTray = "QuickFishTray";
    public const string SalmonPlateShelf = "BackyardSalmonShelf";
    public const string UsedCrates = "UsedCrates";
    public const string WindowCash = "WindowCash";
    public const string CarLane = "CarLane";
    public const string PackingBelt = "PackingBelt";
    public const string PackedShelf = "PackedShelf";

    public static readonly DropZoneRow BackyardDustbin = new("BackyardDustbin", Saved: false);

    public static IEnumerable<string> All =>
        [CratePallet, FishTray, QuickFishTray, SalmonPlateShelf, UsedCrates, WindowCash, CarLane, PackingBelt, PackedShelf];
}
