/*
 * Checks how a camera turns world points into pixels and pixels into rays, and which camera counts
 * as the main one. Helpers load a small scene into a test runtime and hand back its camera, which
 * the tests then question directly. The expected numbers rest on a 1280 by 720 screen with its
 * centre at (640, 360), Y growing upwards and Z holding the depth along the view. Projection and
 * ray are also played against each other, and a raycast from the screen carries the same path on
 * into physics.
 */
using System.Numerics;
using Tolvane.Engine.Cameras;

namespace Tolvane.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    /// <summary>
    /// Returns the camera created inside the load callback, so the callback must have run by the
    /// time Load returns.
    /// </summary>
    private static Camera MainCamera(TestRuntime t, Vector3 position, Vector3 euler)
    {
        Camera cam = null!;
        t.Load(_ =>
        {
            var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            obj.transform.position = position;
            obj.transform.eulerAngles = euler;
            cam = obj.AddComponent<Camera>();
        });
        return cam;
    }

    /// <summary>
    /// From no turn at all to pitch, yaw and roll together, so a wrong rotation order or sign can't
    /// hide behind a camera at the origin looking straight ahead.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3, 10, -7), new Vector3(45, 30, 0) },
        { new Vector3(-2, 1, 4), new Vector3(-20, 200, 15) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_straight_ahead_lands_mid_screen_and_one_behind_has_negative_depth(Vector3 position, Vector3 euler)
    {
        using var t = new TestRuntime();
        var cam = MainCamera(t, position, euler);
        // Stepping along the camera's own forward gives the same answer for any pose: the screen
        // centre, with the distance of 5 as depth. The step backwards gives -5, which is how a
        // caller tells a point behind the camera from one in front.
        var ahead = cam.WorldToScreenPoint(position + cam.transform.forward * 5f);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(5f, ahead.Z, 3);
        Assert.Equal(-5f, cam.WorldToScreenPoint(position - cam.transform.forward * 5f).Z, 3);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        using var t = new TestRuntime();
        var cam = MainCamera(t, Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(p.X > 640 && p.Y > 360, $"{p}");
        // At 60° vertical view a point at depth d and height d·tan 30° touches the top edge.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 5 * MathF.Tan(MathF.PI / 6), 5)).Y, 2);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_screen_ray_passes_back_through_the_pixel_it_came_from(Vector3 position, Vector3 euler)
    {
        using var t = new TestRuntime();
        var cam = MainCamera(t, position, euler);
        // A corner, the centre and two lopsided pixels: the lopsided ones would expose X and Y
        // being swapped or flipped, which the centre can't.
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1279, 100), new Vector2(300, 700) })
        {
            var ray = cam.ScreenPointToRay(pixel);
            Assert.Equal(1f, ray.direction.Length(), 4);
            // The distance of 12 is arbitrary, since any point on the ray in front of the camera
            // must land on the same pixel.
            var back = cam.WorldToScreenPoint(ray.GetPoint(12f));
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
            Assert.True(back.Z > cam.nearClipPlane);
        }
    }

    [Fact]
    public void The_projection_follows_the_screen_size()
    {
        using var t = new TestRuntime();
        var cam = MainCamera(t, Vector3.Zero, Vector3.Zero);
        // No frame runs between the resize and the projection, so the camera has to go by the
        // current screen size and not one remembered from an earlier frame. The centre moves to
        // 400, 400 and the aspect becomes 800 / 800 = 1.
        t.Runtime.Screen.Resize(800, 800);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.Equal(new Vector2(400, 400), new Vector2(p.X, p.Y));
        Assert.Equal(1f, cam.aspect);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_tagged_for_it()
    {
        using var t = new TestRuntime();
        Camera other = null!, main = null!;
        t.Load(_ =>
        {
            other = new GameObject("Minimap").AddComponent<Camera>();
            main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        Assert.Same(main, Camera.main);
        main.gameObject.SetActive(false);
        // With the tagged camera's object inactive, an untagged live camera stands in for it.
        Assert.Same(other, Camera.main);
        // Switching off the component alone is enough to take a camera out of the running, and
        // with none left the result is null.
        other.Enabled = false;
        Assert.Null(Camera.main);
    }
}

public class ScreenClickTests
{
    [Fact]
    public void A_click_finds_the_object_drawn_under_the_pointer()
    {
        using var t = new TestRuntime();
        Camera cam = null!;
        GameObject crate = null!;
        t.Load(_ =>
        {
            var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            // Eight up and eight back, pitched 45° down, aims the view at the world origin. The
            // crate stands off to the side, so the click has to work away from the screen centre.
            obj.transform.position = new Vector3(0, 8, -8);
            obj.transform.eulerAngles = new Vector3(45, 0, 0);
            cam = obj.AddComponent<Camera>();
            crate = new GameObject("crate");
            crate.transform.position = new Vector3(3, 0.5f, 1);
            crate.AddComponent<BoxCollider>();
        });
        t.Frames(1);
        // The pixel comes from the projection and goes back in as a click, so this fails if
        // projection and raycast disagree about the screen.
        var onScreen = cam.WorldToScreenPoint(crate.transform.position);
        Assert.True(Physics.RaycastFromScreen(new Vector2(onScreen.X, onScreen.Y), 100f, out var hit));
        Assert.Same(crate, hit.collider.gameObject);
        // A pixel near the lower left corner sends its ray well clear of the crate.
        Assert.False(Physics.RaycastFromScreen(new Vector2(5, 5), 100f, out _));
    }
}

public class CameraEdgeTests
{
    private static Camera Looking(TestRuntime t, float fieldOfView)
    {
        Camera cam = null!;
        t.Load(_ =>
        {
            cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // Set as typed, with no check here. The tests judge only how the camera acts on it.
            cam.fieldOfView = fieldOfView;
        });
        return cam;
    }

    /// <summary>A mistyped field of view is held to 1°–179°: the picture narrows or widens, it never breaks.</summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-30f, 1f)]
    [InlineData(180f, 179f)]
    [InlineData(400f, 179f)]
    [InlineData(90f, 90f)]
    public void A_field_of_view_out_of_range_acts_as_the_nearest_one_that_projects(float typed, float acts)
    {
        using var t = new TestRuntime();
        var cam = Looking(t, typed);
        // A point on the top edge of the view that the field of view it acts as would show.
        var edge = new Vector3(0f, 10f * MathF.Tan(acts * 0.5f * MathF.PI / 180f), 10f);

        var p = cam.WorldToScreenPoint(edge);

        Assert.Equal(640f, p.X, 2);
        Assert.Equal(720f, p.Y, 1);
        // The ray through the top middle pixel must rise at the same slope as the edge point, so
        // the limit has to hold in both directions. For 90° the unit direction has Y of about
        // 0.707.
        var ray = cam.ScreenPointToRay(new Vector2(640f, 720f));
        Assert.Equal(Vector3.Normalize(edge).Y, ray.direction.Y, 4);
    }

    [Fact]
    public void A_point_on_the_camera_plane_still_projects_to_finite_pixels()
    {
        using var t = new TestRuntime();
        var cam = Looking(t, 60f);

        // Depth is zero here, and dividing by it would give infinity, or NaN for the camera's own
        // position. The first point must land far to the right but finite, the second at the
        // screen centre.
        var beside = cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var at = cam.WorldToScreenPoint(Vector3.Zero);

        Assert.True(float.IsFinite(beside.X) && beside.X > 1e5f, $"{beside}");
        Assert.Equal(0f, beside.Z);
        Assert.Equal(new Vector3(640f, 360f, 0f), at);
    }

    [Fact]
    public void A_screen_ray_starts_on_the_near_plane_and_ignores_the_points_depth()
    {
        using var t = new TestRuntime();
        Camera cam = null!;
        t.Load(_ =>
        {
            var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            obj.transform.position = new Vector3(2f, 5f, -3f);
            obj.transform.eulerAngles = new Vector3(0f, 90f, 0f); // looking along +x
            cam = obj.AddComponent<Camera>();
            cam.nearClipPlane = 0.5f;
        });

        // Turned 90° the camera looks along +x, so the ray starts at x = 2 + 0.5, the near plane
        // distance. The 42 must leave no trace in the origin.
        var ray = cam.ScreenPointToRay(new Vector3(640f, 360f, 42f));

        Assert.Equal(2.5f, ray.origin.X, 4);
        Assert.Equal(5f, ray.origin.Y, 4);
        Assert.Equal(-3f, ray.origin.Z, 4);
        Assert.Equal(1f, ray.direction.X, 4);
    }

    [Fact]
    public void A_camera_outside_a_scene_sees_the_default_screen()
    {
        // No test runtime is made and the template belongs to no scene, so there is no screen to
        // ask and the default size has to serve.
        var template = GameObject.NewTemplate("Camera");
        var cam = template.AddComponent<Camera>();

        Assert.Equal(Engine.UI.Screen.DefaultWidth, cam.pixelWidth);
        Assert.Equal(Engine.UI.Screen.DefaultHeight, cam.pixelHeight);
        Assert.Equal(1280f / 720f, cam.aspect, 5);
    }
}
