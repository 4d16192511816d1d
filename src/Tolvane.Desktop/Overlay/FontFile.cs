using System.Diagnostics;

namespace Tolvane.Desktop.Overlay;

/// <summary>Finds the system's DejaVu Sans through fontconfig, or where distributions put it when fontconfig's tool is not at hand.</summary>
internal static class FontFile
{
    public const string Family = "DejaVu Sans";

    private static readonly string[] UsualPlaces =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    /// <returns>The font's path, or null when none is found.</returns>
    public static string? Find() => AskFontconfig() ?? Array.Find(UsualPlaces, File.Exists);

    /// <returns>The font's path, or null when fontconfig is absent or names no usable file.</returns>
    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", Family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // fontconfig answers with its nearest font; only a TrueType file can be rasterised.
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                ? path
                : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
