/*
 * Checks what is read from a replay file and what makes it unreadable. The files are put together
 * with the FileBytes helpers. ReplayFile.Parse takes a whole file, header included, and gives the
 * starting state, the frame count and any fault; ReplayDecoder takes only the body and steps
 * through its records. Parse must find damage anywhere in the body, so a file that parses can be
 * played without meeting a bad record halfway.
 */
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

using static Tolvane.Engine.Tests.Replays.FileBytes;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>A replay file read back: how the run started, what its body holds, and every way a damaged file is refused.</summary>
public class ReplayFileTests
{
    [Fact]
    public void A_whole_file_tells_how_the_run_started_and_how_long_it_ran()
    {
        // A frame, two more like it, then a hitch of a whole second, the longest frame a file may hold.
        var file = ReplayFile.Parse(End(Frame(Repeat(Frame(Header(), 16_667), 2), 1_000_000 - 16_667), 4));

        Assert.Equal(("0.9+abc", -7, true, "Kitchen", 640, 480), (file.Build, file.Seed, file.DebugMode, file.SceneName, file.ScreenWidth, file.ScreenHeight));
        // One frame, two repeats and the hitch.
        Assert.Equal(4, file.Frames);
        Assert.Null(file.Fault);

        using var store = SaveStore.OpenTemporary();
        // A different value is put in first, so that the 12 below can only come from the file.
        store.SetInt("coins", 99);
        file.Restore(store);
        Assert.Equal(12, store.GetInt("coins"));
        Assert.Equal(1.5f, store.GetFloat("speed"));
        // Written through at once, as the start of the recorded run found them.
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void A_first_frame_that_changed_nothing_is_still_a_frame()
    {
        var b = Header();
        // The kind alone, without the length flag, so no length follows it. The repeat then adds
        // two frames to this one.
        b.Byte(ReplayRecord.Frame);
        var file = ReplayFile.Parse(End(Repeat(b, 2), 3));
        Assert.Equal(3, file.Frames);
    }

    [Fact]
    public void A_run_that_ended_in_a_fault_says_where()
    {
        var file = ReplayFile.Parse(Fault(Frame(Header(), 16_667), "Kitchen.Update: the rice ran out"));

        Assert.Equal("Kitchen.Update: the rice ran out", file.Fault);
        // A fault record holds no frame count, so this one comes from the frames read.
        Assert.Equal(1, file.Frames);
    }

    [Fact]
    public void The_body_reads_record_by_record_with_what_each_holds()
    {
        // No header here, as the decoder starts at the first body record. The innermost call
        // writes first: screen, click, frame, checkpoint, then the fault added below.
        var b = Checkpoint(Frame(Click(Screen(new ReplayBytes(64), 800, 600), "Cash", "Add coins"), 20_000), 3, "40");
        var decoder = new ReplayDecoder(Fault(b, "Cook.Update"));

        Assert.Equal(ReplayRecord.Screen, decoder.Read());
        Assert.Equal((800, 600), (decoder.Width, decoder.Height));
        Assert.Equal(ReplayRecord.Click, decoder.Read());
        Assert.Equal(("Cash", "Add coins"), (decoder.Page, decoder.Label));
        // A screen and a click come before the frame they belong to, so they do not raise the
        // count.
        Assert.Equal(0, decoder.Frames);
        Assert.Equal(ReplayRecord.Frame, decoder.Read());
        // 20,000 µs are read as 0.02 seconds.
        Assert.Equal((1, 0.02f), (decoder.Frames, decoder.FrameLength));
        Assert.Equal(ReplayRecord.Checkpoint, decoder.Read());
        Assert.Equal(3, decoder.Minute);
        Assert.Equal([new DigestPart("coins", "40")], decoder.Parts);
        Assert.False(decoder.AtEnd);
        Assert.Equal(ReplayRecord.Fault, decoder.Read());
        Assert.Equal("Cook.Update", decoder.Label);
        Assert.True(decoder.AtEnd);
    }

    [Fact]
    public void A_repeat_plays_the_frame_before_again_as_frames()
    {
        // The decoder never hands out the repeat as a record: one frame and three repeats come out
        // as four frames, each 0.01 seconds long.
        var decoder = new ReplayDecoder(Repeat(Frame(new ReplayBytes(8), 10_000), 3).Span.ToArray());
        var kinds = new List<byte>();
        while (!decoder.AtEnd) kinds.Add(decoder.Read());

        Assert.Equal(Enumerable.Repeat(ReplayRecord.Frame, 4), kinds);
        Assert.Equal((4, 0.01f), (decoder.Frames, decoder.FrameLength));
    }

    /// <summary>
    /// Each row is a label, the bytes and part of the expected message. The unknown kind is at byte
    /// 4, counted from the start of the body: the frame before it takes one byte for its kind and
    /// three for 16,667, which zigzag makes 33,334. The longest frame allowed is 1,000,000 µs, so
    /// the last row is one over.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "not a replay", "TVRX\u0001"u8.ToArray(), "it is not a replay file" },
        { "another version", End(Frame(Header(version: 2), 1), 1), "it is a replay of version 2; this game reads version 1" },
        { "a saved value of no known kind", End(Frame(Header(floatKind: 3), 1), 1), "its saved value speed is of an unknown kind (3)" },
        { "the start cut", Header().Span[..20].ToArray(), "cut short" },
        { "no frames", Header().Span.ToArray(), "cut short" },
        { "no end", Repeat(Frame(Header(), 1), 5).Span.ToArray(), "cut short" },
        { "more after the end", [.. End(Frame(Header(), 1), 1), ReplayRecord.Frame], "it goes on after the run's end" },
        { "more after a fault", [.. Fault(Frame(Header(), 1), "Cook"), ReplayRecord.Frame], "it goes on after the run's end" },
        { "a record of no known kind", [.. Frame(Header(), 16_667).Span, 0x06], "of an unknown kind (6) at byte 4" },
        { "a repeat of no times", End(Repeat(Frame(Header(), 1), 0), 1), "it repeats a frame no times" },
        { "a repeat before any frame", End(Repeat(Header(), 2), 2), "it repeats a frame before the first" },
        { "an end that counts otherwise", End(Frame(Header(), 1), 5), "it ends after 5 frames but holds 1" },
        { "a frame of less than nothing", End(Frame(Header(), -1), 1), "a frame in it lasts -1 µs" },
        { "a frame longer than a second", End(Frame(Header(), 1_000_001), 1), "a frame in it lasts 1000001 µs" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_before_anything_plays(string what, byte[] bytes, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        // Assert.True is used instead of Contains so that a failure names the case and shows the
        // whole message.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
