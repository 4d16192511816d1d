/*
 * Checks how a parsed replay drives a fresh game. Play parses the bytes and builds a
 * HeadlessReplay with one debug page and a coin digest, and the test then calls Next step by step.
 * Next returns true when it has compared a check, and the outcome stays in Minute and Difference
 * until a later check. The header's saved 12 coins are the starting point for the coin counts
 * expected here.
 */
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;
using static Tolvane.Engine.Tests.Replays.FileBytes;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>A file played back on a fresh game: its screen and clicks put in place, its checks compared and described.</summary>
public class ReplayPlaybackTests
{
    private const string Coins = "coins";

    /// <summary>
    /// Writes one part, the coins. The checks also hold a part named saved, which this class does
    /// not add; it comes second, at index 1.
    /// </summary>
    private sealed class CoinDigest : IStateDigest
    {
        public void Take(Scene scene, StateDigest digest) => digest.Part(Coins).Append(Runtime.Current!.Store.GetInt(Coins));
    }

    /// <summary>
    /// The page and button names must match the clicks in the test files, since a click is found by
    /// name. Each click adds 10 coins.
    /// </summary>
    private static void Build(Scene _)
    {
        var page = new DebugPage("Cash");
        page.AddButton("Add coins", static () => Runtime.Current!.Store.SetInt(Coins, Runtime.Current.Store.GetInt(Coins) + 10));
        Runtime.Current!.DebugMenu.AddPage(page);
    }

    private static HeadlessReplay Play(byte[] bytes) => new(ReplayFile.Parse(bytes), Build, new CoinDigest());

    [Fact]
    public void A_check_names_the_first_part_that_differs_with_both_readings()
    {
        // The file's run had 40 coins at minute 3; this game has the 12 it started with. Its end holds no saved part.
        using var replay = Play(End(Checkpoint(Frame(Header(), 20_000), 3, "40"), 1));
        var playback = replay.Playback;

        // This call plays the frame and reaches no check, so it returns false.
        Assert.False(playback.Next());
        Assert.Equal(1, playback.FramesPlayed);
        Assert.Equal(0.02f, replay.Runtime.Clock.DeltaTime);

        Assert.True(playback.Next());
        // Difference is the index of the first part that differs, and the coins are part 0.
        Assert.Equal((3, 0), (playback.Minute, playback.Difference));
        Assert.Equal("at minute 3 the coins differs: recorded 40, replayed 12", playback.DescribeDifference());
        Assert.False(playback.Ended);

        Assert.True(playback.Next());
        Assert.True(playback.Ended);
        // Minute is -1 for the check at the end. The recorded coins are 12 there and agree, so the
        // first difference is at index 1, the part the file lacks.
        Assert.Equal((-1, 1), (playback.Minute, playback.Difference));
        Assert.StartsWith("at the end the saved differs: recorded (no such part), replayed 2 values #", playback.DescribeDifference());

        // Nothing plays after the end.
        Assert.False(playback.Next());
        Assert.Equal(1, replay.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Each_frame_plays_on_the_recorded_screen_with_the_clicks_the_game_still_has()
    {
        var b = Frame(Header(), 20_000);
        // The innermost call writes first: the resize, then the button that exists, then an
        // unknown button on a known page, and last an unknown page.
        b = Click(Click(Click(Screen(b, 800, 600), "Cash", "Add coins"), "Cash", "Take coins"), "Bank", "Add coins");
        // A difference of 0 keeps the second frame at 20,000 µs.
        using var replay = Play(End(Frame(b, 0), 2));
        var screen = replay.Runtime.Screen;
        Assert.Equal((640, 480), (screen.Width, screen.Height));

        // A window resized under the replay is put back, either way: the UI's hits depend on the screen.
        screen.Resize(640, 768);
        replay.Playback.Next();
        Assert.Equal((640, 480), (screen.Width, screen.Height));
        // The click stands after the first frame in the file, so the coins are still the 12 from
        // the header.
        Assert.Equal(12, replay.Store.GetInt(Coins));

        screen.Resize(1024, 600);
        replay.Playback.Next();
        Assert.Equal((800, 600), (screen.Width, screen.Height));
        // Only the button this game has is clicked; the ones it lacks are passed over.
        Assert.Equal(22, replay.Store.GetInt(Coins));
        Assert.Equal(2, replay.Playback.FramesPlayed);
    }

    [Fact]
    public void A_run_that_ended_in_a_fault_plays_to_it_and_checks_nothing()
    {
        using var replay = Play(Fault(Frame(Header(), 20_000), "Cook.Update"));
        var playback = replay.Playback;

        // Neither call compares anything, as a fault record holds no parts; only one of them plays
        // a frame.
        Assert.False(playback.Next());
        Assert.False(playback.Next());

        Assert.True(playback.Ended);
        // -1 means that no differing part was found.
        Assert.Equal(-1, playback.Difference);
        Assert.Equal(0, playback.Played.Count);
        Assert.Equal(1, playback.FramesPlayed);
        Assert.Equal("Cook.Update", playback.File.Fault);
    }

    [Fact]
    public void A_file_whose_checks_hold_a_part_this_game_lacks_differs_there_and_agrees_without_it()
    {
        // The text of the saved part is not written out by hand. A first replay of the same start
        // computes it, and the second file then holds it as its recorded value.
        string saved;
        using (var first = Play(End(Frame(Header(), 20_000), 1)))
        {
            while (!first.Playback.Ended) first.Playback.Next();
            saved = first.Playback.Played.Text(1).ToString();
        }
        DigestPart[] ours = [new(Coins, "12"), new("saved", saved)];
        // The extra part goes last, at index 2, behind two that agree, so the difference must be
        // found there and no earlier.
        DigestPart[] newer = [.. ours, new("till", "3")];

        using var replay = Play(End(Checkpoint(Frame(Header(), 20_000), 1, ours), 1, newer));
        var playback = replay.Playback;
        playback.Next();
        Assert.True(playback.Next());
        Assert.Equal("at minute 1 every part agrees", playback.DescribeDifference());
        Assert.True(playback.Next());
        Assert.Equal(2, playback.Difference);
        Assert.Equal("at the end the till differs: recorded 3, replayed (no such part)", playback.DescribeDifference());
    }
}
