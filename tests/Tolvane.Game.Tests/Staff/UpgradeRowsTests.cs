/*
 * Checks that a level saved under a panel's name plus a row suffix is read at the next start, both
 * into the panel's level and into its lit pips. The theory runs once per suffix, and the two
 * panels get different levels, 2 and 3, so a panel reading the other's key would fail.
 */
using Tolvane.Game.Tests.Player;
using Varnik;
using static Tolvane.Game.Tests.Staff.StaffKit;

namespace Tolvane.Game.Tests.Staff;

public class UpgradeRowsTests
{
    [Theory]
    [InlineData("_Speed")]
    [InlineData("_Capacity")]
    [InlineData("_HandCartCapacity")]
    [InlineData("_Time")]
    public void Every_rows_saved_level_comes_back_lit_on_both_panels_at_the_next_start(string row)
    {
        UpgradeManager upgrades = null!;
        using var scene = new PlayerScene(_ => upgrades = Upgrades());
        scene.Game.Store.SetInt(PlayerPanel + row, 2);
        scene.Game.Store.SetInt(WorkerPanel + row, 3);

        scene.Game.Restart();
        scene.Frames(2);

        // The last arm serves "_Time", the one suffix of the theory data not named above it.
        string Shown(UpgradeStat panel) => Lit(row switch
        {
            "_Speed" => panel.SpeedStat!,
            "_Capacity" => panel.CapacityStat!,
            "_HandCartCapacity" => panel.HandCartStat!,
            _ => panel.TimeStat!,
        });
        Assert.Equal("XX...", Shown(upgrades.Player!));
        Assert.Equal("XXX..", Shown(upgrades.Workers!));
        int Level(UpgradeStat panel) => row switch
        {
            "_Speed" => panel.Speed,
            "_Capacity" => panel.Capacity,
            "_HandCartCapacity" => panel.HandCartCapacity,
            _ => panel._Time,
        };
        Assert.Equal(2, Level(upgrades.Player!));
        Assert.Equal(3, Level(upgrades.Workers!));
    }
}
