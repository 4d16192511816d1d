using Tolvane.Engine.Input;

namespace Tolvane.Engine.Replays;

/// <summary>
/// Walks a replay's body record by record, keeping the frame state the records change: each
/// <see cref="Read"/> names the next record and leaves what it holds in the properties.
/// </summary>
internal sealed class ReplayDecoder(ReadOnlyMemory<byte> body)
{
    private int _position;
    private int _repeatLeft;
    private InputSnapshot _input;
    private long _frameMicros;

    /// <summary>After a frame: its length in seconds, from the whole microseconds kept.</summary>
    public float FrameLength => _frameMicros / 1_000_000f;
    public InputSnapshot Input => _input;
    public long Frames { get; private set; }
    public bool AtEnd => _repeatLeft == 0 && _position >= body.Length;

    /// <summary>After a checkpoint: its game minute.</summary>
    public int Minute { get; private set; }

    /// <summary>After a checkpoint or an end: the recorded digest.</summary>
    public List<DigestPart> Parts { get; } = new();

    /// <summary>After a click: the page's title and the button's label; after a fault: where it happened.</summary>
    public string Page { get; private set; } = "";

    public string Label { get; private set; } = "";

    /// <summary>After a screen record.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <returns>The kind of the record just read: <see cref="ReplayRecord.Frame"/> for any frame.</returns>
    public byte Read()
    {
        if (_repeatLeft > 0)
        {
            _repeatLeft--;
            Frames++;
            return ReplayRecord.Frame;
        }
        var c = new ReplayCursor(body.Span, _position);
        byte tag = c.Byte();
        byte kind = tag is >= ReplayRecord.Frame or ReplayRecord.Repeat ? ReplayRecord.Frame : tag;
        switch (tag)
        {
            case ReplayRecord.Repeat:
                _repeatLeft = c.Count(int.MaxValue) - 1;
                if (_repeatLeft < 0) throw new ReplayFormatException("it repeats a frame no times");
                if (Frames == 0) throw new ReplayFormatException("it repeats a frame before the first");
                Frames++;
                break;
            case ReplayRecord.Checkpoint:
                Minute = c.Count(int.MaxValue);
                ReadParts(ref c);
                break;
            case ReplayRecord.End:
                ulong recorded = c.Varint();
                ReadParts(ref c);
                if (recorded != (ulong)Frames) throw new ReplayFormatException($"it ends after {recorded} frames but holds {Frames}");
                break;
            case ReplayRecord.Click:
                Page = c.Text();
                Label = c.Text();
                break;
            case ReplayRecord.Screen:
                Width = c.Count(1 << 16);
                Height = c.Count(1 << 16);
                break;
            case ReplayRecord.Fault:
                Label = c.Text();
                break;
            case >= ReplayRecord.Frame:
                ReadFrame(ref c, tag);
                Frames++;
                break;
            default:
                throw new ReplayFormatException($"it holds a record of an unknown kind ({tag}) at byte {_position}");
        }
        _position = c.Position;
        return kind;
    }

    private void ReadParts(ref ReplayCursor c)
    {
        Parts.Clear();
        int count = c.Count(256);
        for (int i = 0; i < count; i++) Parts.Add(new DigestPart(c.Text(), c.Text()));
    }

    private void ReadFrame(ref ReplayCursor c, byte mask)
    {
        ref var s = ref _input;
        if ((mask & ReplayRecord.FrameLength) != 0) _frameMicros += c.Signed();
        if (_frameMicros is < 0 or > 1_000_000) throw new ReplayFormatException($"a frame in it lasts {_frameMicros} µs");
        if ((mask & ReplayRecord.Held) != 0) s.Held ^= c.Varint();
        if ((mask & ReplayRecord.Taps) != 0) s.Taps = c.Varint();
        if ((mask & ReplayRecord.Stick) != 0)
        {
            s.StickX += c.SignedInt();
            s.StickY += c.SignedInt();
        }
        if ((mask & ReplayRecord.Pointer) != 0) s.Pointer = Moved(ref c, s.Pointer);
        if ((mask & ReplayRecord.PointerFlags) != 0)
        {
            byte flags = c.Byte();
            s.PointerHeld = (flags & ReplayRecord.PointerHeld) != 0;
            s.PointerPressed = (flags & ReplayRecord.PointerPressed) != 0;
            s.PointerReleased = (flags & ReplayRecord.PointerReleased) != 0;
        }
        if ((mask & ReplayRecord.PressRelease) != 0)
        {
            s.Press = Moved(ref c, s.Press);
            s.Release = Moved(ref c, s.Release);
        }
    }

    private static (int, int) Moved(ref ReplayCursor c, (int X, int Y) from) => (from.X + c.SignedInt(), from.Y + c.SignedInt());
}
