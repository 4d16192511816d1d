using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Replays;

/// <summary>
/// Keeps a run of the game as its input: at the start the build, the seed, debug mode, the screen and the saved values;
/// then for each frame its length (in whole microseconds) and what the platform fed the input, as changes
/// from the frame before, a run of unchanged frames as one count; after each frame that enters a game minute,
/// and at the end, the game's digest. The frame plays the rounded length and input it was recorded with, so a
/// replay reads exactly what the run read. A frame costs no allocation; the bytes go to the stream in batches.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>A stretch of frames kept in memory before it goes to the stream.</summary>
    private const int Batch = 32 * 1024;

    private readonly Runtime _runtime;
    private readonly Stream _output;
    private readonly IStateDigest _digest;
    private readonly long _maxBytes;
    private readonly ReplayBytes _bytes = new(Batch + 4096);
    private readonly StateDigest _state = new();
    private InputSnapshot _last;
    private long _lastMicros;
    private int _lastWidth, _lastHeight;
    private long _frames;
    private long _repeats;
    private long _written;
    private int _minute;

    private ReplayRecorder(Runtime runtime, Stream output, IStateDigest digest, long maxBytes)
    {
        _runtime = runtime;
        _output = output;
        _digest = digest;
        _maxBytes = maxBytes;
    }

    /// <summary>Whether frames are still being kept; false once the run is finished or reached its size.</summary>
    public bool IsRecording { get; private set; } = true;

    /// <summary>The bytes kept so far, in the stream and waiting for it.</summary>
    public long Length => _written + _bytes.Length;

    /// <summary>
    /// Starts keeping <paramref name="runtime"/>'s run, before its scene loads, into <paramref name="output"/>
    /// (owned from now on). At <paramref name="maxBytes"/> the recording ends as if the run had.
    /// </summary>
    public static ReplayRecorder Start(Runtime runtime, string sceneName, Stream output, IStateDigest digest,
        long maxBytes = long.MaxValue)
    {
        var recorder = new ReplayRecorder(runtime, output, digest, maxBytes);
        recorder.WriteHeader(sceneName);
        if (recorder.IsRecording) runtime.Recorder = recorder;
        return recorder;
    }

    private void WriteHeader(string sceneName)
    {
        var b = _bytes;
        foreach (byte m in ReplayRecord.Magic) b.Byte(m);
        b.Varint(ReplayRecord.Version);
        b.Text(ReplayFile.ThisBuild);
        b.Signed(_runtime.Random.Seed);
        b.Byte(_runtime.DebugMode ? (byte)1 : (byte)0);
        b.Text(sceneName);
        _lastWidth = _runtime.Screen.Width;
        _lastHeight = _runtime.Screen.Height;
        b.Varint((ulong)_lastWidth);
        b.Varint((ulong)_lastHeight);
        var entries = _runtime.Store.Entries();
        b.Varint((ulong)entries.Count);
        foreach (var (key, entry) in entries)
        {
            b.Text(key);
            b.Byte(entry.Kind);
            if (entry.Kind == SavedEntry.IntKind) b.Signed(entry.Int);
            else b.Double(entry.Float);
        }
        Spill();
    }

    /// <summary>At a frame's start: keeps its length, screen, clicks and input; returns the length the frame plays.</summary>
    internal float BeginFrame(float delta)
    {
        // Rounded down, so the length played never exceeds the one the clock allowed.
        long micros = (long)Math.Floor(delta * 1_000_000d);
        var b = _bytes;
        var screen = _runtime.Screen;
        if (screen.Width != _lastWidth || screen.Height != _lastHeight)
        {
            EndRepeats();
            b.Byte(ReplayRecord.Screen);
            b.Varint((ulong)(_lastWidth = screen.Width));
            b.Varint((ulong)(_lastHeight = screen.Height));
        }
        var menu = _runtime.DebugMenu;
        for (int i = 0; i < menu.QueuedClicks; i++)
        {
            EndRepeats();
            var (page, button) = menu.QueuedClick(i);
            b.Byte(ReplayRecord.Click);
            b.Text(page.Title);
            b.Text(button.Label);
        }
        _runtime.Input.Capture(out var input);
        WriteFrame(micros, input);
        _frames++;
        return micros / 1_000_000f;
    }

    private void WriteFrame(long micros, in InputSnapshot s)
    {
        ref readonly var p = ref _last;
        byte mask = 0;
        if (micros != _lastMicros) mask |= ReplayRecord.FrameLength;
        if (s.Held != p.Held) mask |= ReplayRecord.Held;
        if (s.Taps != p.Taps) mask |= ReplayRecord.Taps;
        if (s.StickX != p.StickX || s.StickY != p.StickY) mask |= ReplayRecord.Stick;
        if (s.Pointer != p.Pointer) mask |= ReplayRecord.Pointer;
        if (s.PointerHeld != p.PointerHeld || s.PointerPressed != p.PointerPressed || s.PointerReleased != p.PointerReleased)
            mask |= ReplayRecord.PointerFlags;
        if (s.Press != p.Press || s.Release != p.Release) mask |= ReplayRecord.PressRelease;
        if (mask == 0 && _frames > 0)
        {
            _repeats++;
            return;
        }
        EndRepeats();
        var b = _bytes;
        b.Byte((byte)(ReplayRecord.Frame | mask));
        if ((mask & ReplayRecord.FrameLength) != 0) b.Signed(micros - _lastMicros);
        if ((mask & ReplayRecord.Held) != 0) b.Varint(s.Held ^ p.Held);
        if ((mask & ReplayRecord.Taps) != 0) b.Varint(s.Taps);
        if ((mask & ReplayRecord.Stick) != 0)
        {
            b.Signed(s.StickX - p.StickX);
            b.Signed(s.StickY - p.StickY);
        }
        if ((mask & ReplayRecord.Pointer) != 0) Moved(s.Pointer, p.Pointer);
        if ((mask & ReplayRecord.PointerFlags) != 0)
        {
            b.Byte((byte)((s.PointerHeld ? ReplayRecord.PointerHeld : 0) | (s.PointerPressed ? ReplayRecord.PointerPressed : 0)
                | (s.PointerReleased ? ReplayRecord.PointerReleased : 0)));
        }
        if ((mask & ReplayRecord.PressRelease) != 0)
        {
            Moved(s.Press, p.Press);
            Moved(s.Release, p.Release);
        }
        _last = s;
        _lastMicros = micros;
    }

    private void Moved((int X, int Y) to, (int X, int Y) from)
    {
        _bytes.Signed((long)to.X - from.X);
        _bytes.Signed((long)to.Y - from.Y);
    }

    /// <summary>At a frame's end: the digest when the frame entered a new game minute; the batch to the stream when full.</summary>
    internal void EndFrame()
    {
        if (!IsRecording) return;
        int minute = (int)(_runtime.Clock.TimePrecise / 60d);
        if (minute > _minute)
        {
            _minute = minute;
            EndRepeats();
            _bytes.Byte(ReplayRecord.Checkpoint);
            _bytes.Varint((ulong)minute);
            WriteDigest(_bytes);
        }
        if (_bytes.Length >= Batch) Spill();
        if (Length >= _maxBytes)
        {
            _runtime.Log.Write($"The replay reached {_maxBytes / (1024 * 1024)} MB; the rest of this run is not kept.");
            Finish();
        }
    }

    /// <summary>Ends the recording with the digest of the game as it stands and closes the stream.</summary>
    public void Finish()
    {
        if (!IsRecording) return;
        EndRepeats();
        WriteEnd(_bytes);
        Close();
    }

    /// <summary>
    /// Between frames: sends the run so far to the stream, then writes to <paramref name="copy"/> the end a copy
    /// of the stream needs to be a whole replay of the run up to now. The recording goes on.
    /// </summary>
    public void EndCopy(Stream copy)
    {
        if (!IsRecording) throw new InvalidOperationException("The recording has ended.");
        Flush();
        var end = new ReplayBytes(4096);
        WriteEnd(end);
        copy.Write(end.Span);
    }

    private void WriteEnd(ReplayBytes b)
    {
        b.Byte(ReplayRecord.End);
        b.Varint((ulong)_frames);
        WriteDigest(b);
    }

    /// <summary>Ends the recording after an unhandled fault in the frame it was in, saying where, and closes the stream.</summary>
    public void Fault(string where)
    {
        if (!IsRecording) return;
        EndRepeats();
        _bytes.Byte(ReplayRecord.Fault);
        _bytes.Text(where);
        Close();
    }

    /// <summary>Sends what is kept so far to the stream, so a copy of the file holds the run up to now.</summary>
    public void Flush()
    {
        if (!IsRecording) return;
        EndRepeats();
        Spill();
        if (IsRecording) _output.Flush();
    }

    private void WriteDigest(ReplayBytes b)
    {
        _state.Take(_runtime, _digest);
        b.Varint((ulong)_state.Count);
        for (int i = 0; i < _state.Count; i++)
        {
            b.Text(_state.Name(i));
            b.Text(_state.Text(i));
        }
    }

    private void EndRepeats()
    {
        if (_repeats == 0) return;
        _bytes.Byte(ReplayRecord.Repeat);
        _bytes.Varint((ulong)_repeats);
        _repeats = 0;
    }

    /// <summary>The batch to the stream; a stream that fails (a full disk) ends the recording, never the game.</summary>
    private void Spill()
    {
        try
        {
            _output.Write(_bytes.Span);
            _written += _bytes.Length;
            _bytes.Clear();
        }
        catch (IOException e)
        {
            _runtime.Log.Write($"The replay of this run stops here: {e.Message}");
            _bytes.Clear();
            Stop();
        }
    }

    private void Close()
    {
        if (!IsRecording) return;
        Spill();
        Stop();
    }

    /// <summary>No more frames are kept: the runtime lets go of this recorder and the stream is closed, once.</summary>
    private void Stop()
    {
        if (!IsRecording) return;
        IsRecording = false;
        if (_runtime.Recorder == this) _runtime.Recorder = null;
        try
        {
            _output.Dispose();
        }
        catch (IOException)
        {
            // Its last bytes could not be written; the log has said why already.
        }
    }

    /// <summary>Finishes the recording, if it still runs.</summary>
    public void Dispose() => Finish();
}
