/*
 * Times one engine step over behaviours that do next to nothing, so the figure is mostly the
 * loop's own cost of calling updates and resuming routines. Setup creates the objects and plays
 * the warm-up frames, so the routines are started before Frame is measured.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;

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

        /// <summary>
        /// Yielding null waits for the next frame, and the loop has no end, so the number of
        /// waiting routines stays the same throughout the run.
        /// </summary>
        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    private readonly BenchScene _bench = new();
    private Runtime _runtime => _bench.Runtime;

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("s" + i).AddComponent<Spinner>();
            for (int i = 0; i < 100; i++) new GameObject("w" + i).AddComponent<Waiter>();
        });
        _bench.Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bench.Dispose();
    }

    [Benchmark]
    public void Frame() => _bench.Step();
}
