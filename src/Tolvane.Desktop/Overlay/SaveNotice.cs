using Tolvane.Engine.Saving;

namespace Tolvane.Desktop.Overlay;

/// <summary>What the window tells the player when opening the save set something of it aside: the log alone is not enough.</summary>
internal static class SaveNotice
{
    public const float Seconds = 12f;

    /// <summary>The lines to show, or null when the save opened as it was left.</summary>
    public static string? For(SaveStore store)
    {
        if (store.MovedAsidePath is { } moved)
            return $"Your save could not be read, so a new game has started.\nThe old save is kept as {moved}";
        if (store.ForeignLogPath is { } foreign)
            return "Progress from another copy of your save was found beside it and not applied.\n" +
                $"It is kept as {foreign}";
        return null;
    }
}
