/*
 * Checks how the main camera follows virtual cameras: which view is live, when the camera cuts to
 * it and how it glides from one to the next. Tests load a main camera and one or two views,
 * advance the runtime by frames, then read the main camera's transform and field of view beside
 * the runtime's blending state. A glide lasts one second, and the default frame is 0.02 s, so 25
 * frames are half of it and 50 the whole. Most switching tests run one frame first, because a
 * camera with no live view yet cuts to its first one instead of gliding.
 */
using System.Numerics;
using Tolvane.Engine.Cameras;

namespace Tolvane.Engine.Tests.Cameras;

public class VirtualCameraBlendTests
{
    /// <summary>
    /// Filled in by the load callback. The fields are null until Load has run it.
    /// </summary>
    private sealed class Rig
    {
        public Camera Main = null!;
        public VirtualCamera Shop = null!, Backyard = null!;
    }

    private static Rig Load(TestRuntime t)
    {
        var rig = new Rig();
        t.Load(_ =>
        {
            rig.Main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            rig.Shop = View("Shop", new Vector3(0, 10, -10), 45f);
            rig.Backyard = View("Backyard", new Vector3(20, 10, -10), 30f);
            rig.Backyard.fieldOfView = 40f;
            // Backyard starts hidden, so Shop is the only view to choose and showing Backyard
            // later is what sets off a switch.
            rig.Backyard.gameObject.SetActive(false);
        });
        return rig;
    }

    private static VirtualCamera View(string name, Vector3 position, float pitch)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.transform.eulerAngles = new Vector3(pitch, 0, 0);
        return obj.AddComponent<VirtualCamera>();
    }

    [Fact]
    public void The_first_view_is_taken_at_once()
    {
        using var t = new TestRuntime();
        var rig = Load(t);
        t.Frames(1);
        Assert.Equal(rig.Shop.transform.position, rig.Main.transform.position);
        Assert.False(t.Runtime.Cameras.IsBlending);
    }

    [Fact]
    public void Switching_views_glides_there_in_about_a_second_with_a_slow_start()
    {
        using var t = new TestRuntime();
        var rig = Load(t);
        // Settles the camera on Shop. Without this frame Backyard would be the first view taken
        // and there would be no glide to measure.
        t.Frames(1);
        rig.Backyard.gameObject.SetActive(true);
        rig.Shop.gameObject.SetActive(false);

        var travelled = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            t.Frames(1);
            // Shop stands at x = 0 and Backyard at x = 20, so x / 20 is the share of the way
            // covered. Index i is read after i + 1 frames: index 4 is at 0.1 s, 24 at 0.5 s and 49
            // at 1 s.
            travelled.Add(rig.Main.transform.position.X / 20f);
        }
        // Eased: the first tenth of the time covers far less than a tenth of the way, the middle is half.
        Assert.True(travelled[4] < 0.05f, $"after 0.1 s: {travelled[4]}");
        Assert.Equal(0.5f, travelled[24], 1);
        Assert.True(travelled[48] < 1f, "still gliding just before the second is up");
        Assert.Equal(20f, travelled[49] * 20f, 3);
        Assert.Equal(30f, rig.Main.transform.eulerAngles.X, 2);
        Assert.Equal(40f, rig.Main.fieldOfView, 3);
        Assert.False(t.Runtime.Cameras.IsBlending);
        Assert.Same(rig.Backyard, t.Runtime.Cameras.LiveView);
    }

    /// <summary>Notes where the main camera stands when late updates run.</summary>
    private sealed class LateProbe : Behaviour
    {
        public Vector3 Seen;
        /// <summary>
        /// Needs a live main camera in the scene, since the result is used without a null check.
        /// </summary>
        protected override void LateUpdate() => Seen = Camera.main!.transform.position;
    }

    [Fact]
    public void Late_updates_see_the_camera_already_on_this_frames_view()
    {
        using var t = new TestRuntime();
        var rig = Load(t);
        var probe = new GameObject("probe").AddComponent<LateProbe>();
        t.Frames(1);
        // The live view itself moves here, without a switch, so the camera follows at once instead
        // of gliding. The probe sees the new place only if the camera is moved before late updates
        // run in the same frame.
        rig.Shop.transform.position = new Vector3(3, 10, -10);
        t.Frames(1);
        Assert.Equal(new Vector3(3, 10, -10), probe.Seen);
    }

    [Fact]
    public void Priority_beats_the_order_views_were_shown_in()
    {
        using var t = new TestRuntime();
        var rig = Load(t);
        rig.Shop.priority = 20;
        rig.Backyard.gameObject.SetActive(true);
        // Longer than a whole glide, so had the later-shown Backyard won, the camera would have
        // arrived there by now.
        t.StepSeconds(2f);
        Assert.Equal(rig.Shop.transform.position, rig.Main.transform.position);
    }

    [Fact]
    public void A_switch_back_mid_glide_turns_round_from_where_the_camera_is()
    {
        using var t = new TestRuntime();
        var rig = Load(t);
        t.Frames(1);
        rig.Backyard.gameObject.SetActive(true);
        t.Frames(25);
        float midway = rig.Main.transform.position.X;
        // Hiding and showing Shop again makes it the view shown last, which decides between views
        // of equal priority.
        rig.Shop.gameObject.SetActive(false);
        rig.Shop.gameObject.SetActive(true);
        t.Frames(1);
        // The new glide starts from the midway point and barely moves in its first frame: at 0.02
        // of the time the easing covers about 0.0012 of the way, or some 0.01 units out of 10. A
        // jump to either view would miss this range widely.
        Assert.InRange(rig.Main.transform.position.X, midway - 0.05f, midway + 0.05f);
        t.StepSeconds(1.1f);
        Assert.Equal(0f, rig.Main.transform.position.X, 3);
    }
}

