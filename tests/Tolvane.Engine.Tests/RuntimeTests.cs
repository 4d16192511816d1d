/*
 * Checks which runtime is current, and whose save is written, when runtimes are disposed,
 * abandoned or asked to reload. The Goodbye component writes through Runtime.Current while its
 * scene is torn down, so the store that ends up with its key shows which runtime was current at
 * that moment.
 */
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests;

public class RuntimeTests
{
    /// <summary>Writes into the running runtime's save on its way out, as a component saving in its goodbye would.</summary>
    private sealed class Goodbye : Behaviour
    {
        public const string Key = "goodbye";
        protected override void OnDestroy() => Runtime.Current!.Store.SetInt(Key, 1);
    }

    [Fact]
    public void Quitting_an_older_runtime_sends_its_scenes_goodbyes_to_its_own_save()
    {
        using var older = new TestRuntime();
        older.Load(_ => new GameObject("leaver").AddComponent<Goodbye>());
        using var newer = new TestRuntime();
        Assert.Same(newer.Runtime, Runtime.Current);

        // The newer runtime is current at this point, so Dispose has to make the older one current
        // for its scene's goodbyes. Afterwards none is current until the newer one runs a frame.
        older.Runtime.Dispose();
        Assert.Equal(1, older.Store.GetInt(Goodbye.Key));
        Assert.False(newer.Store.HasKey(Goodbye.Key));
        Assert.Null(Runtime.Current);
        newer.Frames(1);
        Assert.Same(newer.Runtime, Runtime.Current);
    }

    [Fact]
    public void An_abandoned_runtime_keeps_nothing_its_scene_writes_on_the_way_out_and_stops_running()
    {
        using var t = new TestRuntime();
        t.Load(_ => new GameObject("leaver").AddComponent<Goodbye>());
        t.Runtime.Abandon();
        Assert.False(t.Store.HasKey(Goodbye.Key));
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void A_reload_asked_before_any_scene_was_built_changes_nothing()
    {
        using var store = SaveStore.OpenTemporary();
        using var runtime = new Runtime(store);
        store.SetInt("coins", 5);
        // With no scene loaded there is nothing to rebuild, so the wipe that goes with the request
        // must not happen either: the 5 coins stay.
        runtime.RequestSceneReload(wipeSave: true);
        runtime.Step(0.02f);
        Assert.Equal("Empty", runtime.Scene.Name);
        Assert.Equal(5, store.GetInt("coins"));
    }
}
