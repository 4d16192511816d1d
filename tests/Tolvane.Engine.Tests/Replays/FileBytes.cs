/*
 * Builds replay files byte by byte for the tests, without a recorder. A chain starts from Header,
 * or from an empty buffer when only the body is wanted, goes through helpers that append one
 * record and return the same buffer, and closes with End or Fault, which return an array. Nested
 * calls write from the inside out. Nothing is checked here, so counts and order may contradict
 * each other, as damaged files need.
 */
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>Replay files written by hand, record by record, as a damaged or a foreign file may hold them.</summary>
internal static class FileBytes
{
    /// <summary>The start of a run: build, seed, debug mode, scene, screen, and a saved integer and float.</summary>
    public static ReplayBytes Header(int version = ReplayRecord.Version, byte floatKind = SavedEntry.FloatKind)
    {
        var b = new ReplayBytes(64);
        foreach (byte m in ReplayRecord.Magic) b.Byte(m);
        b.Varint((ulong)version);
        b.Text("0.9+abc");
        b.Signed(-7);
        b.Byte(1);
        b.Text("Kitchen");
        b.Varint(640);
        b.Varint(480);
        // The number of saved values that follow; it must change with them.
        b.Varint(2);
        b.Text("coins");
        b.Byte(SavedEntry.IntKind);
        b.Signed(12);
        b.Text("speed");
        // Only the kind changes with the argument; the value after it is still written as a
        // double.
        b.Byte(floatKind);
        b.Double(1.5);
        return b;
    }

    public static ReplayBytes Frame(ReplayBytes b, long micros)
    {
        // The flag says that a length follows. It is the difference from the frame before, so
        // 20,000 and then 0 gives two frames of 20,000 µs.
        b.Byte(ReplayRecord.Frame | ReplayRecord.FrameLength);
        b.Signed(micros);
        return b;
    }

    public static ReplayBytes Repeat(ReplayBytes b, ulong times)
    {
        b.Byte(ReplayRecord.Repeat);
        b.Varint(times);
        return b;
    }

    public static ReplayBytes Digest(ReplayBytes b, string coins) => Digest(b, [new("coins", coins)]);

    public static ReplayBytes Digest(ReplayBytes b, DigestPart[] parts)
    {
        // The parts have no kind byte of their own; the record that holds them writes it first.
        b.Varint((ulong)parts.Length);
        foreach (var (name, text) in parts)
        {
            b.Text(name);
            b.Text(text);
        }
        return b;
    }

    public static byte[] End(ReplayBytes b, ulong frames, string coins = "12") => End(b, frames, [new("coins", coins)]);

    /// <summary>
    /// The frame count is taken as given, so a test can claim 5 frames where the file holds 1.
    /// </summary>
    public static byte[] End(ReplayBytes b, ulong frames, DigestPart[] parts)
    {
        b.Byte(ReplayRecord.End);
        b.Varint(frames);
        return Digest(b, parts).Span.ToArray();
    }

    public static ReplayBytes Checkpoint(ReplayBytes b, int minute, string coins) => Checkpoint(b, minute, [new("coins", coins)]);

    public static ReplayBytes Checkpoint(ReplayBytes b, int minute, DigestPart[] parts)
    {
        b.Byte(ReplayRecord.Checkpoint);
        b.Varint((ulong)minute);
        return Digest(b, parts);
    }

    public static ReplayBytes Click(ReplayBytes b, string page, string label)
    {
        b.Byte(ReplayRecord.Click);
        b.Text(page);
        b.Text(label);
        return b;
    }

    public static ReplayBytes Screen(ReplayBytes b, int width, int height)
    {
        b.Byte(ReplayRecord.Screen);
        b.Varint((ulong)width);
        b.Varint((ulong)height);
        return b;
    }

    public static byte[] Fault(ReplayBytes b, string where)
    {
        // Unlike an end, a fault holds neither a frame count nor a digest.
        b.Byte(ReplayRecord.Fault);
        b.Text(where);
        return b.Span.ToArray();
    }
}
