/*
 * Moves a real pointer over the game's window by talking to the X server through libX11 and
 * libXtst. The constructor opens one display connection, and each move looks up where the largest
 * top-level window sits, adds its origin to the wanted point and sends the motion. Dispose closes
 * the connection, after which moving throws.
 */
using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// Moves the pointer on an X display through the server's test extension, as a mouse would, to a point of the
/// largest window on the screen: the game's, as nothing else but its hidden helpers runs there.
/// </summary>
public sealed partial class FakePointer : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    private nint _display;

    public FakePointer(string display)
    {
        // Checked before the first native call, so a missing library gives a message naming the
        // package to install instead of a load failure.
        if (FakeKeyboard.Unavailable is { } reason) throw new InvalidOperationException(reason);
        _display = XOpenDisplay(display);
        if (_display == 0) throw new InvalidOperationException($"The X display {display} does not answer.");
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) pixels of the game's window.</summary>
    public void MoveTo(float x, float y)
    {
        ObjectDisposedException.ThrowIf(_display == 0, this);
        // Looked up anew for each move, so a window that has moved or been resized since is still
        // hit.
        var (left, top) = GameWindowOrigin();
        // Screen -1 means the one the pointer is on now; fractions of a pixel are dropped.
        XTestFakeMotionEvent(_display, -1, left + (int)x, top + (int)y, 0);
        XFlush(_display);
    }

    private (int Left, int Top) GameWindowOrigin()
    {
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out uint count) == 0)
            throw new InvalidOperationException("The X display's windows could not be listed.");
        try
        {
            (int Left, int Top, long Area) best = (0, 0, -1);
            for (int i = 0; i < count; i++)
            {
                // Window ids are C longs, as wide as a pointer on 64-bit Linux, hence the stride.
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetGeometry(_display, window, out _, out int x, out int y, out uint w, out uint h, out _, out _) == 0) continue;
                // Widened to long so that the product cannot wrap; of equally large windows the
                // first listed wins.
                if ((long)w * h > best.Area) best = (x, y, (long)w * h);
            }
            if (best.Area < 0) throw new InvalidOperationException("No window shows on the X display.");
            return (best.Left, best.Top);
        }
        finally
        {
            // Xlib allocated the list, so it must be released here even when the search throws.
            if (children != 0) XFree(children);
        }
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
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width,
        out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
