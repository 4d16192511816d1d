/*
 * Runs the game as its own process on a small mounted disk that the test fills and frees at will,
 * and reads the outcome from its log lines, exit code and save database. One test fills the disk
 * during play and another before launch. The last starts no game: it calls the settings' own Save
 * on a full disk and compares the file before and after.
 */
using Microsoft.Data.Sqlite;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>The real game on a disk that is or becomes full: it says so, keeps what it saved, and never crashes.</summary>
public sealed class FullDiskTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SmallDiskFact]
    public void A_disk_that_fills_during_play_does_not_end_the_game_and_saving_comes_back_when_it_has_room()
    {
        VirtualScreen.EnsureStarted();
        using var disk = SmallDisk.Mount(megabytes: 8);
        // Declared after the disk, so it is disposed before the disk that holds its data folder.
        using var game = WatchedGame.Start(disk.Folder, (DesktopHost.AutoplayVariable, "1"));
        Assert.True(game.WaitFor("Window open at", Patience), string.Join('\n', game.Lines));
        // Filled only once the window is open, so that starting up has had room and only play
        // meets the full disk.
        disk.Fill();
        // The autoplayer earns and spends: the save outgrows the room its log had before long.
        Assert.True(game.WaitFor("failed (the disk is full", Patience), string.Join('\n', game.Lines));
        // Leaves a second of further play, so a crash that follows the first failed write is
        // caught too.
        Thread.Sleep(1000);
        Assert.False(game.Process.HasExited, "the game ended on the full disk");
        disk.Free();
        Assert.True(game.WaitFor("works again", Patience), string.Join('\n', game.Lines));
        Terminate.Send(game.Process);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not quit");

        Assert.Equal(0, game.Process.ExitCode);
        var lines = game.Lines;
        Assert.DoesNotContain(lines, l => l.Contains("Exception"));
        // The failure is logged once, however many writes fail until there is room again.
        Assert.Single(lines, l => l.Contains("save.db failed"));
        // Opened read-only to leave the evidence alone, and without pooling so that disposing
        // really closes the file before the disk goes.
        using var saved = new SqliteConnection($"Data Source={GameProcess.SaveIn(disk.Folder)};Mode=ReadOnly;Pooling=False");
        saved.Open();
        using var query = saved.CreateCommand();
        query.CommandText = "PRAGMA quick_check";
        Assert.Equal("ok", query.ExecuteScalar());
        query.CommandText = "SELECT count(*) FROM prefs";
        Assert.True((long)query.ExecuteScalar()! > 0, "the save kept nothing");
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_is_reported_and_exits_with_1()
    {
        VirtualScreen.EnsureStarted();
        using var disk = SmallDisk.Mount(megabytes: 1);
        disk.Fill();
        using var game = GameProcess.Start(Environment.GetEnvironmentVariable("DISPLAY"), disk.Folder, out var stdout,
            out var stderr, []);
        Assert.True(game.WaitForExit(60_000), "the game did not exit");
        // Both streams are joined because the message may come on either.
        var output = stdout.Result + stderr.Result;

        Assert.Equal(1, game.ExitCode);
        Assert.Contains($"The save file {GameProcess.SaveIn(disk.Folder)} cannot be written", output);
        Assert.Contains("Free some space on its disk", output);
        Assert.DoesNotContain("Exception", output);
        // Stack trace lines in .NET begin this way.
        Assert.DoesNotContain("   at ", output);
    }

    [SmallDiskFact]
    public void A_settings_file_that_cannot_be_written_on_a_full_disk_stays_as_it_was()
    {
        using var disk = SmallDisk.Mount(megabytes: 1);
        var path = Path.Combine(disk.Folder, GameSettings.FileName);
        var log = new GameLog(capture: true);
        GameSettings.Defaults.Save(path, log);
        var before = File.ReadAllText(path);
        disk.Fill();

        (GameSettings.Defaults with { SoundVolume = 10 }).Save(path, log);

        Assert.Equal(before, File.ReadAllText(path));
        // The first save had room and must log nothing, so the single line belongs to the second.
        Assert.Contains("could not be written", Assert.Single(log.Lines));
        // No half-written file may stay beside the settings.
        Assert.False(File.Exists(path + ".new"));
    }
}
