/*
 * Checks that SaveNotice.For words a notice when SaveStore.Open met a save it could not read, and
 * gives null when nothing went wrong.
 */
using Tolvane.Desktop.Overlay;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Desktop.Tests;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvane-notice-").FullName;
    private string SavePath => Path.Combine(_dir, DataDirectory.SaveFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void An_unreadable_save_is_told_in_the_window_with_where_it_was_kept()
    {
        // Open moves this text aside and starts afresh, which sets the MovedAsidePath checked
        // below.
        File.WriteAllText(SavePath, "not a save");
        using var store = SaveStore.Open(SavePath, new GameLog());

        var text = SaveNotice.For(store);

        Assert.NotNull(text);
        Assert.Contains("could not be read", text);
        Assert.Contains("a new game has started", text);
        Assert.Contains(store.MovedAsidePath!, text);
    }

    [Fact]
    public void A_save_that_opened_as_it_was_left_gets_no_notice()
    {
        // The new folder holds no save yet, and a missing file calls for no notice.
        using var store = SaveStore.Open(SavePath, new GameLog());
        Assert.Null(SaveNotice.For(store));
    }
}
