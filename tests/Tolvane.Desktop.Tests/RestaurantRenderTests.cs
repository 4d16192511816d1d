/*
 * Draws the restaurant in the shared render window and checks the captured picture by counting
 * pixels of certain colours in certain places. Each test passes a scene builder to the window's
 * capture and, where needed, a callback that plays the game on and notes world positions just
 * before the frame is drawn. Those positions are then projected into picture pixels, and a box
 * around each is searched. Tests that resize the window put its size back in a finally block,
 * because the whole collection shares it.
 */
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Cameras;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The restaurant as a player first sees it, and after a shift at the roll station.</summary>
[Collection(RenderCollection.Name)]
public sealed class RestaurantRenderTests(RenderWindow window)
{
    /// <summary>
    /// Warm colour: red must lead blue by more than 30. For example (190, 160, 120) passes, while a
    /// grey (150, 150, 150) fails as its channels are equal.
    /// </summary>
    private static bool IsFloorTan(Raylib_cs.Color c) => c.R > c.B + 30 && c.G > c.B && c.R > 120;
    /// <summary>
    /// Serves for everything near white: the jacket, plates, figures, words and order bubbles. The
    /// box searched decides which of them is meant.
    /// </summary>
    private static bool IsChefWhite(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
    /// <summary>
    /// The cap on blue keeps white out, and the range for green keeps out both reds and very pale
    /// yellows.
    /// </summary>
    private static bool IsNoticeYellow(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.G < 230 && c.B < 110;

    /// <summary>The cook works the roll station until the hands are full and the shelf holds its plates.</summary>
    private static void WorkTheStation(Runtime runtime)
    {
        var cook = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
        var station = runtime.Scene.FindFirstActive<ItemSpawner>()!;
        // Standing on the station's floor pad is what makes the cook work, so the cook is put
        // there directly instead of being walked over.
        cook.transform.position = station.transform.Find(FloorPad.Name)!.position;
        // Time for every plate that fits in the hands and on the shelf, plus two seconds to spare.
        float seconds = LevelTuning.CaliforniaRoll.SecondsPerPlate * (LevelTuning.HandCapacity + LevelTuning.StationShelfSlots) + 2f;
        runtime.StepSeconds(seconds, HeadlessGame.DefaultFrameTime);
    }

    [RenderTheory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void The_restaurant_opens_on_its_floor_with_the_cook_in_the_middle(GraphicsQuality quality)
    {
        // Each quality level needs its own drawing, used in place of the window's and disposed
        // when the test ends.
        using var screen = window.ScreenAt(quality);
        var picture = window.Capture($"restaurant-{quality}", RestaurantScene.Build, screen: screen);

        Assert.True(IsFloorTan(picture.At(0.5f, 0.9f)), $"the tiled floor is below the cook, got {picture.At(0.5f, 0.9f)}");
        int w = picture.Width, h = picture.Height;
        // At 800 by 450 this box starts at (320, 112) and is 160 wide and 225 high, the middle of
        // the screen.
        Assert.True(picture.Count(w * 2 / 5, h / 4, w / 5, h / 2, IsChefWhite) > 150, "the cook's white jacket is mid-screen");
        // No yellow in the top middle means no notice yet; the shift test searches the same strip
        // and expects one.
        Assert.Equal(0, picture.Count(w / 4, 0, w / 2, h / 6, IsNoticeYellow));
    }

    [RenderTheory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void After_a_shift_at_the_station_the_shelf_holds_plates_and_full_hands_say_so(GraphicsQuality quality)
    {
        Camera camera = null!;
        // Filled inside the callback, because the capture disposes its game before it returns and
        // the scene should be read while it is live.
        Vector3[] shelfSpots = [];
        using var screen = window.ScreenAt(quality);
        var picture = window.Capture($"restaurant-shift-{quality}", RestaurantScene.Build, runtime =>
        {
            WorkTheStation(runtime);
            camera = Camera.main!;
            var shelf = runtime.Scene.FindFirstActive<ItemSpawner>()!.slotman!;
            shelfSpots = shelf.Slots.Select(s => s.transform.position).ToArray();
        }, screen);

        int w = picture.Width, h = picture.Height;
        // The "Max" notice of the full hands, at the top of the screen in the notices' yellow.
        int yellow = picture.Count(w / 4, 0, w / 2, h / 6, IsNoticeYellow);
        Assert.True(yellow > 15, $"the full hands put up their notice ({yellow} px)");
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Equal(4, shelfSpots.Length);
        foreach (var spot in shelfSpots)
        {
            var (x, y) = Picture.Project(camera, spot, h);
            // Searches a 24 by 24 box centred on the slot. Counting clips to the picture, so a
            // slot that falls off screen finds nothing and fails.
            Assert.True(picture.Count(x - 12, y - 12, 24, 24, IsChefWhite) > 20, $"a white plate sits on the shelf at {spot}");
        }
    }

    /// <summary>
    /// Narrower than the notice yellow: every colour that passes here passes there too, but not the
    /// other way round.
    /// </summary>
    private static bool IsCoinGold(Raylib_cs.Color c) => c.R > 200 && c.G > 150 && c.G < 225 && c.B < 90;
    private static bool IsPanelDark(Raylib_cs.Color c) => c.R < 60 && c.G < 60 && c.B < 70;

    [RenderFact]
    public void At_1280_by_720_the_wallet_the_task_panel_and_a_pay_in_zone_show_clear_of_the_cook()
    {
        try
        {
            // Must come before the capture, which gives the game the window's current size before
            // the scene loads.
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            Vector3 zone = default, cook = default;
            var picture = window.Capture("restaurant-money", scene =>
            {
                // Written inside the builder, once the capture has made its game with a temporary
                // save, and before the build, so the scene starts from these values.
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.Lanes[1].Level);
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.TotalCoins, 1234);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                var lane = runtime.Scene.FindFirstActive<Unlock>()!;
                zone = lane._spendMoney!.transform.position;
                // Beside the zone and not on it, so the cook does not hide the gold that is
                // counted below.
                hub.ThePlayer!.transform.position = zone + new Vector3(1.2f, 0f, 1.1f);
                // The frame is drawn straight after this callback with no further step, so
                // positions read after these four seconds match the picture.
                runtime.StepSeconds(4f, HeadlessGame.DefaultFrameTime);
                camera = Camera.main!;
                // One unit above the ground, to aim at the body and not the feet.
                cook = hub.ThePlayer.transform.position + new Vector3(0f, 1f, 0f);
            });

            int w = picture.Width, h = picture.Height;
            Assert.True(picture.Count(w - 260, 0, 260, 90, IsCoinGold) > 200, "the wallet's coin shows top right");
            Assert.True(picture.Count(w - 200, 0, 200, 90, IsChefWhite) > 80, "the wallet's figure reads in white");
            // The box holds 470 x 130 = 61,100 pixels, so the dark backing must fill about a sixth
            // of it.
            Assert.True(picture.Count(0, 0, 470, 130, IsPanelDark) > 10000, "the task panel backs the top left");
            Assert.True(picture.Count(0, 0, 470, 130, IsChefWhite) > 300, "the task's words read on it");
            var (zx, zy) = Picture.Project(camera, zone, h);
            Assert.True(picture.Count(zx - 60, zy - 40, 120, 80, IsCoinGold) > 400, $"the gold pay-in zone lies at {zx},{zy}");
            var (cx, cy) = Picture.Project(camera, cook, h);
            // At 1280 wide the cook must lie between 470 and 1020 across and below 130, outside
            // the boxes searched for the panel and the wallet.
            Assert.InRange(cx, 470, w - 260);
            Assert.InRange(cy, 130, h);
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void A_pay_in_zone_names_what_it_buys_and_one_the_wallet_cannot_cover_shows_grey_with_its_price_in_red()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            Vector3 covered = default, shortZone = default, sign = default;
            string words = "";
            var picture = window.Capture("pay-in-zone-labels", scene =>
            {
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.Lanes[1].Level);
                // Halfway between the two prices, so the wallet covers lane 2 but not lane 3:
                // prices of 100 and 300 would give 200.
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.TotalCoins, (LevelTuning.Lanes[1].Price + LevelTuning.Lanes[2].Price) / 2);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                var zones = new List<ZoneLabel>();
                runtime.Scene.FindAllActive(zones);
                // Zones are told apart by price, so the lanes' prices must differ: Single throws
                // if two zones match, or none does.
                var second = zones.Single(z => z.Zone!.MaxAmount == LevelTuning.Lanes[1].Price);
                var third = zones.Single(z => z.Zone!.MaxAmount == LevelTuning.Lanes[2].Price);
                covered = second.transform.position;
                shortZone = third.transform.position;
                sign = second.What!.transform.position;
                words = second.What.text;
                // Midway between the zones and 2.5 units off to the side, which keeps both in view
                // without standing on either.
                hub.ThePlayer!.transform.position = (covered + shortZone) / 2f + new Vector3(0f, 0f, -2.5f);
                runtime.StepSeconds(3f, HeadlessGame.DefaultFrameTime);
                camera = Camera.main!;
            });

            int h = picture.Height;
            // Lanes count from zero in the table and from one on the sign, so entry 1 reads "LANE
            // 2".
            Assert.Equal("LANE 2", words);
            var (cx, cy) = Picture.Project(camera, covered, h);
            var (sx, sy) = Picture.Project(camera, shortZone, h);
            Assert.True(picture.Count(cx - 50, cy - 30, 100, 60, IsCoinGold) > 1000, $"the zone the wallet covers is gold at {cx},{cy}");
            // Both boxes are the same 6,000 pixels: more than 1,000 gold counts as a gold zone and
            // fewer than 600 as a grey one. The gap keeps the two results clearly apart.
            Assert.True(picture.Count(sx - 50, sy - 30, 100, 60, IsCoinGold) < 600, $"the zone the wallet cannot cover is still gold at {sx},{sy}");
            Assert.True(picture.Count(sx - 50, sy - 30, 100, 60, Stage.IsRed) > 20, $"the short zone's price is not red at {sx},{sy}");
            var (wx, wy) = Picture.Project(camera, sign, h);
            Assert.True(picture.Count(wx - 60, wy - 14, 120, 28, IsChefWhite) > 40, $"no words over the zone at {wx},{wy}");
            // White alone could come from something else behind the sign, so the dark backing is
            // checked in the same box.
            Assert.True(picture.Count(wx - 60, wy - 14, 120, 28, IsPanelDark) > 400, $"the words have no dark backing at {wx},{wy}");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void The_sushi_bar_busy_shows_plates_on_the_belt_and_seated_guests_with_their_order_bubbles()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            List<Vector3> riding = [], bubbles = [];
            var picture = window.Capture("sushi-bar-busy", scene =>
            {
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
                // Marks every lane as bought before the build, and the salmon station after them,
                // so the bar opens fully fitted out.
                foreach (var lane in LevelTuning.Lanes) Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(lane.Name)), 1);
                Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.Salmon.Name)), 1);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                var counter = runtime.Scene.FindFirstActive<SushiCounter>()!.stacks!;
                hub.ThePlayer!.transform.position = new Vector3(-4f, 0f, -6f);
                // Guests walk in and take the stools; plates go on the belt a few at a time, as a busy cook feeds it.
                for (int second = 0; second < 40; second++)
                {
                    // Plates start at second 12 and come every other second up to 38, which makes
                    // 14 in all over the 40 seconds.
                    if (second >= 12 && second % 2 == 0)
                    {
                        // Plates come from the game's own pool and are switched on before they
                        // join the counter's stack.
                        var plate = hub.poolman!.GetItem(counter.transform, counter.ObjPref!);
                        plate.SetActive(true);
                        counter.AddStack(plate);
                    }
                    runtime.StepSeconds(1f, HeadlessGame.DefaultFrameTime);
                }
                camera = Camera.main!;
                var guests = new List<TheNpcSushi>();
                runtime.Scene.FindAllActive(guests);
                // Only guests whose bubble is switched on count; those still walking in without
                // one are left out.
                bubbles = guests.Where(g => g.CounterHolder!.ActiveInHierarchy).Select(g => g.CounterHolder!.transform.position).ToList();
                // Plates already provided to a guest are skipped, leaving those still on their
                // way.
                riding = runtime.Scene.FindFirstActive<SushiManager>()!._sushiList.Where(p => !p._isProvided).Select(p => p.transform.position).ToList();
            });

            int h = picture.Height;
            // The scene is checked before the picture, so a failure tells too few guests apart
            // from bubbles that were not drawn.
            Assert.True(bubbles.Count >= 3, $"{bubbles.Count} guests show what they want");
            Assert.True(riding.Count >= 2, $"{riding.Count} plates ride the belt");
            int shown = 0;
            foreach (var bubble in bubbles)
            {
                var (x, y) = Picture.Project(camera, bubble, h);
                // The bubble's centre must be on screen and more than 150 of the 1,800 pixels
                // around it white. Guests out of view are passed over, not failed.
                if (x > 0 && x < picture.Width && y > 0 && y < h && picture.Count(x - 30, y - 15, 60, 30, IsChefWhite) > 150) shown++;
            }
            Assert.True(shown >= 3, $"{shown} white order bubbles show on screen");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void At_640_by_360_the_restaurant_still_fills_the_window()
    {
        try
        {
            RenderWindow.Resize(640, 360);
            var picture = window.Capture("restaurant-small", RestaurantScene.Build);

            Assert.Equal((640, 360), (picture.Width, picture.Height));
            Assert.True(IsFloorTan(picture.At(0.5f, 0.9f)), $"bottom centre is {picture.At(0.5f, 0.9f)}");
            // The same middle box as in the opening test, worked out for 640 by 360: 640 x 2/5 =
            // 256 and 360 / 4 = 90. The limit is lower because the cook covers fewer pixels.
            Assert.True(picture.Count(256, 90, 128, 180, IsChefWhite) > 60, "the cook is still mid-screen");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }
}
