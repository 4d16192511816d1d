using System.Globalization;

namespace Tolvane.Engine.Replays;

/// <summary>
/// The replays folder in the data folder: one file per run of the game, the newest <see cref="KeptRuns"/>
/// kept and at most <see cref="MaxBytes"/> together (a run may use half of it; older runs make room for the
/// other half). Replays kept on purpose, or after a fault, go to <see cref="KeptFolderName"/> beside them,
/// out of that rotation.
/// </summary>
public sealed class ReplayShelf(string dataDirectory)
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const int KeptRuns = 10;
    public const long MaxBytes = 50L * 1024 * 1024;

    /// <summary>The most one run's file grows to; the recording ends there.</summary>
    public const long RunBytes = MaxBytes / 2;

    private const string RunPrefix = "run-";

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    public string KeptFolder => Path.Combine(Folder, KeptFolderName);

    /// <summary>The files of earlier runs, oldest first.</summary>
    public List<FileInfo> Runs()
    {
        var folder = new DirectoryInfo(Folder);
        if (!folder.Exists) return [];
        var runs = folder.GetFiles(RunPrefix + "*" + ReplayFile.Extension).ToList();
        runs.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return runs;
    }

    /// <summary>
    /// Makes room for a new run (the oldest runs go until fewer than <see cref="KeptRuns"/> remain, within half
    /// of <see cref="MaxBytes"/>) and creates its file, named for the moment it starts.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be made.</exception>
    public FileStream NewRun(DateTime now)
    {
        Directory.CreateDirectory(Folder);
        var runs = Runs();
        long total = runs.Sum(r => r.Length);
        for (int i = 0; i < runs.Count && (runs.Count - i >= KeptRuns || total > MaxBytes - RunBytes); i++)
        {
            total -= runs[i].Length;
            runs[i].Delete();
        }
        var name = RunPrefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ReplayFile.Extension;
        return new FileStream(Path.Combine(Folder, name), FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>A copy of the run recording into <paramref name="runPath"/> so far, as a whole replay, out of the rotation.</summary>
    /// <returns>Where the copy is.</returns>
    public string KeepCopy(ReplayRecorder recorder, string runPath)
    {
        var kept = KeptPath(runPath);
        recorder.Flush();
        using (var copy = new FileStream(kept, FileMode.Create, FileAccess.Write))
        {
            using (var run = new FileStream(runPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) run.CopyTo(copy);
            recorder.EndCopy(copy);
        }
        return kept;
    }

    /// <summary>Moves a finished run's file out of the rotation.</summary>
    /// <returns>Where it is now.</returns>
    public string Keep(string runPath)
    {
        var kept = KeptPath(runPath);
        File.Move(runPath, kept, overwrite: true);
        return kept;
    }

    private string KeptPath(string runPath)
    {
        Directory.CreateDirectory(KeptFolder);
        return Path.Combine(KeptFolder, Path.GetFileName(runPath));
    }
}
