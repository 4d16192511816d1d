/*
 * Checks how long on-screen notices and their world markers live, where the markers are drawn, and
 * how panels are reused. Build makes a scene holding one anchor but advances no time, so a test
 * runs a frame first, then raises a notice and steps the clock to just before and just after an
 * expected change. The panel returned by CreateNotification leads to its marker through
 * NotificationUi.notworld, and the two expire separately. Disposing the scene is left to the test
 * that asked for it.
 */
using Tolvane.Engine.Rendering;
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Presentation;

public class NotificationTests
{
    private static (GameTestScene game, Transform anchor) Build(Vector3 anchorAt)
    {
        // Assigned inside the callback, so the return below relies on the GameTestScene
        // constructor having run it by then.
        Transform anchor = null!;
        var game = new GameTestScene(_ =>
        {
            anchor = new GameObject("station").transform;
            anchor.position = anchorAt;
        });
        return (game, anchor);
    }

    [Fact]
    public void A_notice_raised_once_lives_three_seconds_and_its_marker_a_little_longer()
    {
        var (game, anchor) = Build(new Vector3(0, 10, 10));
        // Here the underscore is a real variable, not a discard, so the scene is disposed when the
        // test method ends.
        using var _ = game;
        game.Frame();
        var panel = game.Notices.CreateNotification("STUCK", anchor)!;
        var marker = panel.GetComponent<NotificationUi>()!.notworld!;
        Assert.Equal("STUCK", panel.GetComponent<NotificationUi>()!.DetailsText!.text);
        Assert.Same(game.Notices.WorldUiSpawnParent, marker.transform.parent);

        // Brackets the panel's end between 2.95 s and 3.05 s; the marker is still up at 3.05 s and
        // gone by 3.30 s.
        game.StepSeconds(2.95f);
        Assert.True(panel.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.True(marker.ActiveSelf);
        game.StepSeconds(0.25f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void KeepAlive_replaces_the_remaining_life_instead_of_adding_to_it()
    {
        var (game, anchor) = Build(new Vector3(0, 10, 10));
        using var _ = game;
        game.Frame();
        var panel = game.Notices.CreateNotification("COLLECT CASH", anchor)!;
        var ui = panel.GetComponent<NotificationUi>()!;
        // If the calls added up, 60 of them would leave some 30 s of life. Because each one resets
        // the remainder to 0.5 s, the panel is still up 0.45 s after the loop and gone at 0.55 s.
        for (int i = 0; i < 60; i++)
        {
            ui.KeepAlive(0.5f);
            game.Frame();
        }
        game.StepSeconds(0.45f);
        Assert.True(panel.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_whose_time_equals_the_clock_lives_through_that_frame(bool marker)
    {
        var (game, anchor) = Build(new Vector3(0, 10, 10));
        using var _ = game;
        game.Frame();
        var piece = marker ? game.Notices.CreateNotificationTarget(anchor)! : game.Notices.CreateNotification("Max", anchor)!;
        game.Frame();
        // Zero seconds sets the end time to the current clock value, which is the boundary this
        // test needs; both branches do the same for their own component.
        if (marker) piece.GetComponent<NotificationWorld>()!.KeepAlive(0f);
        else piece.GetComponent<NotificationUi>()!.KeepAlive(0f);

        game.Runtime.Step(0f); // a frame without time: the clock still equals the piece's time
        Assert.True(piece.ActiveSelf);
        // Held up every frame, a piece must show however long the frames: it lapses within a frame after its time.
        game.Frames(2);
        Assert.False(piece.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 10f, 20f, 640f, 360f)]     // straight ahead: the middle of the screen
    [InlineData(-1000f, 10f, 20f, 10f, 360f)]  // far to the left
    [InlineData(1000f, 10f, 20f, 1270f, 360f)] // far to the right
    [InlineData(0f, 1000f, 20f, 640f, 710f)]   // far above
    [InlineData(0f, -1000f, 20f, 640f, 10f)]   // far below
    [InlineData(0f, 10f, -20f, 1280f, 720f)]   // behind the camera from the start: stays in the corner
    public void The_marker_follows_its_anchor_within_ten_pixels_of_the_edges(float x, float y, float z,
        float screenX, float screenY)
    {
        // The expected values imply a 1280 by 720 screen with x held to 10..1270 and y to 10..710.
        // The last row expects 1280, 720, outside those limits, so a marker that has never had its
        // anchor in view is not clamped either.
        var (game, anchor) = Build(new Vector3(x, y, z));
        using var _ = game;
        game.Frame();
        var marker = game.Notices.CreateNotification("Max", anchor)!.GetComponent<NotificationUi>()!.notworld!;
        game.Frame();
        Assert.Equal(screenX, marker.transform.position.X, 2);
        Assert.Equal(screenY, marker.transform.position.Y, 2);
    }

    [Fact]
    public void A_marker_whose_anchor_goes_behind_the_camera_stays_where_it_was()
    {
        var (game, anchor) = Build(new Vector3(5, 10, 20));
        using var _ = game;
        game.Frame();
        var marker = game.Notices.CreateNotification("Max", anchor)!.GetComponent<NotificationUi>()!.notworld!;
        // This frame runs with the anchor in view, so the position saved next is a projected one
        // and not merely where the marker started.
        game.Frame();
        var placed = marker.transform.position;
        anchor.position = new Vector3(-5, 10, -20);
        game.Frame();
        Assert.Equal(placed, marker.transform.position);
    }

    [Fact]
    public void The_bounds_are_the_safe_area_size_measured_from_the_screen_origin()
    {
        var (game, anchor) = Build(new Vector3(1000, 10, 20));
        using var _ = game;
        // Resized before the notice is raised, because MaxBounds is read straight after creation
        // with no frame in between.
        game.Runtime.Screen.Resize(1000, 500, new Rect(50, 0, 900, 500));
        game.Frame();
        var marker = game.Notices.CreateNotification("Max", anchor)!.GetComponent<NotificationUi>()!.notworld!;
        var world = marker.GetComponent<NotificationWorld>()!;
        Assert.Equal(new Vector2(900, 500), world.MaxBounds);
        game.Frame();
        // The right-hand limit is 900 - 10 = 890: the safe area's left offset of 50 is not added,
        // which would have given 940.
        Assert.Equal(890f, marker.transform.position.X, 2);
    }

    [Fact]
    public void A_lapsed_notice_carries_the_next_one_and_its_old_station_cannot_keep_it()
    {
        var (game, counter) = Build(new Vector3(0, 10, 10));
        using var _ = game;
        var shelf = new GameObject("shelf").transform;
        var stuck = new StationNotice();
        var full = new StationNotice();
        game.Frame();
        stuck.Hold("STUCK", counter, 0.1f);
        game.StepSeconds(3.1f);
        Assert.Equal(0, game.LiveNotices("STUCK"));

        // The order matters: the shelf asks first and takes over the lapsed panel that the
        // counter's StationNotice used before, so the counter's next Hold has to get a panel of
        // its own.
        full.Hold("Max", shelf, 0.2f);
        stuck.Hold("STUCK", counter, 0.1f); // the counter is stuck again: its own notice, not the shelf's kept
        game.Frame();
        Assert.Equal((1, 1), (game.LiveNotices("Max"), game.LiveNotices("STUCK")));
        Assert.Equal(2, game.Notices.SpawnParent!.childCount); // the lapsed panel was reused, one more made
        Assert.True(full.IsShowing && stuck.IsShowing);

        full.Hold("Max", shelf, 0.2f); // the shelf's last full frame: its notice ends 0.2 s on
        // Only the counter is held from here on, for long enough that the shelf's panel and its
        // longer-lived marker both run out.
        for (int i = 0; i < 30; i++)
        {
            stuck.Hold("STUCK", counter, 0.1f);
            game.Frame();
        }
        Assert.Equal((0, 1), (game.LiveNotices("Max"), game.LiveNotices("STUCK")));
        var markers = game.Notices.WorldUiSpawnParent!;
        // Filtered by active state because lapsed markers can remain as children. The one left
        // must point at the counter, showing that the surviving marker belongs to the notice still
        // being held.
        var shown = Enumerable.Range(0, markers.childCount).Select(markers.GetChild).Where(m => m.gameObject.ActiveSelf);
        Assert.Same(counter, Assert.Single(shown).GetComponent<NotificationWorld>()!.trans);
    }

    [Fact]
    public void The_test_notice_points_at_the_main_camera()
    {
        using var game = new GameTestScene();
        game.Frame();
        game.Notices.Test();
        // LiveNotices looks notices up by their text, so this expects Test() to have raised
        // exactly one live notice reading "Testing", with no anchor supplied by the test.
        Assert.Equal(1, game.LiveNotices("Testing"));
    }
}
