namespace Tolvane.Desktop.Platform;

/// <summary>Whether this session has a screen to open a window on, and what to do when it has none.</summary>
internal static class Display
{
    public const int MissingExitCode = 2;

    public const string MissingMessage =
        "Tolvane Sushi Bar needs a display to open its window. Without one, run it on a virtual screen: " +
        "xvfb-run -a dotnet run --project src/Tolvane.Desktop";

    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