public class CameraGlideTests
{
    /// <summary>
    /// The values fit 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times outside 0 to 1
    /// act as the nearer end, so the camera can't overshoot.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_glide_eases_in_and_out_and_holds_at_its_ends(float t, float eased) =>
        Assert.Equal(eased, CameraSystem.Ease(t), 5);

    /// <summary>
    /// The two views differ in place, pitch and field of view, with easy midpoints: x 10, pitch 20°
    /// and field of view 50.
    /// </summary>
    private static (Camera main, VirtualCamera shop, VirtualCamera backyard) Rig(TestRuntime t)
    {
        Camera main = null!;
        VirtualCamera shop = null!, backyard = null!;
        t.Load(_ =>
        {
            main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            shop = View("Shop", Vector3.Zero, 40f, 60f);
            backyard = View("Backyard", new Vector3(20f, 0f, 0f), 0f, 40f);
            backyard.gameObject.SetActive(false);
        });
        return (main, shop, backyard);
    }

    private static VirtualCamera View(string name, Vector3 position, float pitch, float fieldOfView)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.transform.eulerAngles = new Vector3(pitch, 0f, 0f);
        var view = obj.AddComponent<VirtualCamera>();
        view.fieldOfView = fieldOfView;
        return view;
    }

    [Fact]
    public void Halfway_through_a_glide_the_camera_is_halfway_in_place_turn_and_field_of_view()
    {
        using var t = new TestRuntime();
        var (main, shop, backyard) = Rig(t);
        t.Frames(1);
        Assert.Equal(60f, main.fieldOfView);
        Assert.Equal(40f, main.transform.eulerAngles.X, 2);

        // Shop stays active. Backyard takes over because it was shown later at equal priority.
        backyard.gameObject.SetActive(true);
        t.Frames(25);

        Assert.True(t.Runtime.Cameras.IsBlending);
        Assert.Equal(10f, main.transform.position.X, 2);
        Assert.Equal(50f, main.fieldOfView, 2);
        Assert.Equal(20f, main.transform.eulerAngles.X, 1);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_glide_is_done_after_sixty_frames()
    {
        using var t = new TestRuntime();
        var (main, _, backyard) = Rig(t);
        t.Frames(1);
        backyard.gameObject.SetActive(true);

        // After 59 sixtieths the glide must still be running. Sixty float steps of 1/60 need not
        // add up to exactly 1, yet the sixtieth has to end it, with the camera exactly on the
        // view.
        t.Frames(59, 1f / 60f);
        Assert.True(t.Runtime.Cameras.IsBlending);
        t.Frames(1, 1f / 60f);

        Assert.False(t.Runtime.Cameras.IsBlending);
        Assert.Equal(new Vector3(20f, 0f, 0f), main.transform.position);
        Assert.Equal(40f, main.fieldOfView);
    }

    [Fact]
    public void Among_views_of_equal_priority_the_one_shown_last_wins()
    {
        using var t = new TestRuntime();
        var (main, shop, backyard) = Rig(t);
        // Shown before any frame has run, so both views are candidates at the first choice and the
        // camera cuts straight to the later one.
        backyard.gameObject.SetActive(true);
        t.Frames(1);
        Assert.Same(backyard, t.Runtime.Cameras.LiveView);
        Assert.Equal(backyard.transform.position, main.transform.position);

        // Switching the component off and on counts as showing the view again, just as toggling
        // its object does.
        shop.Enabled = false;
        shop.Enabled = true;
        t.StepSeconds(1.5f);
        Assert.Same(shop, t.Runtime.Cameras.LiveView);
        Assert.Equal(Vector3.Zero, main.transform.position);
    }

    [Fact]
    public void A_new_scene_cuts_to_its_first_view_rather_than_gliding_from_the_old_one()
    {
        using var t = new TestRuntime();
        // Only the loaded scene matters here, so the returned cameras are dropped. The frame makes
        // Shop live, giving the next scene an old view it could wrongly glide from.
        Rig(t);
        t.Frames(1);
        Camera main = null!;
        t.Load(_ =>
        {
            main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            View("Kitchen", new Vector3(0f, 0f, 30f), 10f, 50f);
        });

        // A single frame is enough to tell the cases apart: a glide would have barely left its
        // start, while a cut is already on the new view.
        t.Frames(1);

        Assert.False(t.Runtime.Cameras.IsBlending);
        Assert.Equal(new Vector3(0f, 0f, 30f), main.transform.position);
        Assert.Equal(50f, main.fieldOfView);
    }

    [Fact]
    public void Without_a_view_the_camera_stays_where_it_was_put()
    {
        using var t = new TestRuntime();
        Camera main = null!;
        t.Load(_ =>
        {
            main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            main.transform.position = new Vector3(1f, 2f, 3f);
        });

        // Several frames run so that a camera system resetting or drifting the camera without a
        // view would show.
        t.Frames(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), main.transform.position);
        Assert.Null(t.Runtime.Cameras.LiveView);
        Assert.False(t.Runtime.Cameras.IsBlending);
    }

    [Fact]
    public void Views_wait_for_a_camera_and_the_first_one_to_come_takes_the_view_at_once()
    {
        using var t = new TestRuntime();
        t.Load(_ => View("Shop", new Vector3(0f, 4f, -6f), 30f, 45f));
        // Frames pass with a view but no main camera, which must neither fail nor use up the first
        // cut.
        t.Frames(3);

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera arrives after the view has already waited three frames, and still lands on it
        // in one frame, field of view included.
        t.Frames(1);

        Assert.Equal(new Vector3(0f, 4f, -6f), main.transform.position);
        Assert.Equal(45f, main.fieldOfView);
        Assert.False(t.Runtime.Cameras.IsBlending);
    }
}
