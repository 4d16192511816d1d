/*
 * Starts a batch of coroutines on one host object and steps the scene, with the same method
 * serving as warm-up and benchmark.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;

namespace Tolvane.Bench;

/// <summary>Starting short routines, as items start their flights: a hundred a frame, each ending the next frame.</summary>
[MemoryDiagnoser]
public class RoutineStartBench
{
    private const int PerFrame = 100;

    private sealed class Host : Behaviour
    {
        public static IEnumerator Hop()
        {
            // A single yield keeps the routine alive past its start, so a later step has to resume
            // and finish it.
            yield return null;
        }
    }

    private readonly BenchScene _bench = new();
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ => _host = new GameObject("host").AddComponent<Host>());
        // Ten rounds start 1,000 routines before anything is measured.
        for (int i = 0; i < 10; i++) StartAndStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    /// <summary>
    /// Results are divided by 100, so they read per routine and include a hundredth of the scene
    /// step.
    /// </summary>
    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void StartAndStep()
    {
        for (int i = 0; i < PerFrame; i++) _host.StartCoroutine(Host.Hop());
        _bench.Step();
    }
}
