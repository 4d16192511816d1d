/*
 * Checks the showcase against two purchases and a level lock placed by hand. Showroom.Build
 * creates them and hands the showcase the view to copy its framing from; the tests then fire the
 * zones' and the lock's own events instead of paying or levelling up. What follows is read from
 * the camera view, the burst, the sound and IsShowing. A moment ends by its time running out or by
 * the stick being moved.
 */
using Tolvane.Engine.Cameras;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The showcase at its part: one moment at a time, framed as the restaurant view frames the cook, wired to what is for sale and to the locks.</summary>
public class UnlockShowcasePartsTests
{
    private static readonly Vector3 ViewOffset = new(0f, 9f, -8f);

    private sealed class Showroom
    {
        public UnlockShowcase Showcase = null!;
        public SpendMoney PaidZone = null!;
        public SpendMoney FreeZone = null!;
        public LevelLock Lock = null!;

        public void Build(PartsScene scene)
        {
            var rig = new GameObject("Rig");
            // The rig stands off the origin on purpose: the framing must be taken from the view's
            // local position. For the fryer at (6, 0, 2) the camera belongs at (6, 9, -6); using
            // the world position would give (7, 9, -5).
            rig.transform.position = new Vector3(1f, 0f, 1f);
            var framing = new GameObject("Restaurant View", rig.transform).AddComponent<VirtualCamera>();
            framing.transform.localPosition = ViewOffset;
            PaidZone = ForSale(scene, "Fryer", 30f, new Vector3(6f, 0f, 2f));
            FreeZone = ForSale(scene, "Mat", 0f, new Vector3(-6f, 0f, 2f));
            Lock = GameObject.Instantiate(scene.Money.LevelLockSign).GetComponent<LevelLock>()!;
            Lock.transform.position = new Vector3(0f, 0f, 7f);
            // Only the two purchases are listed. The lock is not handed over, but it already
            // stands in the scene that is.
            Showcase = UnlockShowcase.Build(scene.Scene, scene.Cook, framing, new Sounds(), [PaidZone.GetComponentInParent<Unlock>()!, FreeZone.GetComponentInParent<Unlock>()!]);
        }

        /// <summary>
        /// The zone is made a child of the object holding the Unlock, which is how Build finds the
        /// Unlock from the zone. A price of 0 makes the purchase a free one.
        /// </summary>
        private static SpendMoney ForSale(PartsScene scene, string name, float price, Vector3 at)
        {
            var root = new GameObject(name + " For Sale");
            root.transform.position = at;
            var unlock = root.AddComponent<Unlock>();
            var zone = GameObject.Instantiate(scene.Money.PayInZone, root.transform).GetComponent<SpendMoney>()!;
            zone.MaxAmount = price;
            unlock._spendMoney = zone;
            return zone;
        }
    }

    [Fact]
    public void A_purchase_paid_up_is_shown_framed_as_the_cook_is_with_a_burst_and_without_a_sweep_of_its_own()
    {
        var room = new Showroom();
        using var scene = new PartsScene(room.Build);
        scene.Frame();
        var showcase = room.Showcase;
        Assert.False(showcase.IsShowing || showcase.Burst!.isPlaying, "the showcase shows before anything opened");
        room.PaidZone.spendAction.Invoke();
        var at = room.PaidZone.transform.parent!.position;
        Assert.True(showcase.IsShowing, "a paid-up purchase is not shown");
        Assert.Equal(at + new Vector3(0f, 1f, 0f), showcase.Burst!.transform.position);
        Assert.True(showcase.Burst.isPlaying, "no burst");
        Assert.Equal(at + ViewOffset, showcase.View!.transform.position);
        Assert.False(showcase.Sound!.isPlaying, "the purchase sweeps twice");

        // Something else opening meanwhile only bursts: the camera stays on the first.
        showcase.Show(new Vector3(-3f, 0f, -3f), sweep: true);
        Assert.Equal(new Vector3(-3f, 1f, -3f), showcase.Burst.transform.position);
        Assert.Equal(at + ViewOffset, showcase.View.transform.position);
        Assert.False(showcase.Sound.isPlaying, "the second opening sweeps over the first");

        // No frame has run since the purchase, so its whole time is counted from here: it must end
        // within 0.2 seconds either side of ShowSeconds.
        scene.StepSeconds(UnlockShowcase.ShowSeconds - 0.2f);
        Assert.True(showcase.IsShowing, "the moment ends early");
        scene.StepSeconds(0.4f);
        Assert.False(showcase.IsShowing, "the camera stays on the purchase");
    }

    [Fact]
    public void A_lock_giving_way_sweeps_a_free_purchase_shows_nothing_and_the_cooks_first_move_ends_the_moment()
    {
        var room = new Showroom();
        using var scene = new PartsScene(room.Build);
        scene.Frame();
        var showcase = room.Showcase;
        room.FreeZone.spendAction.Invoke();
        Assert.False(showcase.IsShowing, "a free purchase is shown");

        room.Lock.BeforeUnlockAction.Invoke();
        Assert.True(showcase.IsShowing, "a lock giving way is not shown");
        Assert.True(showcase.Sound!.isPlaying, "a lock gives way without its sweep");
        Assert.Equal(room.Lock.transform.position + ViewOffset, showcase.View!.transform.position);
        // A frame with the stick at rest must not end the moment, so the ending below can only
        // come from the move.
        scene.Frame();
        Assert.True(showcase.IsShowing);

        scene.Stick.Direction = new Vector2(0f, -1f);
        scene.Frame();
        Assert.False(showcase.IsShowing, "moving does not take the camera back");
    }
}
