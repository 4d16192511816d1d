using System.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Bench;

/// <summary>
/// The spread of one frame's commit, which an average hides: median, 99.8th percentile and worst commit time,
/// and bytes allocated per commit on the frame's thread. Run with <c>save-commits</c>.
/// </summary>
public static class SaveCommitTimes
{
    private const int Commits = 20_000;

    public static void Run()
    {
        foreach (int changedKeys in new[] { 1, 10, 100 }) Measure(changedKeys);
    }

    private static void Measure(int changedKeys)
    {
        using var store = SaveStore.OpenTemporary();
        var keys = Enumerable.Range(0, changedKeys).Select(i => "Task" + i + "Amount").ToArray();
        var times = new double[Commits];
        // Warm up: first sight of each key, the statement caches, the file's first pages.
        for (int round = 0; round < 200; round++) Commit(store, keys, round);

        long allocated = 0;
        for (int round = 0; round < Commits; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Commit(store, keys, round);
            times[round] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Console.WriteLine(
            $"{changedKeys,3} changed keys: median {times[Commits / 2]:F3} ms, p99.8 {times[(int)(Commits * 0.998)]:F3} ms, " +
            $"max {times[^1]:F3} ms, {allocated / Commits} B allocated per commit ({Commits} commits)");
    }

    private static void Commit(SaveStore store, string[] keys, int round)
    {
        for (int i = 0; i < keys.Length; i++) store.SetFloat(keys[i], round + i);
        store.CommitFrame();
    }
}
