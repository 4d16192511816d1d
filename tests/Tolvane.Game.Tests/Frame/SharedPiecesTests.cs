/*
 * Checks the shared helpers that other game code builds on: the singleton base, the game events
 * with their listeners, and the Util functions for angles, child lookup, random picks and UI hits.
 * Tests that need a scene load one into a FrameScene and step frames so that component callbacks
 * and destruction take effect. The event tests share the Listeners helper, whose result keeps the
 * order of the names passed in, and they rely on that order as the registration order.
 */
using common;

namespace Tolvane.Game.Tests.Frame;

public class SharedPiecesTests
{
    /// <summary>
    /// Records its lifecycle callbacks in order, so a test can tell a component that ran from one
    /// that was removed first.
    /// </summary>
    private sealed class Lookout : SingletonBase<Lookout>
    {
        public readonly List<string> Calls = new();
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void A_second_singleton_removes_itself_with_a_log_line()
    {
        using var f = new FrameScene();
        Lookout first = null!, second = null!;
        f.Load(_ =>
        {
            // Creation order decides the winner: CamA claims the instance, so CamB is the
            // duplicate.
            first = new GameObject("CamA").AddComponent<Lookout>();
            second = new GameObject("CamB").AddComponent<Lookout>();
        });
        f.Frames(1);
        Assert.Same(first, Lookout.Instance);
        Assert.False(second.Alive());
        // Just the duplicate component is destroyed; the object that carried it stays in the
        // scene.
        Assert.True(second.gameObject.Alive());
        Assert.Equal(["DestroyCamB"], f.Log.Lines);
        Assert.Empty(second.Calls); // the duplicate goes without ever running
        Assert.Equal(["OnEnable", "Start", "Update"], first.Calls);

        GameObject.Destroy(first.gameObject);
        // The destruction is given a frame to finish before the instance is expected to read as
        // null.
        f.Frames(1);
        Assert.Null(Lookout.Instance);
        var third = new GameObject("CamC").AddComponent<Lookout>();
        Assert.Same(third, Lookout.Instance); // refilled after the instance died
    }

    /// <summary>Listeners of <paramref name="ev"/> in a freshly loaded scene, each writing its name into <paramref name="heard"/>.</summary>
    private static List<GameEventListener> Listeners(FrameScene f, GameEvent ev, List<string> heard, params string[] names)
    {
        var listeners = new List<GameEventListener>();
        f.Load(_ =>
        {
            foreach (var n in names)
            {
                var l = new GameObject(n).AddComponent<GameEventListener>();
                l.Event = ev;
                listeners.Add(l);
            }
        });
        // The listener's object name is what lands in heard, so the list shows both who answered
        // and in what order.
        foreach (var l in listeners) l.Response.AddListener(l, x => heard.Add(x.name));
        return listeners;
    }

    [Fact]
    public void Events_call_the_last_registered_listener_first_and_only_active_ones()
    {
        using var f = new FrameScene();
        var ev = new GameEvent();
        var heard = new List<string>();
        var listeners = Listeners(f, ev, heard, "A", "B", "C", "D");
        // D leaves while answering; the walk over the earlier listeners goes on undisturbed.
        listeners[3].Response.AddListener(listeners[3], static x => x.gameObject.SetActive(false));
        // B is switched off before the first raise, so the backward walk over A to D gives D, C,
        // A. D then switches itself off, which leaves C, A for the second raise.
        listeners[1].gameObject.SetActive(false);

        ev.Raise();
        Assert.Equal(["D", "C", "A"], heard);
        heard.Clear();
        ev.Raise();
        Assert.Equal(["C", "A"], heard);
    }

    [Fact]
    public void A_listener_that_takes_earlier_ones_off_the_list_while_answering_ends_the_walk_safely()
    {
        using var f = new FrameScene();
        var ev = new GameEvent();
        var heard = new List<string>();
        var listeners = Listeners(f, ev, heard, "A", "B", "C");
        // C sits at index 2 and is called first. It answers twice, and on the second pass A and B
        // are already off, so nothing more changes.
        listeners[2].Response.AddListener(listeners[2], static x =>
        {
            foreach (var name in new[] { "A", "B" }) x.gameObject.Scene!.FindByName(name)!.SetActive(false);
        });

        ev.Raise();
        // The walk reads the shrunken list again: index 1 is gone, and index 0 is now C itself.
        Assert.Equal(["C", "C"], heard);
    }

