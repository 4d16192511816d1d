/*
 * Checks the debug menu: a page holds labelled buttons, and the runtime's menu holds pages found
 * by their title. DebugPage.Click runs an action on the spot, while DebugMenu.Click keeps it until
 * a coming frame, so the test of menu clicks advances a TestRuntime to see the effect.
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
        // One label is the start of the other, so matching by prefix would run the wrong action.
        page.AddButton("Add Cash 1000", () => clicks.Add("1000"));

        Assert.True(page.Click("Add Cash 1000"));
        Assert.False(page.Click("Add Cash 5"));

        Assert.Equal(["1000"], clicks);
        Assert.Equal("", page.Status); // a plain page has nothing to show under its buttons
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

        // The new page takes the old one's place at the front instead of going to the end.
        Assert.Equal([reloaded, other], menu.Pages);
        Assert.Same(reloaded, menu.FindPage("Tolvane"));
        Assert.Null(menu.FindPage("Audio"));
    }

    [Fact]
    public void A_click_runs_at_the_start_of_the_next_frame_and_a_click_it_makes_on_the_frame_after()
    {
        using var t = new TestRuntime();
        var menu = t.Runtime.DebugMenu;
        var page = new DebugPage("Tolvane");
        var clicks = new List<(string, int)>();
        int frame = 0;
        page.AddButton("Delete User Data", () =>
        {
            clicks.Add(("delete", frame));
            if (clicks.Count == 1) menu.Click(page, page.Buttons[0]); // the confirming click
        });
        menu.AddPage(page);

        menu.Click(page, page.Buttons[0]);
        Assert.Empty(clicks);
        // The button's action reads this same variable, so a click is noted with the frame that
        // ran it. The click made before the loop runs in frame 1, the one it makes runs in frame
        // 2, and frame 3 shows that nothing is left waiting.
        for (frame = 1; frame <= 3; frame++) t.Frames(1);

        Assert.Equal([("delete", 1), ("delete", 2)], clicks);
    }
}
