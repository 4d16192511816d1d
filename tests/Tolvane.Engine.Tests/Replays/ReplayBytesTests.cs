/*
 * Checks the low-level encodings of replay files in both directions. ReplayBytes writes values
 * into a growing buffer, and a ReplayCursor over its span reads them back in the same order, since
 * the bytes do not say what type comes next. Tests compare the cursor's final position with the
 * length written, which catches a read that takes too few or too many bytes. Damaged input is
 * written as literal bytes and must end in a ReplayFormatException that tells the cause.
 */
using System.Text;
using Tolvane.Engine.Replays;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>The replay's encodings: what is written reads back the same, in the bytes files already hold.</summary>
public class ReplayBytesTests
{
    /// <summary>
    /// Expected bytes, low seven bits first, with the top bit set while more follow. 150 becomes
    /// 300 by zigzag: its low seven bits are 0x2C, written as 0xAC, and the rest is 2. 64 becomes
    /// 128, the first value that needs a second byte. Changing these bytes would mean that existing
    /// files no longer read.
    /// </summary>
    public static TheoryData<long, byte[]> SignedWire => new()
    {
        // Small differences either way take one byte: zigzag puts the sign in the lowest bit.
        { 0, [0x00] },
        { -1, [0x01] },
        { 1, [0x02] },
        { -64, [0x7F] },
        { 64, [0x80, 0x01] },
        { 150, [0xAC, 0x02] },
    };

    [Theory]
    [MemberData(nameof(SignedWire))]
    public void A_difference_is_written_in_the_bytes_replay_files_hold(long value, byte[] wire)
    {
        var b = new ReplayBytes(1);
        b.Signed(value);
        Assert.Equal(wire, b.Span.ToArray());
        var c = new ReplayCursor(b.Span);
        Assert.Equal(value, c.Signed());
        Assert.Equal(wire.Length, c.Position);
    }

    [Fact]
    public void Every_kind_of_value_reads_back_as_written_in_order()
    {
        var names = new StringBuilder("maki");
        // A builder of several chunks, as a digest part that grew, is written as one text.
        for (int i = 0; i < 40; i++) names.Append(" nigiri-").Append(i);
        // Guards the test itself: with a single chunk, the builder case below would prove nothing
        // about joining chunks.
        Assert.True(CountChunks(names) > 1);

        var b = new ReplayBytes(1);
        b.Varint(ulong.MaxValue);
        b.Signed(long.MinValue);
        b.Signed(long.MaxValue);
        b.Byte(0xFE);
        b.Double(-0.1);
        b.Text("sushi bar 寿司 ☕");
        b.Text("");
        b.Text(names);
        b.Varint(300);

        var c = new ReplayCursor(b.Span);
        Assert.Equal(ulong.MaxValue, c.Varint());
        Assert.Equal(long.MinValue, c.Signed());
        Assert.Equal(long.MaxValue, c.Signed());
        Assert.Equal(0xFE, c.Byte());
        Assert.Equal(-0.1, c.Double());
        Assert.Equal("sushi bar 寿司 ☕", c.Text());
        Assert.Equal("", c.Text());
        Assert.Equal(names.ToString(), c.Text());
        // The limit given to Count is itself allowed.
        Assert.Equal(300, c.Count(300));
        Assert.Equal(b.Length, c.Position);
    }

    /// <summary>
    /// Func cannot take a ref parameter. The cursor goes by reference so that the caller sees how
    /// far the read moved it.
    /// </summary>
    private delegate object Reader(ref ReplayCursor c);

    [Fact]
    public void A_buffer_of_one_byte_grows_for_whatever_is_written()
    {
        var names = new StringBuilder("salmon nigiri, tuna maki");
        var cases = new (Action<ReplayBytes> Write, Reader Read, object Expected)[]
        {
            (b => { b.Byte(1); b.Byte(2); b.Byte(3); }, (ref ReplayCursor c) => (c.Byte(), c.Byte(), c.Byte()), ((byte)1, (byte)2, (byte)3)),
            (b => b.Varint(ulong.MaxValue), (ref ReplayCursor c) => c.Varint(), ulong.MaxValue),
            (b => b.Double(2.5), (ref ReplayCursor c) => c.Double(), 2.5),
            (b => b.Text("a long order of salmon"), (ref ReplayCursor c) => c.Text(), "a long order of salmon"),
            (b => b.Text(names), (ref ReplayCursor c) => c.Text(), names.ToString()),
        };
        foreach (var (write, read, expected) in cases)
        {
            // A new buffer for each case, so that each kind of write has to do the growing itself.
            var b = new ReplayBytes(1);
            write(b);
            var c = new ReplayCursor(b.Span);
            Assert.Equal(expected, read(ref c));
            Assert.Equal(b.Length, c.Position);
        }
    }

    [Fact]
    public void Clearing_starts_the_next_batch_from_nothing()
    {
        // The text is longer than four bytes, so the buffer has grown before it is cleared; none
        // of the old text may show in the span.
        var b = new ReplayBytes(4);
        b.Text("a whole batch of frames");
        b.Clear();
        b.Byte(7);
        Assert.Equal([7], b.Span.ToArray());
    }

    /// <summary>
    /// Eleven bytes of seven bits run past 64. The count is 1 + 2 × 128 = 257, one over its limit.
    /// The two differences decode to 2147483648 and -2147483649, each one step outside an int.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // What is read, the bytes there, what the refusal says.
        { "number", [], "cut short" },
        { "number", [0x80], "cut short" },
        { "number", [0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01], "past 64 bits" },
        { "text", [0x03, (byte)'a', (byte)'b'], "cut short" },
        { "double", [0, 0, 0, 0, 0, 0, 0], "cut short" },
        { "count", [0x81, 0x02], "it counts 257 where at most 256 fit" },
        { "difference", [0x80, 0x80, 0x80, 0x80, 0x10], "out of range" },
        { "difference", [0x81, 0x80, 0x80, 0x80, 0x10], "out of range" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_value_is_refused_with_what_is_wrong(string read, byte[] bytes, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() =>
        {
            var c = new ReplayCursor(bytes);
            // The arms give a number only so that the switch has one type; the value is dropped,
            // as the read itself must throw.
            _ = read switch
            {
                "text" => c.Text().Length,
                "double" => c.Double(),
                "count" => c.Count(256),
                "difference" => c.SignedInt(),
                _ => (double)c.Varint(),
            };
        });
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_ends_of_the_ranges_still_read()
    {
        // These are the last accepted values next to the refused ones: both ends of int, and a
        // count equal to its limit.
        var b = new ReplayBytes(16);
        b.Signed(int.MaxValue);
        b.Signed(int.MinValue);
        b.Varint(256);
        b.Double(1.5);
        var c = new ReplayCursor(b.Span);
        Assert.Equal(int.MaxValue, c.SignedInt());
        Assert.Equal(int.MinValue, c.SignedInt());
        Assert.Equal(256, c.Count(256));
        // The double is the last eight bytes exactly.
        Assert.Equal(1.5, c.Double());
    }

    /// <summary>
    /// The chunk enumerator is not an IEnumerable, so LINQ cannot count it and the loop has to.
    /// </summary>
    private static int CountChunks(StringBuilder text)
    {
        int count = 0;
        foreach (var _ in text.GetChunks()) count++;
        return count;
    }
}