    /// <summary>
    /// The angle runs counter-clockwise from the positive x axis. From (1, 1) to (0, 0) the
    /// difference is (-1, -1), which gives -135 and not 225.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 90)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 1, 0, 0, -135)]
    public void GetAngle_is_the_direction_in_degrees(float sx, float sy, float tx, float ty, float degrees) =>
        Assert.Equal(degrees, Util.GetAngle(new(sx, sy), new(tx, ty)), 3);

    [Fact]
    public void Child_lookups_go_depth_first_and_skip_inactive_branches()
    {
        using var f = new FrameScene();
        GameObject root = null!;
        f.Load(_ =>
        {
            root = new GameObject("root");
            var a = new GameObject("x", root.transform);
            new GameObject("x", a.transform);
            var hidden = new GameObject("hidden", root.transform);
            new GameObject("x", hidden.transform);
            hidden.SetActive(false);
            new GameObject("x", root.transform);
        });
        // Four objects are named x, but the one under the inactive branch is skipped, which leaves
        // three: the first child, its own child, then the last child of root.
        var all = Util.FindChildObjects(root.transform, "x");
        Assert.Equal(3, all.Count);
        Assert.Same(root.transform.GetChild(0).gameObject, all[0]);
        Assert.Same(root.transform.GetChild(0).GetChild(0).gameObject, all[1]);
        Assert.Same(all[0], Util.FindChildObject(root.transform, "x"));
        Assert.Null(Util.FindChildObject(root.transform, "nothing"));
        Assert.Same(root, Util.FindChildObject(root.transform, "root"));
        var hiddenBranch = root.transform.GetChild(1);
        Assert.Same(hiddenBranch.gameObject, Util.FindChildObject(hiddenBranch, "hidden")); // the parent itself counts
        Assert.Null(Util.FindChildObject(hiddenBranch, "x")); // nothing under a hidden parent is active
        Assert.Empty(Util.FindChildObjects(hiddenBranch, "x"));

        Util.DestroyChildObject(root.transform);
        f.Frames(1);
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void Random_picks_cover_the_list_and_follow_the_seed()
    {
        using var f = new FrameScene();
        var list = new List<string> { "a", "b", "c" };
        // ToList makes the draws happen here. With 200 draws from three items, missing one is
        // practically impossible, and the scene's fixed seed makes the outcome repeatable.
        var picks = Enumerable.Range(0, 200).Select(_ => Util.GetItemRandom(list)).ToList();
        Assert.Equal(list, picks.Distinct().Order());
        f.Runtime.Random.Reseed(7);
        // Without ToList these draws would be put off until the comparison, after the second
        // reseed, and the two runs would no longer start from the same state.
        var again = Enumerable.Range(0, 200).Select(_ => Util.GetItemRandom(list)).ToList();
        f.Runtime.Random.Reseed(7);
        Assert.Equal(again, Enumerable.Range(0, 200).Select(_ => Util.GetItemRandom(list)));
    }

    [Theory]
    [InlineData(640f, 360f, true)]   // on the panel
    [InlineData(700f, 400f, true)]   // its corner
    [InlineData(760f, 360f, false)]  // beside it
    [InlineData(10f, 10f, false)]
    public void A_point_on_a_shown_panel_is_a_ui_hit(float x, float y, bool hit)
    {
        using var f = new FrameScene();
        f.Load(_ =>
        {
            var hud = new GameObject("hud");
            hud.AddComponent<Tolvane.Engine.UI.Canvas>();
            var panel = new GameObject("panel", hud.transform).AddComponent<Tolvane.Engine.UI.Image>();
            panel.transform.position = new Vector3(640f, 360f, 0f);
            // Centred on (640, 360), the panel spans x 580 to 700 and y 320 to 400. The point
            // (700, 400) is therefore exactly on the corner, and the edge counts as a hit.
            panel.size = new Vector2(120f, 80f);
        });
        f.Frames(1);
        Assert.Equal(hit, Util.IsUiHit(new Vector2(x, y)));
    }
}
