/*
 * Renders two supply scenes and checks by pixel colour that their vehicles and goods can be seen.
 * Each test writes its progress to Prefs, builds the restaurant, then moves the player and steps
 * the game inside the second capture callback. That callback also copies the camera and world
 * positions out to locals. After the capture the positions are projected onto the picture and
 * matching pixels are counted around them. The window size is changed for the test, so it is put
 * back in a finally block.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The backyard with a van unloading, and the drive-through with cars queueing at a stocked window, at 1280×720.</summary>
[Collection(RenderCollection.Name)]
public sealed class SupplyRenderTests(RenderWindow window)
{
    /// <summary>
    /// Red must lead green, and green lead blue, by more than 25 each: (180, 130, 80) passes, while
    /// any grey fails.
    /// </summary>
    private static bool IsCrateWood(Raylib_cs.Color c) => c.R > 130 && c.R > c.G + 25 && c.G > c.B + 25;
    private static bool IsVanWhite(Raylib_cs.Color c) => c.R > 185 && c.G > 185 && c.B > 185;

    [RenderFact]
    public void In_the_backyard_the_view_switches_and_the_van_unloads_crates_onto_the_pallet()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            // Filled in by the second callback, which has run by the time Capture returns; the
            // asserts below depend on that.
            Camera camera = null!;
            List<Vector3> crates = [];
            Vector3 van = default;
            var picture = window.Capture("backyard", scene =>
            {
                // Progress is saved before the build, so the scene is built with the task level
                // and the purchase already in place.
                Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.QuickUnpacker.Level);
                Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.QuickUnpacker.Name)), 1);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var cook = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
                cook.transform.position = new Vector3(2f, 0.02f, 12f);
                runtime.StepSeconds(14f, HeadlessGame.DefaultFrameTime);
                camera = Camera.main!;
                var pallet = runtime.Scene.FindByName("Crate Pallet")!.GetComponent<SlotManager>()!;
                // Only occupied slots have an owner to read. ToList runs the query here, so the
                // positions belong to the moment at the end of the stepping.
                crates = pallet.Slots.Where(s => !s.IsFree).Select(s => s.TheOwner!.transform.position).ToList();
                var vans = new List<Cargo_Vehicle>();
                runtime.Scene.FindAllActive(vans);
                // More than one vehicle may be active, so the one nearest the unloading spot is
                // taken; with none active, First throws.
                van = vans.OrderBy(v => Vector3.Distance(v.transform.position, LevelLayout.VanUnloading)).First().transform.position;
            });

            Assert.True(Vector3.Distance(camera.transform.position, LevelLayout.BackyardCamera) < 0.5f, $"the backyard view is shown, the camera is at {camera.transform.position}");
            Assert.True(crates.Count >= 2, $"{crates.Count} crates wait on the pallet");
            int h = picture.Height;
            foreach (var crate in crates)
            {
                var (x, y) = Picture.Project(camera, crate, h);
                // The box is 40 by 40 pixels centred on the crate, 1600 in all, so more than 40
                // matches asks for only 2.5 percent and tolerates crates that partly cover each
                // other.
                Assert.True(picture.Count(x - 20, y - 20, 40, 40, IsCrateWood) > 40, $"a wooden crate shows at {x},{y}");
            }
            // Aims 1.2 units above the van's origin, to sample its body rather than the ground
            // beneath.
            var (vx, vy) = Picture.Project(camera, van + new Vector3(0f, 1.2f, 0f), h);
            Assert.True(picture.Count(vx - 40, vy - 40, 80, 80, IsVanWhite) > 600, $"the white van shows at {vx},{vy}");
        }
        finally
        {
            // Runs even when an assert fails, so later tests that share the window get its usual
            // size.
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void At_the_drive_through_cars_queue_outside_the_stocked_window()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            List<(Vector3 At, Raylib_cs.Color Paint)> cars = [];
            var picture = window.Capture("drive-through", scene =>
            {
                Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.DriveThroughPurchaseLevel);
                Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.DriveThroughName)), 1);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                var counter = runtime.Scene.FindFirstActive<CarCounter>()!;
                var stock = counter.stacks!;
                var plate = runtime.Scene.FindFirstActive<SushiCounter>()!.stacks!.ObjPref!;
                // Fills the window with boxes per crate times crates. Each one comes from the pool
                // as the sushi counter's prefab and is set to the packed step before it is
                // stacked.
                for (int i = 0; i < DriveThroughTemplates.BoxesPerCrate * LevelTuning.WindowCrates; i++)
                {
                    var box = hub.poolman!.GetItem(stock.transform, plate);
                    box.GetComponent<TheItem>()!.SetStep(Step.Packed);
                    box.SetActive(true);
                    stock.AddStack(box);
                }
                // Puts the player on the counter's own floor pad, found by name among its
                // children, before the time is stepped.
                hub.ThePlayer!.transform.position = stock.transform.Find(FloorPad.Name)!.position + new Vector3(0f, 0.05f, 0f);
                runtime.StepSeconds(16f, HeadlessGame.DefaultFrameTime);
                camera = Camera.main!;
                var lane = runtime.Scene.FindFirstActive<CarQueLine>()!;
                foreach (var car in lane.Cars)
                {
                    // A car carries several models, and the paint has to come from the active one,
                    // which is the one drawn.
                    var body = car.GetComponent<TheNpcCar>()!.CarModels.First(m => m.ActiveSelf);
                    var paint = body.GetComponentInChildren<Tolvane.Engine.Rendering.MeshRenderer>()!.sharedMaterial!.Color;
                    // Scales channels from 0–1 to 0–255; the cast truncates, so 0.5 becomes 127.
                    cars.Add((car.transform.position, new Raylib_cs.Color((byte)(paint.R * 255), (byte)(paint.G * 255), (byte)(paint.B * 255), (byte)255)));
                }
            });

            Assert.True(cars.Count >= 2, $"{cars.Count} cars queue in the lane");
            int h = picture.Height, shown = 0;
            foreach (var (at, paint) in cars)
            {
                var (x, y) = Picture.Project(camera, at + new Vector3(0f, 0.8f, 0f), h);
                // A car further back may project outside the picture; it is skipped, and the final
                // assert needs just two that show.
                if (x < 0 || x >= picture.Width || y < 0 || y >= h) continue;
                // Lit and shaded, the paint keeps its hue: the strongest channel of the paint stays the strongest.
                if (picture.Count(x - 30, y - 30, 60, 60, c => SameHue(c, paint)) > 200) shown++;
            }
            Assert.True(shown >= 2, $"{shown} painted cars show on screen");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    private static bool SameHue(Raylib_cs.Color c, Raylib_cs.Color paint)
    {
        // Gives 0, 1 or 2 for red, green or blue. Ties go to the earlier channel, so (100, 100,
        // 50) counts as red.
        int Strongest(Raylib_cs.Color k) => k.R >= k.G && k.R >= k.B ? 0 : k.G >= k.B ? 1 : 2;
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        // The spread keeps out greys such as road or glass tones: for paint (200, 40, 40), pixel
        // (120, 50, 45) has a spread of 75 and matches, while (120, 100, 90) has only 30 and
        // fails.
        return max - min > 50 && Strongest(c) == Strongest(paint);
    }
}
