/*
 * Pins down which recorded runs a ReplayShelf leaves in its folder when a new one is made, and
 * what keeping a run does to it. Earlier runs are made through NewRun with chosen dates and sizes,
 * so their names, order and lengths are known beforehand, and the surviving names are then read
 * back through Runs. Kept replays lie in KeptFolder, which must stay out of both the listing and
 * the pruning. The data folder belongs to one test case and is removed in Dispose.
 */
using Tolvane.Engine.Replays;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>The replays folder: the newest runs kept, within the size the folder may take, the kept ones aside.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the Guid keeps cases apart. The folder is not
    /// created here.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"tolvane-shelf-{Guid.NewGuid():N}");

    /// <summary>
    /// The last sizes trace the byte limit: a half and a quarter of RunBytes fit, but the older
    /// half would bring them to 1.25 times RunBytes and goes. Two halves make exactly RunBytes and
    /// both stay.
    /// </summary>
    public static TheoryData<long[], int> Earlier => new()
    {
        // Sizes of earlier runs, oldest first, and how many of the newest stay beside the new one.
        { [], 0 },
        { [10, 10, 10], 3 },
        { Enumerable.Repeat(10L, 9).ToArray(), 9 },
        { Enumerable.Repeat(10L, 14).ToArray(), 9 },
        // The runs before may together take what the new one's share leaves.
        { [ReplayShelf.RunBytes / 2, ReplayShelf.RunBytes / 2, ReplayShelf.RunBytes / 4], 2 },
        { [ReplayShelf.RunBytes / 2, ReplayShelf.RunBytes / 2], 2 },
        { [ReplayShelf.RunBytes + 1], 0 },
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void A_new_run_leaves_the_newest_earlier_runs_within_the_count_and_the_size(long[] sizes, int left)
    {
        var shelf = new ReplayShelf(_data);
        Directory.CreateDirectory(shelf.Folder);
        var start = new DateTime(2027, 1, 1, 8, 0, 0);
        for (int i = 0; i < sizes.Length; i++)
        {
            // Starts a minute apart give distinct names whose order is the order of age.
            using var run = shelf.NewRun(start.AddMinutes(i));
            run.SetLength(sizes[i]);
        }
        // A kept replay is out of the rotation.
        Directory.CreateDirectory(shelf.KeptFolder);
        File.WriteAllText(Path.Combine(shelf.KeptFolder, "run-20260101-000000-000.tvr"), "kept");

        shelf.NewRun(start.AddDays(1)).Dispose();

        var names = shelf.Runs().Select(r => r.Name).ToList();
        // With 14 runs and 9 left, the indexes are 5 to 13, so the names run from 080500 to
        // 081300, oldest first.
        var expected = Enumerable.Range(sizes.Length - left, left).Select(i => $"run-20270101-{8 + i / 60:00}{i % 60:00}00-000.tvr")
            .Append("run-20270102-080000-000.tvr");
        Assert.Equal(expected, names);
        Assert.True(names.Count <= ReplayShelf.KeptRuns);
        Assert.True(shelf.Runs().Sum(r => r.Length) <= ReplayShelf.MaxBytes);
        Assert.True(File.Exists(Path.Combine(shelf.KeptFolder, "run-20260101-000000-000.tvr")));
    }

    [Fact]
    public void A_kept_run_leaves_the_rotation_and_replaces_an_older_keep_of_the_same_name()
    {
        var shelf = new ReplayShelf(_data);
        // Nothing has created the folder yet, so a missing folder must list as empty and not
        // throw.
        Assert.Empty(shelf.Runs());
        string path;
        using (var run = shelf.NewRun(new DateTime(2027, 1, 3, 9, 30, 0)))
        {
            path = run.Name;
            run.Write("TVRP"u8);
        }
        Directory.CreateDirectory(shelf.KeptFolder);
        // The target name is already taken, so Keep has to overwrite it; the byte check below
        // tells the two contents apart.
        File.WriteAllText(Path.Combine(shelf.KeptFolder, Path.GetFileName(path)), "an older keep");

        var kept = shelf.Keep(path);

        Assert.Equal(Path.Combine(shelf.KeptFolder, "run-20270103-093000-000.tvr"), kept);
        Assert.Equal("TVRP"u8.ToArray(), File.ReadAllBytes(kept));
        Assert.False(File.Exists(path));
        Assert.Empty(shelf.Runs());
    }

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
