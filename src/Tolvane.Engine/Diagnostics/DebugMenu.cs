namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// The in-game debug overlay's content: pages of buttons, kept across scene loads. A scene that adds
/// its page again on every load replaces the old one rather than stacking copies.
/// </summary>
public sealed class DebugMenu
{
    private readonly List<DebugPage> _pages = new();
    private readonly List<(DebugPage Page, DebugButton Button)> _clicks = new(2);

    public IReadOnlyList<DebugPage> Pages => _pages;

    /// <summary>Whether the overlay is showing; the window toggles it.</summary>
    public bool IsOpen { get; set; }

    public void AddPage(DebugPage page)
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].Title != page.Title) continue;
            _pages[i] = page;
            return;
        }
        _pages.Add(page);
    }

    /// <summary>
    /// Clicks <paramref name="button"/> of <paramref name="page"/> at the start of the next frame, where a replay
    /// keeps the click with the frame's input.
    /// </summary>
    public void Click(DebugPage page, DebugButton button) => _clicks.Add((page, button));

    internal int QueuedClicks => _clicks.Count;

    internal (DebugPage Page, DebugButton Button) QueuedClick(int index) => _clicks[index];

    internal void RunClicks()
    {
        if (_clicks.Count == 0) return;
        // A click may click again (or reload the scene); those go with the next frame.
        var clicks = _clicks.ToArray();
        _clicks.Clear();
        foreach (var (_, button) in clicks) button.Click();
    }

    public DebugPage? FindPage(string title)
    {
        foreach (var page in _pages)
        {
            if (page.Title == title) return page;
        }
        return null;
    }
}
