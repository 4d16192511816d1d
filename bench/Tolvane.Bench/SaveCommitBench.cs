/*
 * Writes one or a hundred keys to a temporary store and commits them in each invocation; the store
 * lives from Setup to Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Saving;

namespace Tolvane.Bench;

/// <summary>One frame's commit of changed saved keys, on average; <see cref="SaveCommitTimes"/> shows the worst ones.</summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
public class SaveCommitBench
{
    private SaveStore _store = null!;
    private string[] _keys = null!;
    private int _round;

    [Params(1, 100)]
    public int ChangedKeys;

    [GlobalSetup]
    public void Setup()
    {
        _store = SaveStore.OpenTemporary();
        _keys = Enumerable.Range(0, ChangedKeys).Select(i => "Task" + i + "Amount").ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public void CommitFrame()
    {
        // Raising the round first gives the keys a new value to commit: the first call writes 1,
        // the second 2. Repeating a value would leave nothing changed to save.
        _round++;
        foreach (var key in _keys) _store.SetFloat(key, _round);
        _store.CommitFrame();
    }
}
