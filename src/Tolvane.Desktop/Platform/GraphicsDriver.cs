using System.Runtime.InteropServices;
using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Platform;

/// <summary>What draws the window's pixels, as the GL driver names itself.</summary>
internal static partial class GraphicsDriver
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)"; needs an open window.</summary>
    public static string Renderer() => Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";

    /// <summary>Whether the renderer is Mesa's software one, which shades every pixel on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The level the game picks when the player has not: one a software renderer can keep at 60 fps.</summary>
    public static GraphicsQuality DefaultQuality(string renderer) =>
        IsSoftware(renderer) ? GraphicsQuality.Medium : GraphicsQuality.High;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);
}
