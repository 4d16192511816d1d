/*
 * Turns numbers and text into a replay's compact bytes and back. ReplayBytes appends at Length,
 * reserving space through Room before it writes; ReplayCursor walks a span from Position with a
 * matching method for each encoding. The bytes carry no type marks, so reads must follow the order
 * of the writes exactly. The cursor is a struct that moves as it reads, so helpers take it by ref
 * and ReplayDecoder keeps its Position between records.
 */
using System.Text;

namespace Tolvane.Engine.Replays;

/// <summary>
/// A growing byte buffer with the replay's encodings: unsigned varints (7 bits a byte), zigzag varints for
/// signed differences, length-prefixed UTF-8 text, doubles as their 8 bytes. Writing never allocates once the
/// buffer has grown to what a stretch of frames needs.
/// </summary>
internal sealed class ReplayBytes(int capacity)
{
    private byte[] _bytes = new byte[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live array: use it before the next write or Clear, since later bytes may
    /// overwrite it or Room may replace the array.
    /// </summary>
    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        Room(1);
        _bytes[Length++] = value;
    }

    public void Varint(ulong value)
    {
        // Ten bytes is the longest case: 64 bits at seven per byte.
        Room(10);
        while (value >= 0x80)
        {
            // The top bit says more bytes follow, lowest seven bits first: 300 becomes 0xAC, 0x02.
            _bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _bytes[Length++] = (byte)value;
    }

    /// <summary>
    /// Folds the sign into the lowest bit, so 0, -1, 1, -2 become 0, 1, 2, 3 and small differences
    /// stay short.
    /// </summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    public void Double(double value)
    {
        Room(8);
        BitConverter.TryWriteBytes(_bytes.AsSpan(Length), BitConverter.DoubleToInt64Bits(value));
        Length += 8;
    }

    public void Text(string value) => Text(value.AsSpan());

    public void Text(ReadOnlySpan<char> value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        Varint((ulong)count);
        Room(count);
        Length += Encoding.UTF8.GetBytes(value, _bytes.AsSpan(Length));
    }

    public void Text(StringBuilder value)
    {
        int count = 0;
        // Counted chunk by chunk, as the bytes are written below, so the prefix matches them.
        foreach (var chunk in value.GetChunks()) count += Encoding.UTF8.GetByteCount(chunk.Span);
        Varint((ulong)count);
        Room(count);
        foreach (var chunk in value.GetChunks()) Length += Encoding.UTF8.GetBytes(chunk.Span, _bytes.AsSpan(Length));
    }

    private void Room(int count)
    {
        if (Length + count <= _bytes.Length) return;
        // Doubling keeps regrowth rare; the exact need wins when one long text exceeds that.
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + count));
    }
}

/// <summary>Reads what <see cref="ReplayBytes"/> wrote; running off the end or a malformed number is a damaged file.</summary>
internal ref struct ReplayCursor(ReadOnlySpan<byte> bytes, int position = 0)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;

    public int Position { get; private set; } = position;

    public byte Byte()
    {
        if (Position >= _bytes.Length) throw ReplayFormatException.Truncated();
        return _bytes[Position++];
    }

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new ReplayFormatException("a number in it runs on past 64 bits");
    }

    public int Count(int max)
    {
        ulong value = Varint();
        // Compared before the cast, so a huge value cannot wrap to a negative count.
        if (value > (ulong)max) throw new ReplayFormatException($"it counts {value} where at most {max} fit");
        return (int)value;
    }

    public long Signed()
    {
        ulong raw = Varint();
        // Undoes the zigzag: 3 gives 1 ^ -1 = -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int SignedInt()
    {
        long value = Signed();
        if (value is < int.MinValue or > int.MaxValue) throw new ReplayFormatException("a difference in it is out of range");
        return (int)value;
    }

    public double Double()
    {
        if (Position + 8 > _bytes.Length) throw ReplayFormatException.Truncated();
        double value = BitConverter.Int64BitsToDouble(BitConverter.ToInt64(_bytes.Slice(Position, 8)));
        Position += 8;
        return value;
    }

    public string Text()
    {
        ulong count = Varint();
        // Checked against the bytes left, which also keeps the casts to int below in range.
        if (count > (ulong)(_bytes.Length - Position)) throw ReplayFormatException.Truncated();
        var value = Encoding.UTF8.GetString(_bytes.Slice(Position, (int)count));
        Position += (int)count;
        return value;
    }
}
