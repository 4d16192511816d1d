using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>Saves what the window shows as a PNG. Call after the frame is drawn and before it is presented.</summary>
internal static class Screenshot
{
    /// <returns>The file written, or null with <paramref name="failure"/> set.</returns>
    public static string? Save(string directory, out string? failure)
    {
        failure = null;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the folder {directory} cannot be created ({e.Message})";
            return null;
        }
        var path = Path.Combine(directory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        // Finish the queued 2D drawing first, or the capture would miss the overlay.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved) failure = $"{path} could not be written";
        return saved ? path : null;
    }

    /// <summary>Removes the copies Raylib saves by itself on F12 (see <see cref="GameWindow.RaylibCaptureFolder"/>).</summary>
    public static void DiscardRaylibCopies()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(GameWindow.RaylibCaptureFolder, "screenshot???.png")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch copy left in the temporary folder harms nothing.
        }
    }
}
