/*
 * Checks the way from world to screen and back, and which camera counts as the main one. The tests
 * build a camera at a chosen pose and compare points projected on the 1280×720 test screen, whose
 * origin is the bottom left, with Z as the depth along the view. Screen rays are tested by
 * projecting a point on them again, and the click test then sends a projected position through
 * physics.
 */
using System.Numerics;
using Tolvane.Engine.Cameras;

namespace Tolvane.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    /// <summary>
    /// Loads a scene with a single tagged camera, so Camera.main finds the same one that is
    /// returned.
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
    /// No rotation, then pitch with yaw, then all three angles together, so that a wrong rotation
    /// order or sign shows up.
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
        var ahead = cam.WorldToScreenPoint(position + cam.transform.forward * 5f);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(5f, ahead.Z, 3);
        // The sign of Z is what tells a point behind the camera from one in front.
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
        // The corner, the centre and two uneven points, so swapped or mirrored axes cannot cancel
        // out.
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1279, 100), new Vector2(300, 700) })
        {
            var ray = cam.ScreenPointToRay(pixel);
            Assert.Equal(1f, ray.direction.Length(), 4);
            // The distance of 12 is arbitrary, as every point along the ray has to land on the
            // same pixel.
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
        // The camera already exists, so it must read the screen size when asked and not keep the
        // one it started with.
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
        // The tagged camera wins while it is live. Once hidden, the untagged one takes over, and
        // with that disabled too there is no main camera left.
        main.gameObject.SetActive(false);
        Assert.Same(other, Camera.main);
        other.Enabled = false;
        Assert.Null(Camera.main);
    }
}

/// <summary>
/// Follows a click from pixel to object: the crate's centre is projected to the screen, and the ray
/// cast from that pixel must hit the crate's collider. A pixel near the lower left corner, away
/// from the crate, must hit nothing.
/// </summary>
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
            obj.transform.position = new Vector3(0, 8, -8);
            // From height 8 and 8 behind the origin, a pitch of 45° looks down at the origin,
            // which puts the crate in view but off centre.
            obj.transform.eulerAngles = new Vector3(45, 0, 0);
            cam = obj.AddComponent<Camera>();
            crate = new GameObject("crate");
            crate.transform.position = new Vector3(3, 0.5f, 1);
            crate.AddComponent<BoxCollider>();
        });
        t.Frames(1);
        var onScreen = cam.WorldToScreenPoint(crate.transform.position);
        Assert.True(Physics.RaycastFromScreen(new Vector2(onScreen.X, onScreen.Y), 100f, out var hit));
        Assert.Same(crate, hit.collider.gameObject);
        Assert.False(Physics.RaycastFromScreen(new Vector2(5, 5), 100f, out _));
    }
}
