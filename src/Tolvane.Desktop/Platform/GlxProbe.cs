using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// Asks the display, before the window library does, for the OpenGL 3.3 core context the renderer needs. Raylib
/// does not stop when its window's context cannot be made: it goes on to call GL functions that were never
/// loaded and crashes. Asked here first, a display without such a context gets a clear line instead, and one
/// that offers it only without multisampling gets a window without.
/// </summary>
internal static unsafe partial class GlxProbe
{
    public enum Result { Multisampled, Plain, NoContext, NoLibrary }

    private const int GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxSampleBuffers = 100000, GlxSamples = 100001;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 0x1;

    private static bool _xError;

    /// <summary>Which window the display can give the renderer on <paramref name="display"/> (an open X connection).</summary>
    public static Result Probe(IntPtr display, bool multisample)
    {
        try
        {
            if (multisample && CanCreateContext(display, samples: 4)) return Result.Multisampled;
            return CanCreateContext(display, samples: 0) ? Result.Plain : Result.NoContext;
        }
        catch (DllNotFoundException)
        {
            return Result.NoLibrary;
        }
        catch (EntryPointNotFoundException)
        {
            return Result.NoLibrary;
        }
    }

    private static bool CanCreateContext(IntPtr display, int samples)
    {
        // Only what the window library insists on; sizes of colour and depth it takes as near as offered.
        int* config = stackalloc int[]
        {
            GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxSampleBuffers, samples > 0 ? 1 : 0, GlxSamples, samples, 0,
        };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), config, out int count);
        if (configs == IntPtr.Zero) return false;
        try
        {
            if (count == 0) return false;
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create is null) return false;
            int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
            // A context the server refuses comes back as an X error, whose default handler would end the process.
            _xError = false;
            var previous = XSetErrorHandler(&OnXError);
            var context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, attributes);
            XSync(display, 0);
            XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
            if (context == IntPtr.Zero) return false;
            glXDestroyContext(display, context);
            return !_xError;
        }
        finally
        {
            XFree(configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
