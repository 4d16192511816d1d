/*
 * Renders the takeaway with customers, and then its tip jar, and checks that shirts and bills can
 * be seen in the picture. In both tests the second capture callback drives the game to the wanted
 * moment and records world positions, which are projected and sampled once the capture is done.
 * The customer test steps frame by frame, restocking the counter and clearing the cash by hand,
 * while the tip jar test only lets time pass. Shirts are matched by their mix of channels and
 * bills by a plain lead of green.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The takeaway in full swing, as a player walking in from the hall sees it.</summary>
[Collection(RenderCollection.Name)]
public sealed class TakeawayRenderTests(RenderWindow window)
{
    [RenderFact]
    public void At_1280_by_720_customers_queue_at_the_counter_and_sit_eating_at_the_tables()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            var looks = new List<(string What, Vector3 Chest, Color Shirt)>();
            var picture = window.Capture("takeaway", RestaurantScene.Build, runtime =>
            {
                // The save has got to the takeaway's level: its lock opens and what stands behind it starts.
                runtime.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.TakeawayLevel);
                // The level was stored after the scene was built, so the lock has to be told to
                // look again.
                runtime.Scene.FindByName(LevelLayout.Takeaway.Name + " For Sale")!.GetComponent<Unlock>()!.Refresh();
                // Steps two frames before the line and counter are looked up, giving what was just
                // unlocked time to start.
                runtime.StepSeconds(2f * HeadlessGame.DefaultFrameTime, HeadlessGame.DefaultFrameTime);
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                var line = runtime.Scene.FindFirstActive<QueLine>()!;
                var counter = line.TheCounter!;
                hub.ThePlayer!.transform.position = new Vector3(15.5f, 0f, -6.5f);
                // A cashier mans the counter, and the stock never runs out, until the tables have filled.
                bool Busy() => line.slotman!.Slots[2].TheOwner is not null &&
                                line.Seatnpcs.Count(n => n.GetComponent<TheNpc>()!.Anim!.IsSeated) >= 3;
                // Runs for more than 40 simulated seconds even if the tables fill sooner, and
                // gives up waiting at 150.
                for (float t = 0f; t < 150f && !(t > 40f && Busy()); t += HeadlessGame.DefaultFrameTime)
                {
                    var stock = counter.stacks!;
                    // Tops the stack up to six plates before each frame; AddStack raises the count
                    // that ends the loop.
                    while (stock.Stacks.Count < 6)
                    {
                        var plate = hub.poolman!.GetItem(stock.transform, stock.ObjPref!);
                        plate.SetActive(true);
                        stock.AddStack(plate);
                    }
                    counter.ActivateSelling(false);
                    // The cash is taken as it comes: a full pile would stop the sales.
                    foreach (var slot in counter.cashstack!.slotman!.Slots)
                    {
                        if (slot.TheOwner is not { } bill) continue;
                        // Hiding the bill is not enough: the owner is cleared too, so that the
                        // slot counts as empty for the next payment.
                        bill.SetActive(false);
                        slot.TheOwner = null;
                    }
                    // Steps a single frame at a time, so stock and cash are put right before every
                    // frame.
                    runtime.StepSeconds(HeadlessGame.DefaultFrameTime, HeadlessGame.DefaultFrameTime);
                }
                camera = Camera.main!;
                var queued = line.slotman!.Slots[2].TheOwner!.GetComponent<TheNpc>()!;
                // The queued customer has to be added first, since the asserts treat entry 0 as
                // the line and the rest as the tables. The chest is aimed at 1.15 units up for
                // someone standing and 0.75 for someone seated.
                looks.Add(("a customer in the line", queued.transform.position + new Vector3(0f, 1.15f, 0f), Shirt(queued)));
                // Seated ones: one on a far chair may hide behind the plates piled on its table.
                foreach (var seated in line.Seatnpcs.Select(n => n.GetComponent<TheNpc>()!).Where(n => n.Anim!.IsSeated))
                    looks.Add(("a customer at a table", seated.transform.position + new Vector3(0f, 0.75f, 0f), Shirt(seated)));
            });

            bool Shows((string What, Vector3 Chest, Color Shirt) look)
            {
                var (x, y) = Picture.Project(camera, look.Chest, picture.Height);
                // More than 40 of the 900 pixels around the chest must match, which leaves room
                // for arms, plates or furniture in front.
                return picture.Count(x - 15, y - 15, 30, 30, c => LooksLike(c, look.Shirt)) > 40;
            }
            Assert.True(Shows(looks[0]), "a customer in the line shows its shirt");
            // Two visible shirts are enough, though three or more customers may be seated, because
            // some can be hidden.
            Assert.True(looks.Skip(1).Count(Shows) >= 2, $"seated customers show their shirts: {looks.Skip(1).Count(Shows)} of {looks.Count - 1}");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    /// <summary>
    /// Uses a fixed lead of 40 rather than a ratio: (60, 130, 70) passes, and (100, 130, 70) fails
    /// on red.
    /// </summary>
    private static bool IsBillGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 40;

    [RenderFact]
    public void At_1280_by_720_the_bought_tip_jar_shows_its_bills_behind_the_glass_and_its_pad_in_front()
    {
        try
        {
            RenderWindow.Resize(1280, 720);
            Camera camera = null!;
            List<Vector3> bills = [];
            Vector3 pad = default;
            var picture = window.Capture("takeaway-tip-jar", scene =>
            {
                // Level and purchase are saved ahead of the build, so the jar is already bought
                // when the scene starts.
                Prefs.SetInt(SaveKeys.ActiveTask, LevelTuning.TipJar.Level);
                Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.TipJar.Name)), 1);
                RestaurantScene.Build(scene);
            }, runtime =>
            {
                var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
                hub.ThePlayer!.transform.position = new Vector3(17.5f, 0.02f, -6f);
                // Lets six spawn intervals pass. The assert below accepts five to seven bills, one
                // either way for where the first and last spawn fall.
                runtime.StepSeconds(LevelTuning.TipJarSpawnRate * 6f, HeadlessGame.DefaultFrameTime);
                camera = Camera.main!;
                var jar = runtime.Scene.FindFirstActive<CashSpawner>()!.GetComponent<SlotManager>()!;
                bills = jar.Slots.Where(s => !s.IsFree).Select(s => s.TheOwner!.transform.position).ToList();
                pad = jar.transform.Find(FloorPad.Name)!.position;
            });

            Assert.InRange(bills.Count, 5, 7);
            int h = picture.Height;
            // Aims at the middle bill of the list; with six bills that is index 3.
            var (x, y) = Picture.Project(camera, bills[bills.Count / 2], h);
            Assert.True(picture.Count(x - 15, y - 15, 30, 30, IsBillGreen) > 60, $"the bills show through the glass at {x},{y}");
            var (px, py) = Picture.Project(camera, pad, h);
            // The pad needs over a third of its 576 pixels green, a far stricter share than the 60
            // of 900 asked of the bills behind glass.
            Assert.True(picture.Count(px - 12, py - 12, 24, 24, IsBillGreen) > 200, $"the jar's pad shows in front of it at {px},{py}");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    /// <summary>
    /// Reads the colour from the material on the animator's own object, which is the unlit value
    /// the pixels are compared with.
    /// </summary>
    private static Color Shirt(TheNpc npc) => npc.Anim!.GetComponent<MeshRenderer>()!.sharedMaterial!.Color;

    /// <summary>The shirt's colour in light or shade: the same mix of red, green and blue at any brightness.</summary>
    private static bool LooksLike(Raylib_cs.Color c, Color shirt)
    {
        // Compares each channel's share of the sum. A shirt of (0.8, 0.4, 0.4) has shares 0.5,
        // 0.25 and 0.25, so a shaded pixel (100, 50, 50) matches, while grey (80, 80, 80) is off
        // by 0.17 in red and fails.
        float sum = c.R + c.G + c.B;
        // In very dark pixels a step of one shifts the shares a lot, so they are left out; this
        // also avoids dividing by zero.
        if (sum < 60f) return false;
        float total = shirt.R + shirt.G + shirt.B;
        return MathF.Abs(c.R / sum - shirt.R / total) < 0.07f && MathF.Abs(c.G / sum - shirt.G / total) < 0.07f &&
               MathF.Abs(c.B / sum - shirt.B / total) < 0.07f;
    }
}
