/*
 * Checks the debug menu's two levels: a DebugPage finds its buttons by label, and the runtime's
 * DebugMenu finds its pages by title. Labels are unique within a page and a duplicate throws,
 * whereas a page with a title already in the menu takes the older one's place.
 */
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Tests.Diagnostics;

public class DebugMenuTests
{
    [Fact]
    public void A_click_runs_the_action_of_the_button_with_that_label_only()
    {
        var clicks = new List<string>();
        var page = new DebugPage("Tolvane");
        page.AddButton("Add Cash 100", () => clicks.Add("100"));
        page.AddButton("Add Cash 1000", () => clicks.Add("1000"));

        // One label is the start of the other, so matching by prefix would run the wrong action;
        // an unknown label returns false and runs nothing.
        Assert.True(page.Click("Add Cash 1000"));
        Assert.False(page.Click("Add Cash 5"));

        Assert.Equal(["1000"], clicks);
        Assert.Equal(["Add Cash 100", "Add Cash 1000"], page.Buttons.Select(b => b.Label));
    }

    [Fact]
    public void A_label_names_one_button_of_a_page()
    {
        var page = new DebugPage("Tolvane");
        page.AddButton("Delete User Data", () => { });

        Assert.Throws<ArgumentException>(() => page.AddButton("Delete User Data", () => { }));
        Assert.Throws<ArgumentException>(() => page.AddButton("", () => { }));
    }

    [Fact]
    public void Adding_a_page_again_on_the_next_scene_load_replaces_it()
    {
        using var t = new TestRuntime();
        var menu = t.Runtime.DebugMenu;
        var other = new DebugPage("Physics");
        menu.AddPage(new DebugPage("Tolvane"));
        menu.AddPage(other);
        var reloaded = new DebugPage("Tolvane");

        menu.AddPage(reloaded);

        // The new page keeps the old one's position, so the menu's order stays the same across
        // scene loads.
        Assert.Equal([reloaded, other], menu.Pages);
        Assert.Same(reloaded, menu.FindPage("Tolvane"));
        Assert.Null(menu.FindPage("Audio"));
    }
}
