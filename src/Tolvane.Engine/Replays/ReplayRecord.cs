namespace Tolvane.Engine.Replays;

/// <summary>The kinds of record in a replay's body, each written as its first byte.</summary>
internal static class ReplayRecord
{
    /// <summary>The previous frame again, a counted number of times.</summary>
    public const byte Repeat = 0x00;

    /// <summary>The digest after the frame that crossed into a game minute.</summary>
    public const byte Checkpoint = 0x01;

    /// <summary>The run's end: its frame count and the digest after its last frame.</summary>
    public const byte End = 0x02;

    /// <summary>A debug page's button clicked at the start of the next frame.</summary>
    public const byte Click = 0x03;

    /// <summary>The screen's size from the next frame on.</summary>
    public const byte Screen = 0x04;

    /// <summary>The run's end by an unhandled fault in its last frame, and where it was.</summary>
    public const byte Fault = 0x05;

    /// <summary>A frame: the low seven bits say which parts of it changed since the previous one.</summary>
    public const byte Frame = 0x80;

    public const byte FrameLength = 1, Held = 2, Taps = 4, Stick = 8, Pointer = 16, PointerFlags = 32, PressRelease = 64;

    public const byte PointerHeld = 1, PointerPressed = 2, PointerReleased = 4;

    public static ReadOnlySpan<byte> Magic => "TVRP"u8;
    public const int Version = 1;
}
