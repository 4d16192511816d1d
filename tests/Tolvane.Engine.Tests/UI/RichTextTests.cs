/*
 * Checks how colour tags in a string are turned into plain text plus coloured runs, first on the
 * parser alone and then through a Text label that parses when its content changes. Run positions
 * count characters of the plain text, not of the source. Describe and Hex write the runs as a
 * short string, so a whole result can be compared at once.
 */
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Six hex digits imply full opacity, and case does not matter. Closing an inner tag returns to
    /// the outer colour, as the "d" in the nested case shows. A rejected opening tag leaves its
    /// closing tag as text too, so "bad &lt;color=#12345&gt;x&lt;/color&gt;" stays one run of 27
    /// characters. An empty source gives no runs at all.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // source, plain text, runs as "start+length:colour" where "-" is the text's own colour
        { "SELL <color=#00ff00ff>3</color> ITEMS", "SELL 3 ITEMS", "0+5:- 5+1:00ff00ff 6+6:-" },
        { "<color=#FF0000>red</color>", "red", "0+3:ff0000ff" },
        { "<COLOR=#0000ff80>half</COLOR>", "half", "0+4:0000ff80" },
        { "a<color=#ff0000ff>b<color=#00ff00ff>c</color>d</color>e", "abcde", "0+1:- 1+1:ff0000ff 2+1:00ff00ff 3+1:ff0000ff 4+1:-" },
        { "<color=#ff0000ff>open to the end", "open to the end", "0+15:ff0000ff" },
        { "bad <color=#12345>x</color>", "bad <color=#12345>x</color>", "0+27:-" },
        { "bad <color=#zz0000>x", "bad <color=#zz0000>x", "0+20:-" },
        { "<color=#00z000>x", "<color=#00z000>x", "0+16:-" },
        { "<color=#9aA9Ff>x</color>", "x", "0+1:9aa9ffff" },
        { "<b>bold</b> stays", "<b>bold</b> stays", "0+17:-" },
        { "lone </color> close", "lone </color> close", "0+19:-" },
        { "a < b <color=#ff0000", "a < b <color=#ff0000", "0+20:-" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_become_runs_and_anything_else_stays_as_text(string source, string plain, string runs)
    {
        var parsed = new RichText();
        parsed.Parse(source);
        Assert.Equal(plain, parsed.Plain);
        Assert.Equal(runs, Describe(parsed.Runs));
    }

    [Fact]
    public void A_text_parses_again_only_after_it_changes()
    {
        using var ui = new UiScene();
        var label = ui.Node<Text>("label", new(0, 0));
        label.text = "SELL <color=#00ff00ff>3</color> ITEMS";
        var first = label.PlainText;
        // Joining at run time gives an equal string in a different object, so the label has to
        // compare content, not references. Getting the same PlainText object back shows that it
        // did not parse again.
        label.text = string.Concat("SELL <color=#00ff00ff>", 3.ToString(), "</color> ITEMS");
        Assert.Same(first, label.PlainText);
        Assert.Equal(Green, label.Runs[1].Color);

        label.text = "CARRY <color=#00ff00ff>4</color> CRATES";
        Assert.Equal("CARRY 4 CRATES", label.PlainText);
    }

    /// <summary>
    /// One parser is used twice, so colours still open from the first text must be dropped when the
    /// second begins; otherwise "plain" would come out red.
    /// </summary>
    [Fact]
    public void A_tag_left_open_colours_nothing_in_the_next_text()
    {
        var parsed = new RichText();
        parsed.Parse("<color=#ff0000ff>open to the end");
        parsed.Parse("plain");
        Assert.Equal("0+5:-", Describe(parsed.Runs));
    }

    /// <summary>
    /// Only Runs is read here, never PlainText, so reading the runs has to bring the parse up to
    /// date by itself.
    /// </summary>
    [Fact]
    public void A_label_s_runs_follow_its_text_even_unread()
    {
        using var ui = new UiScene();
        var label = ui.Node<Text>("label", new(0, 0));
        label.text = "<color=#00ff00ff>3</color> left";
        Assert.Equal("0+1:00ff00ff 1+5:-", Describe(label.Runs));
        label.text = "none left";
        Assert.Equal("0+9:-", Describe(label.Runs));
    }

    /// <summary>
    /// A run without a colour is written as "-", and an empty list gives an empty string.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join(' ', runs.Select(r =>
        $"{r.Start}+{r.Length}:{(r.Color is { } c ? Hex(c) : "-")}"));

    /// <summary>
    /// Two digits per channel keep the zeros, so opaque green becomes 00ff00ff.
    /// </summary>
    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:x2}{g:x2}{b:x2}{a:x2}";
    }
}
