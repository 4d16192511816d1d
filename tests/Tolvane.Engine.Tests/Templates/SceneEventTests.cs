/*
 * Tests how a SceneEvent treats its listeners, each added with the object it acts on. Destroying
 * that object silences its call but keeps the listener on the list, whereas RemoveAllListeners
 * empties the list itself.
 */
namespace Tolvane.Engine.Tests.Templates;

public class SceneEventTests
{
    private sealed class Bell : Behaviour
    {
        public int Rung;
    }

    [Fact]
    public void An_event_skips_calls_on_destroyed_objects_and_still_makes_the_rest()
    {
        using var t = new TestRuntime();
        Bell kept = null!, gone = null!;
        GameObject lamp = null!, goneLamp = null!;
        t.Load(_ =>
        {
            kept = new GameObject("kept").AddComponent<Bell>();
            gone = new GameObject("gone").AddComponent<Bell>();
            lamp = new GameObject("lamp");
            goneLamp = new GameObject("gone lamp");
        });
        var ev = new SceneEvent();
        int lampsLit = 0;
        ev.AddListener(gone, static b => b.Rung++);
        // Adds ten rather than one, so a call wrongly made for the destroyed lamp couldn't be
        // mistaken for the living lamp's.
        ev.AddListener(goneLamp, _ => lampsLit += 10);
        ev.AddListener(kept, static b => b.Rung++);
        ev.AddListener(lamp, _ => lampsLit++);
        GameObject.Destroy(gone);
        GameObject.Destroy(goneLamp);
        t.Frames(1);

        ev.Invoke();

        Assert.Equal((1, 0, 1), (kept.Rung, gone.Rung, lampsLit));
        // Destroyed targets are still listed, in the order added, and still counted; they are
        // skipped only when the event is invoked.
        Assert.Equal([gone, goneLamp, kept, lamp], ev.Targets);
        Assert.Equal(4, ev.Count);
    }

    [Fact]
    public void An_event_with_its_listeners_removed_calls_nothing()
    {
        using var t = new TestRuntime();
        Bell bell = null!;
        t.Load(_ => bell = new GameObject("bell").AddComponent<Bell>());
        var ev = new SceneEvent();
        ev.AddListener(bell, static b => b.Rung++);

        ev.RemoveAllListeners();
        ev.Invoke();

        Assert.Equal((0, 0), (bell.Rung, ev.Count));
        Assert.Empty(ev.Targets);
    }
}
