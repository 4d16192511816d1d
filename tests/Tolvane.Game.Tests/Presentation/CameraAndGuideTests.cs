/*
 * Checks objects that steer or depend on the view, namely a guide arrow, camera switching with its
 * blend and two kinds of billboard, and also a pulsing pip and a timer ring. Each test creates and
 * wires its objects in the callback of FrameScene.Load, keeps references in captured locals, then
 * advances simulated time and reads transforms or flags. Positions reached by a blend are compared
 * within a tolerance, after enough time for the movement to finish.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Frame;
using Varnik;

namespace Tolvane.Game.Tests.Presentation;

public class CameraAndGuideTests
{
    /// <summary>
    /// The expected yaw is the target's heading, clockwise from +z, plus 90: +z is 0 + 90 = 90, +x
    /// is 90 + 90 = 180 and -z is 180 + 90 = 270. The pitch of 90 is what lays the arrow flat.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 90, 90, 0)]     // straight ahead along +z
    [InlineData(5, 0, 0, 90, 180, 0)]    // to the right
    [InlineData(0, 0, -5, 90, 270, 0)]   // behind
    public void Guide_arrow_lies_flat_and_points_along_the_ground(float x, float y, float z, float ex, float ey, float ez)
    {
        using var f = new FrameScene();
        PlayerGuide guide = null!;
        Transform target = null!;
        f.Load(_ =>
        {
            guide = new GameObject("guide").AddComponent<PlayerGuide>();
            guide._arrowObj = new GameObject("arrow", guide.transform);
            target = new GameObject("target").transform;
            target.position = new(x, y, z);
        });
        // No frame runs between this call and the reading below, so SetArrowTarget must turn the
        // arrow itself and not leave it to a later update.
        guide.SetArrowTarget(target);
        var e = guide._arrowObj!.transform.eulerAngles;
        Assert.Equal(ex, e.X, 2);
        // The remainder makes 360 and 0 compare equal. It keeps the sign, though, so a yaw
        // reported as -90 would not match 270.
        Assert.Equal(ey % 360f, e.Y % 360f, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void Camera_manager_shows_one_view_and_the_rig_blends_to_it()
    {
        using var f = new FrameScene();
        CameraManager manager = null!;
        Camera main = null!;
        f.Load(_ =>
        {
            main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var shop = new GameObject("shop").AddComponent<VirtualCamera>();
            var yard = new GameObject("yard").AddComponent<VirtualCamera>();
            yard.transform.position = new(0, 10, 50);
            // The yard starts inactive, leaving the shop as the one active view, so the main
            // camera has a definite view to blend away from.
            yard.gameObject.SetActive(false);
            manager = new GameObject("cams").AddComponent<CameraManager>();
            manager._shopCamera = shop;
            manager._backyardCamera = yard;
        });
        f.StepSeconds(0.1f);
        Assert.Same(manager, CameraManager.Instance);
        CameraManager.Instance!.ChangeBackyardCamera();
        Assert.False(manager._shopCamera!.gameObject.ActiveSelf);
        // The shop view stands at the origin, about 51 units from the yard, so coming within 0.01
        // of the yard means the blend has practically finished in these two seconds.
        f.StepSeconds(2f);
        Assert.True(Vector3.Distance(new(0, 10, 50), main.transform.position) < 0.01f);
        CameraManager.Instance.ChangeShopCamera();
        Assert.True(manager._shopCamera.gameObject.ActiveSelf);
        Assert.False(manager._backyardCamera!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Guards the order of work within a frame: the cook moves, the rig follows, the camera takes
    /// its pose, and the billboards turn last. A billboard turned before the camera would show the
    /// previous frame's pose and miss the 1e-4 tolerance while things move.
    /// </summary>
    [Fact]
    public void Billboards_face_the_camera_of_the_frame_they_are_drawn_in()
    {
        using var f = new FrameScene();
        Camera main = null!;
        Transform target = null!, facing = null!, looking = null!;
        f.Load(_ =>
        {
            main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // A rig following the cook, its view above and behind, and a second view to glide to.
            target = new GameObject("cook").transform;
            var rig = new GameObject("rig").AddComponent<Cam>();
            rig.Target = target;
            // As a child of the rig, the shop view keeps its offset above and behind while the rig
            // follows the cook.
            var shop = new GameObject("shop", rig.transform).AddComponent<VirtualCamera>();
            shop.transform.localPosition = new(0, 10, -8);
            shop.transform.localEulerAngles = new(50, 0, 0);
            var yard = new GameObject("yard").AddComponent<VirtualCamera>();
            yard.transform.position = new(30, 6, 20);
            yard.transform.eulerAngles = new(25, 60, 0);
            yard.gameObject.SetActive(false);
            facing = new GameObject("ring").AddComponent<FaceCamera>().transform;
            looking = new GameObject("sign").AddComponent<CamLookAt>().transform;
            looking.position = new(2, 1, 2);
        });
        f.Frames(2);
        var yardView = f.Runtime.Scene.FindByName("yard")!;
        // The yard view has a different rotation from the shop view, so gliding to it turns the
        // camera as well as moving it. The ring check needs that turn, since a camera that merely
        // slides keeps the same forward direction.
        yardView.SetActive(true);
        for (int i = 0; i < 30; i++)
        {
            target.position += new Vector3(0.1f, 0, 0.05f);
            f.Frames(1);
            // The two billboards follow different rules: the ring copies the camera's forward
            // direction, while the sign points from its own position to the camera's.
            Assert.True(Vector3.Distance(main.transform.forward, facing.forward) < 1e-4f, $"frame {i}: ring off the screen plane");
            var toCamera = Vector3.Normalize(main.transform.position - looking.position);
            Assert.True(Vector3.Distance(toCamera, looking.forward) < 1e-4f, $"frame {i}: sign not facing the camera");
        }
    }

    [Fact]
    public void Bounce_pulses_and_settles_back_and_the_timer_ring_fills()
    {
        using var f = new FrameScene();
        Bounce bounce = null!;
        PlayerTimer timer = null!;
        f.Load(_ =>
        {
            bounce = new GameObject("pip").AddComponent<Bounce>();
            timer = new GameObject("timer").AddComponent<PlayerTimer>();
            timer._canvas = new GameObject("ring", timer.transform);
            timer._timerImage = timer._canvas.AddComponent<Image>();
            timer.HideTimer();
        });
        // With a delay of 0.5 s, the first reading falls about 0.1 s into the pulse. By 2.2 s the
        // scale must be exactly one again, with no remainder left by the animation.
        bounce.DelayBounce(0.5f);
        f.StepSeconds(0.6f);
        Assert.True(bounce.transform.localScale.X > 1.05f);
        f.StepSeconds(1.6f);
        Assert.Equal(Vector3.One, bounce.transform.localScale);

        Assert.False(timer.IsShown);
        timer.ShowTimer();
        // The normalised value becomes the fill unchanged, 0.25 for a quarter of the ring, and
        // MaxTime still reads 1 although the test has not set it.
        timer.SetNormalizedTme(0.25f);
        Assert.True(timer.IsShown);
        Assert.Equal(0.25f, timer._timerImage!.fillAmount);
        Assert.Equal(1f, timer.MaxTime);
    }
}
