/*
 * Records one autoplayed game as a replay, then checks that playing it back and running the verify
 * command on it both reproduce the run. RecordedAutoplay is a class fixture, so xunit builds it
 * once and the tests of ReplayTests share its bytes and its temporary file. A test that needs a
 * different file asks Copy for one, which leaves the shared recording untouched, and deletes that
 * copy itself.
 */
using System.Text;
using Tolvane.Engine.Replays;
using Tolvane.Sim;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>Five minutes of autoplay kept as a replay, frames of uneven length, and what replaying it shows.</summary>
public sealed class RecordedAutoplay : IDisposable
{
    public const int Minutes = 5;

    public RecordedAutoplay()
    {
        var output = new MemoryStream();
        // The using block closes before the bytes are taken, so whatever the game still writes on
        // disposal is in them. ToArray works on a MemoryStream that has already been closed.
        using (var game = new RestaurantGame(seed: 5, replay: output))
        {
            var bot = new Autoplayer(game.Runtime);
            // A window's frames: anything from a fast refresh to a stall the clock cuts short.
            var jitter = new Random(11);
            // The loop runs on game time, not on a count of frames, because the frames differ in
            // length. About one in ten is 0.2 s and the rest lie between 0.004 and 0.054 s; the
            // fixed seed gives the same lengths on each recording.
            while (game.Now < Minutes * 60f)
            {
                bot.Tick();
                game.Runtime.Step(jitter.Next(10) == 0 ? 0.2f : 0.004f + (float)jitter.NextDouble() * 0.05f);
            }
            FinalWallet = CashMan.Wallet;
        }
        Bytes = output.ToArray();
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tolvane-replay-{Guid.NewGuid():N}.tvr");
        File.WriteAllBytes(Path, Bytes);
    }

    public byte[] Bytes { get; }
    public string Path { get; }
    public int FinalWallet { get; }

    /// <summary>A copy of the file under a new name, changed by <paramref name="doctor"/>.</summary>
    public string Copy(Func<byte[], byte[]> doctor)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tolvane-replay-{Guid.NewGuid():N}.tvr");
        // The doctor gets a clone, so it may write into the array in place without spoiling Bytes
        // for the other tests.
        File.WriteAllBytes(path, doctor((byte[])Bytes.Clone()));
        return path;
    }

    public void Dispose() => File.Delete(Path);
}

public class ReplayTests(RecordedAutoplay recorded) : IClassFixture<RecordedAutoplay>
{
    [Fact]
    public void Replaying_the_run_gives_the_recorded_digest_every_minute_and_at_the_end()
    {
        var file = ReplayFile.Read(recorded.Path);
        using var replay = new HeadlessReplay(file, RestaurantScene.Build, new RestaurantDigest());
        var wallets = new List<string>();
        while (!replay.Playback.Ended)
        {
            // A frame without a check to compare returns false and is passed over. Where there is
            // one, a negative Difference means it agrees, and the digest's first text is the
            // wallet.
            if (!replay.Playback.Next()) continue;
            Assert.True(replay.Playback.Difference < 0, replay.Playback.DescribeDifference());
            wallets.Add(replay.Playback.Played.Text(0).ToString());
        }
        // A check each game minute, one at the end, and the bot's earnings show in them.
        Assert.Equal(RecordedAutoplay.Minutes + 1, wallets.Count);
        Assert.Equal(recorded.FinalWallet.ToString(), wallets[^1]);
        Assert.NotEqual(wallets[0], wallets[^1]);
        Assert.Equal(file.Frames, replay.Playback.FramesPlayed);
    }

    [Fact]
    public void Verify_agrees_with_the_recorded_run_and_names_the_first_part_of_a_doctored_one()
    {
        var output = new StringWriter();
        Assert.Equal(0, ReplayCommand.Run(["--replay", recorded.Path, "--verify"], output, TextWriter.Null));
        Assert.Contains("every check agrees", output.ToString());
        Assert.DoesNotContain("recorded by build", output.ToString());

        // Recorded by another build: said, and the same input still checked.
        var otherBuild = recorded.Copy(bytes =>
        {
            int at = IndexOf(bytes, Encoding.UTF8.GetBytes(ReplayFile.ThisBuild), 0);
            // Overwriting one byte keeps the length of the build's name, so nothing after it in
            // the file moves.
            bytes[at] = (byte)'X';
            return bytes;
        });
        output = new StringWriter();
        Assert.Equal(0, ReplayCommand.Run(["--replay", otherBuild, "--verify"], output, TextWriter.Null));
        Assert.StartsWith($"recorded by build X{ReplayFile.ThisBuild[1..]}; this is build {ReplayFile.ThisBuild}", output.ToString());
        File.Delete(otherBuild);

        // The wallet the run had after its second minute, one digit changed.
        var doctored = recorded.Copy(bytes =>
        {
            // The inner search finds the first "wallet" and the outer one starts a byte past it,
            // so this is the second check's entry.
            int at = IndexOf(bytes, "wallet"u8.ToArray(), IndexOf(bytes, "wallet"u8.ToArray(), 0) + 1);
            int digit = at + "wallet".Length + 1;
            // The byte must stay a digit of the same width: 3 becomes 4, while 9 becomes 8 because
            // adding one would leave the digits.
            bytes[digit] = bytes[digit] == (byte)'9' ? (byte)'8' : (byte)(bytes[digit] + 1);
            return bytes;
        });
        output = new StringWriter();
        Assert.Equal(ReplayCommand.Differs, ReplayCommand.Run(["--replay", doctored, "--verify"], output, TextWriter.Null));
        Assert.Contains("differs at minute 2 the wallet differs", output.ToString());
        // Only the first differing minute is reported, although later ones were recorded too.
        Assert.DoesNotContain("minute 3", output.ToString());
        File.Delete(doctored);
    }

    /// <summary>
    /// The number picks the damage: -1, 0 and 1 each have a case of their own in the test, and any
    /// other number divides the length, so 2 keeps the first half.
    /// </summary>
    public static TheoryData<string, int> Damages => new()
    {
        { "cut in half", 2 },
        { "last byte gone", 1 },
        { "empty", 0 },
        { "not a replay", -1 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_cut_file_is_refused_in_one_line_with_exit_code_2(string damage, int cut)
    {
        var path = recorded.Copy(bytes => cut switch
        {
            -1 => Encoding.UTF8.GetBytes("TOLV this is some other file"),
            0 => [],
            1 => bytes[..^1],
            _ => bytes[..(bytes.Length / cut)],
        });
        var errors = new StringWriter();
        var output = new StringWriter();
        int code = ReplayCommand.Run(["--replay", path, "--verify"], output, errors);
        // Deleted before the assertions, so a failing one leaves no file behind.
        File.Delete(path);
        Assert.True(code == ReplayCommand.BadFile, damage);
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot be replayed", errors.ToString());
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// The span's index counts from the start of the slice, so from is added back to give a
    /// position in the whole array.
    /// </summary>
    private static int IndexOf(byte[] bytes, byte[] what, int from) => bytes.AsSpan(from).IndexOf(what) + from;
}
