/*
 * Checks which element a screen point hits when several overlap, are hidden, are turned, or stand
 * in the 3D world. Each test stacks elements around one point in a UiScene and asks Raycast for
 * the winner, or for null when nothing takes the hit. Screen elements are ranked by canvas order
 * and then by drawing order, and world panels come after them, nearest to the camera first. Making
 * the upper element unavailable and casting again shows what was underneath.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class UiRaycastTests
{
    private static readonly Vector2 Centre = new(100, 100);

    [Fact]
    public void The_topmost_shown_element_is_hit_first()
    {
        using var ui = new UiScene();
        var back = ui.Node<Image>("back", Centre, side: 200);
        var front = ui.Node<Image>("front", Centre);
        var child = ui.Node<Image>("child", Centre + new Vector2(30, 0), side: 20, parent: back.transform);

        Assert.Same(front, ui.Ui.Raycast(Centre));
        // 80 units out on both axes is still inside the larger back image, whose half side is 100,
        // but outside front.
        Assert.Same(back, ui.Ui.Raycast(Centre + new Vector2(80, 80)));
        Assert.Null(ui.Ui.Raycast(new Vector2(500, 500)));

        // Children draw over their parent, but a later sibling of the parent covers both.
        Assert.Same(front, ui.Ui.Raycast(Centre + new Vector2(30, 0)));
        front.transform.SetAsFirstSibling();
        Assert.Same(child, ui.Ui.Raycast(Centre + new Vector2(30, 0)));
    }

    [Fact]
    public void Higher_sorting_canvases_take_hits_first()
    {
        using var ui = new UiScene();
        var low = ui.Node<Image>("low", Centre);
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        var high = ui.Node<Image>("high", Centre, parent: overlay.transform);
        Assert.Same(high, ui.Ui.Raycast(Centre));
        // With a lower order the overlay falls behind the other canvas, although nothing else
        // about it has changed.
        overlay.sortingOrder = -1;
        Assert.Same(low, ui.Ui.Raycast(Centre));
    }

    /// <summary>
    /// Each way takes front out of the running, so the hit must fall through to back. Only "canvas
    /// off" removes both, since both live on that canvas.
    /// </summary>
    public static TheoryData<string> HiddenWays => new() { "inactive", "disabled", "not a target", "group passes hits", "destroyed", "canvas off" };

    [Theory]
    [MemberData(nameof(HiddenWays))]
    public void Hidden_or_pass_through_elements_are_missed(string how)
    {
        using var ui = new UiScene();
        var back = ui.Node<Image>("back", Centre, side: 200);
        var front = ui.Node<Image>("front", Centre);
        switch (how)
        {
            case "inactive": front.gameObject.SetActive(false); break;
            case "disabled": front.Enabled = false; break;
            case "not a target": front.raycastTarget = false; break;
            case "group passes hits":
                var group = front.gameObject.AddComponent<CanvasGroup>();
                group.alpha = 0f;
                // This is the setting that lets hits through; zero alpha alone does not.
                group.blocksRaycasts = false;
                break;
            case "destroyed":
                GameObject.Destroy(front.gameObject);
                // Destruction lands at the end of the frame, so the element has to be given one to
                // disappear.
                ui.Test.Frames(1);
                break;
            case "canvas off": ui.Canvas.Enabled = false; break;
        }
        Assert.Same(how == "canvas off" ? null : back, ui.Ui.Raycast(Centre));
        Assert.Equal(how != "canvas off", ui.Ui.IsHit(Centre));
    }

    [Fact]
    public void A_transparent_group_that_still_blocks_keeps_taking_hits()
    {
        // A blinking button fades its group to nothing and back; it must stay pressable all along.
        using var ui = new UiScene();
        var button = ui.Node<Image>("button", Centre);
        button.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.Same(button, ui.Ui.Raycast(Centre));
    }

    [Fact]
    public void Labels_let_hits_through_unless_asked_not_to()
    {
        using var ui = new UiScene();
        var label = ui.Node<Text>("label", Centre);
        Assert.Null(ui.Ui.Raycast(Centre));
        label.raycastTarget = true;
        Assert.Same(label, ui.Ui.Raycast(Centre));
    }

    [Fact]
    public void Turned_nodes_are_hit_by_their_turned_outline_and_empty_ones_never()
    {
        using var ui = new UiScene();
        var diamond = ui.Node<Image>("diamond", Centre);
        diamond.transform.eulerAngles = new Vector3(0, 0, 45);
        // A square turned by 45° reaches √2 times its half side straight up but only its half side
        // along the diagonal. The first point, 65 away, is inside, while the second, about 63.6
        // away, is outside; an upright square would give the opposite answers.
        Assert.Same(diamond, ui.Ui.Raycast(Centre + new Vector2(0, 65)));
        Assert.Null(ui.Ui.Raycast(Centre + new Vector2(45, 45)));

        // With no size the four corners coincide. A test for which side of each edge a point lies
        // on would then give zero everywhere and could accept any point, hence the second, distant
        // one.
        diamond.size = Vector2.Zero;
        Assert.Null(ui.Ui.Raycast(Centre));
        Assert.Null(ui.Ui.Raycast(new Vector2(-5000, 3)));
    }

    [Fact]
    public void World_buttons_are_hit_through_the_main_camera_nearest_first_and_below_the_screen_ui()
    {
        using var ui = new UiScene();
        Image near = null!, far = null!;
        var cam = new GameObject("Main Camera") { Tag = Tolvane.Engine.Cameras.Camera.MainCameraTag }
            .AddComponent<Tolvane.Engine.Cameras.Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        far = Panel("far", 10f);
        near = Panel("near", 5f);
        // The middle of a 1280 × 720 screen, so the ray runs straight along the camera's forward
        // axis through the centres of the panels.
        var mid = new Vector2(640, 360);
        // The closest panel to the camera, 12 units away against 15 and 20, and a raycast target
        // as well. It must still be passed over, because it has no Button.
        var floorBar = Panel("floor bar", 2f, pressable: false);
        Assert.True(floorBar.raycastTarget);

        Assert.Same(near, ui.Ui.Raycast(mid));
        // Switches off the panel's canvas object, not the image itself, to reveal the farther
        // panel.
        near.transform.parent!.gameObject.SetActive(false);
        Assert.Same(far, ui.Ui.Raycast(mid));
        Assert.Null(ui.Ui.Raycast(new Vector2(5, 5)));

        var hud = ui.Node<Image>("hud", mid);
        Assert.Same(hud, ui.Ui.Raycast(mid));

        // Turned around, the camera has the panels behind it, and these must not be hit through
        // the backward extension of the ray.
        cam.transform.eulerAngles = new Vector3(0, 180, 0);
        // The screen element would otherwise still answer at this point, whatever the camera does.
        hud.Enabled = false;
        Assert.Null(ui.Ui.Raycast(mid));
    }

    // A 2×2 unit panel facing the camera at the given z; world panels take hits only as buttons.
    private static Image Panel(string name, float z, bool pressable = true)
    {
        var root = new GameObject(name + " canvas");
        root.transform.position = new Vector3(0, 0, z);
        root.AddComponent<Canvas>().worldSpace = true;
        // Brings 200 canvas units down to 2 world units.
        root.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var img = new GameObject(name, root.transform).AddComponent<Image>();
        img.size = new Vector2(200, 200);
        if (pressable) img.gameObject.AddComponent<Button>();
        return img;
    }
}
