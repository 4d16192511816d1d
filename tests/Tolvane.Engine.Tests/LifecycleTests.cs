using System.Collections;

namespace Tolvane.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_frame_runs_fixed_update_late_then_destruction()
    {
        using var t = new TestRuntime();
        Recorder r = null!;
        t.Load(_ => r = new GameObject("r").AddComponent<Recorder>());
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(r.gameObject);
        Assert.True(r.Alive());
        t.Frames(1);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.False(r.Alive());
        Assert.False(r.gameObject.Alive());
    }
}
