using System.Collections;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Saving;

namespace Tolvane.Bench;

/// <summary>The bare frame loop: a thousand behaviours with per-frame work, a hundred waiting routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localPosition += System.Numerics.Vector3.UnitX * Time.deltaTime;
        protected override void LateUpdate() => transform.localRotation = System.Numerics.Quaternion.Identity;
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    private Runtime _runtime = null!;
    private SaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = SaveStore.OpenTemporary();
        _runtime = new Runtime(_store);
        _runtime.LoadScene("bench", _ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("s" + i).AddComponent<Spinner>();
            for (int i = 0; i < 100; i++) new GameObject("w" + i).AddComponent<Waiter>();
        });
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
