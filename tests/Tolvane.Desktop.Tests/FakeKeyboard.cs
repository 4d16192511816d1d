using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// Presses keys on an X display through the server's test extension, as a keyboard would: the window with the
/// focus gets them, the game's own window included.
/// </summary>
public sealed partial class FakeKeyboard : IDisposable
{
    // X keysyms: the names on the keys, which the display maps to its own key codes.
    public const ulong Escape = 0xff1b, Return = 0xff0d, Up = 0xff52, Down = 0xff54, F12 = 0xffc9, W = 0x77, D = 0x64;

    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    private nint _display;

    /// <summary>Why keys cannot be pressed here, or null when they can.</summary>
    public static string? Unavailable { get; } = MissingLibrary();

    public FakeKeyboard(string display)
    {
        if (Unavailable is { } reason) throw new InvalidOperationException(reason);
        _display = XOpenDisplay(display);
        if (_display == 0) throw new InvalidOperationException($"The X display {display} does not answer.");
        if (!XTestQueryExtension(_display, out _, out _, out _, out _))
        {
            Dispose();
            throw new InvalidOperationException($"The X display {display} lacks the XTEST extension that fakes key presses.");
        }
    }

    /// <summary>Presses and releases the key; the window reads the tap on its next frame.</summary>
    public void Tap(ulong keysym)
    {
        uint code = Code(keysym);
        XTestFakeKeyEvent(_display, code, isPress: true, 0);
        XTestFakeKeyEvent(_display, code, isPress: false, 0);
        XFlush(_display);
    }

    /// <summary>
    /// Quits as a player does from play: Esc opens the menu, Up reaches Quit, Enter asks once more, Down and Enter
    /// confirm; a pause between keys lets the window read each on a frame of its own.
    /// </summary>
    public void QuitFromTheMenu()
    {
        foreach (var key in (ulong[])[Escape, Up, Return, Down, Return])
        {
            Tap(key);
            Thread.Sleep(300);
        }
    }

    /// <summary>Holds the key down for <paramref name="time"/>, then lets it go.</summary>
    public void Hold(ulong keysym, TimeSpan time)
    {
        uint code = Code(keysym);
        XTestFakeKeyEvent(_display, code, isPress: true, 0);
        XFlush(_display);
        Thread.Sleep(time);
        XTestFakeKeyEvent(_display, code, isPress: false, 0);
        XFlush(_display);
    }

    private uint Code(ulong keysym)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        uint code = XKeysymToKeycode(_display, keysym);
        if (code == 0) throw new InvalidOperationException($"The display has no key for keysym 0x{keysym:x}.");
        return code;
    }

    private static string? MissingLibrary()
    {
        foreach (var (library, package) in new[] { (X11, "libx11-6"), (Xtst, "libxtst6") })
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
                return $"{library} is missing: install the {package} package (.ci/run does) to press keys in the game window.";
            NativeLibrary.Free(handle);
        }
        return null;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);
}
