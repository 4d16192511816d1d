/*
 * Renders the restaurant at 1280×720 and counts pixels of a wanted colour in rectangles where
 * something should appear. Each test hands window.Capture a scene builder, preceded in two tests
 * by Prefs that set the saved progress, and a second callback that steps the game to the moment to
 * be pictured. Where the subject's place depends on play, the callback also takes out the camera
 * and a world position, and Picture.Project turns them into the centre of the rectangle. All
 * captures go through At1280, which restores the window size.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Restaurant;
using Varnik;
using Prefs = Tolvane.Engine.Saving.Prefs;

namespace Tolvane.Desktop.Tests;

/// <summary>The staff at work, an upgrade panel open and the cook on a hoverboard, as the player sees them at 1280×720.</summary>
[Collection(RenderCollection.Name)]
public sealed class StaffRenderTests(RenderWindow window)
{
    /// <summary>
    /// Channels are compared with each other as well as with fixed limits, which leaves room for
    /// light and shade: (40, 50, 90) passes, since 90 is over 70 and 65 and 40 is under 110.
    /// </summary>
    private static bool IsUniformNavy(Raylib_cs.Color c) => c.B > c.R + 30 && c.B > c.G + 15 && c.R < 110;
    private static bool IsPlateWhite(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
    private static bool IsNoticeYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.G < 230 && c.B < 110;
    private static bool IsPanelDark(Raylib_cs.Color c) => c.R < 60 && c.G < 60 && c.B < 70;
    private static bool IsButtonGreen(Raylib_cs.Color c) => c.G > c.R + 50 && c.G > c.B + 50;
    private static bool IsBoardCyan(Raylib_cs.Color c) => c.G > 120 && c.B > 120 && c.R < c.G - 40;
    /// <summary>
    /// Lies wholly inside IsNoticeYellow, but not the other way round: (255, 190, 100) is notice
    /// yellow and not pip gold.
    /// </summary>
    private static bool IsPipGold(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.G < 225 && c.B < 90;

    /// <summary>
    /// The resize must come before the capture, and the finally puts the usual size back even if
    /// the capture throws, so later tests on this window are unaffected.
    /// </summary>
    private static Picture At1280(Func<Picture> capture)
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            return capture();
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void The_waiter_and_a_chef_at_work_wear_the_staff_navy_and_the_waiter_carries_plates()
    {
        Camera camera = null!;
        Vector3 waiter = default, chef = default;
        var picture = At1280(() => window.Capture("staff-at-work", scene =>
        {
            // Saved before Build, so the scene comes up with the waiter and the chef already
            // hired.
            Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.WaiterHire.Level + 1);
            Prefs.SetInt(SaveKeys.StationBought("_" + LevelTuning.WaiterHire.Name), 1);
            Prefs.SetInt(SaveKeys.StationBought("_" + LevelTuning.CaliforniaRoll.Chef.Name), 1);
            RestaurantScene.Build(scene);
        }, runtime =>
        {
            var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
            hub.ThePlayer!.transform.position = new Vector3(-5f, 0f, 2f);
            var helper = runtime.Scene.FindFirstActive<Helper>()!;
            // Played until the waiter walks off the station with plates in his hands.
            var station = runtime.Scene.FindFirstActive<ItemSpawner>()!.transform.position;
            // At most 90 game seconds, 5400 steps. Running out is no error here; the plate count
            // below decides.
            for (int i = 0; i < 90 * 60; i++)
            {
                runtime.StepSeconds(1f / 60f, 1f / 60f);
                if (helper.TheStack!.Stacks.Count >= 2 && Vector3.Distance(helper.transform.position, station) > 3.5f) break;
            }
            // Read after the last step, so that they match the picture. The 1.2 added to the
            // height aims at the body and not at the floor.
            camera = Camera.main!;
            waiter = helper.transform.position + new Vector3(0f, 1.2f, 0f);
            chef = runtime.Scene.FindFirstActive<SushiHelper>()!.transform.position + new Vector3(0f, 1.2f, 0f);
        }));

        int w = picture.Width, h = picture.Height;
        Assert.Equal(0, picture.Count(w / 4, 0, w / 2, h / 6, IsNoticeYellow)); // the waiter's full hands put up no "Max" of the cook's
        var (wx, wy) = Picture.Project(camera, waiter, h);
        // The rectangle is 60 by 80 around the projected point; 150 of its 4800 pixels, about 3%,
        // are enough, so small shifts in pose do no harm.
        Assert.True(picture.Count(wx - 30, wy - 40, 60, 80, IsUniformNavy) > 150, $"the waiter's navy shows at {wx},{wy}");
        var (cx, cy) = Picture.Project(camera, chef, h);
        Assert.True(picture.Count(cx - 30, cy - 40, 60, 80, IsUniformNavy) > 150, $"the chef's navy shows at {cx},{cy}");
        Assert.True(picture.Count(wx - 30, wy - 30, 60, 60, IsPlateWhite) > 60, $"the waiter's plates show at {wx},{wy}");
    }

    [RenderFact]
    public void The_staff_stand_opens_its_panel_over_the_middle_with_pips_and_green_price_buttons()
    {
        var picture = At1280(() => window.Capture("upgrade-panel", scene =>
        {
            Prefs.SetInt(SaveKeys.TotalCoins, 500);
            // Two levels are saved as bought, so that there are lit pips to count.
            Prefs.SetInt(SaveKeys.UpgradeSpeed(LevelTuning.StaffUpgrades), 2);
            RestaurantScene.Build(scene);
        }, runtime =>
        {
            var stands = new List<UpgradeStand>();
            runtime.Scene.FindAllActive(stands);
            // Single throws unless exactly one stand's name starts with Staff, so a renamed stand
            // fails here and not at the pixel counts.
            var stand = stands.Single(s => s.gameObject.Name.StartsWith("Staff", StringComparison.Ordinal));
            var cook = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
            // Standing on the pad is what opens the panel, so the cook is put there and 3.5 game
            // seconds pass before the picture.
            cook.transform.position = stand.transform.Find(FloorPad.Name)!.position;
            runtime.StepSeconds(3.5f, 1f / 60f);
        }));

        int w = picture.Width, h = picture.Height;
        // The rectangle has 204000 pixels and under a third must be dark, which leaves room for
        // text, pips and buttons.
        Assert.True(picture.Count(w / 2 - 300, h / 2 - 170, 600, 340, IsPanelDark) > 60000, "the panel backs the middle of the screen");
        Assert.True(picture.Count(w / 2 + 110, h / 2 - 120, 190, 240, IsButtonGreen) > 4000, "the price buttons show on the right");
        Assert.True(picture.Count(w / 2 - 100, h / 2 - 120, 200, 240, IsPipGold) > 300, "lit pips show the raised level");
    }

    [RenderFact]
    public void The_cook_rides_a_board_with_the_countdown_ring_low_on_the_left()
    {
        Camera camera = null!;
        Vector3 feet = default;
        var picture = At1280(() => window.Capture("hoverboard", RestaurantScene.Build, runtime =>
        {
            var cook = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
            cook.ActivateHoverBoard();
            // Both the board and its countdown must still be there after 20 seconds of riding.
            runtime.StepSeconds(20f, 1f / 60f);
            camera = Camera.main!;
            feet = cook.transform.position + new Vector3(0f, 0.12f, 0f);
        }));

        int h = picture.Height;
        var (fx, fy) = Picture.Project(camera, feet, h);
        Assert.True(picture.Count(fx - 60, fy - 30, 120, 60, IsBoardCyan) > 300, $"the board shows under the cook at {fx},{fy}");
        // Measured up from the bottom edge: at 720 high, rows 490 to 649. The ring is looked for
        // with the same gold as the pips.
        Assert.True(picture.Count(30, h - 230, 160, 160, IsPipGold) > 300, "the countdown ring shows low on the left");
    }

    [RenderFact]
    public void The_briefcase_stand_offers_its_case_behind_a_green_free_button_over_the_middle()
    {
        var picture = At1280(() => window.Capture("briefcase-offer", RestaurantScene.Build, runtime =>
        {
            var stand = runtime.Scene.FindFirstActive<BriefCase>()!;
            var cook = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
            // The offer opens as the staff panel does, by the cook standing on the stand's pad.
            cook.transform.position = stand.transform.Find(FloorPad.Name)!.position;
            runtime.StepSeconds(2f, 1f / 60f);
        }));

        int w = picture.Width, h = picture.Height;
        Assert.True(picture.Count(w / 2 - 220, h / 2 - 120, 440, 240, IsPanelDark) > 30000, "the offer backs the middle of the screen");
        // Columns 550 to 729 and rows 380 to 439, just below the middle; 4000 of 10800 pixels
        // leave room for the label.
        Assert.True(picture.Count(w / 2 - 90, h / 2 + 20, 180, 60, IsButtonGreen) > 4000, "the free button shows under the words");
    }
}
