namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// The in-game debug overlay's content: pages of buttons, kept across scene loads. A scene that adds
/// its page again on every load replaces the old one rather than stacking copies.
/// </summary>
public sealed class DebugMenu
{
    private readonly List<DebugPage> _pages = new();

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

    public DebugPage? FindPage(string title)
    {
        foreach (var page in _pages)
        {
            if (page.Title == title) return page;
        }
        return null;
    }
}
