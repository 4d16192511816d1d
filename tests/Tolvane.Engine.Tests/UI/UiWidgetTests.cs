/*
 * Checks the value rules of the UI widgets: clamped amounts, count text, combined opacity, pivoted
 * rectangles and the order in which graphics are listed. Most tests open a UiScene, put nodes on
 * its canvas through Node and read the widget's properties straight back without running a frame.
 * The count format test needs no scene, but it changes the thread's culture and has to put it
 * back.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class UiWidgetTests
{
    /// <summary>
    /// NaN has its own case because it fails every ordered comparison, so a clamp made only of
    /// less-than and greater-than tests would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amounts_stay_within_zero_and_one(float set, float expected)
    {
        using var ui = new UiScene();
        var bar = ui.Node<Image>("bar", new(0, 0));
        bar.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);
    }

    [Fact]
    public void Counts_use_the_current_cultures_group_separator()
    {
        // The culture outlives the test on its thread, so it is restored in finally; a failed
        // assertion would otherwise leave its grouping to later tests.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("12,345", CountFormat.Format(12345));
            Assert.Equal("-1,000,000", CountFormat.Format(-1_000_000));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("12.345", CountFormat.Format(12345));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Showing_an_unchanged_count_keeps_the_same_text()
    {
        using var ui = new UiScene();
        var wallet = ui.Node<Text>("wallet", new(0, 0));
        wallet.SetCount(1234);
        var shown = wallet.text;
        wallet.SetCount(1234);
        // Same compares references: the second call must leave the very same string object in
        // place, not an equal new one.
        Assert.Same(shown, wallet.text);
        // Text set by hand makes the shown count stale, so SetCount must write again although its
        // number has not changed.
        wallet.text = "other";
        wallet.SetCount(1234);
        Assert.Equal(CountFormat.Format(1234), wallet.text);
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree()
    {
        using var ui = new UiScene();
        ui.Canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = new GameObject("panel", ui.Canvas.transform);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var icon = ui.Node<Image>("icon", new(0, 0), parent: panel.transform);
        icon.color = icon.color.WithAlpha(0.8f);
        // Canvas 0.5 times panel 0.5 times the icon's own 0.8 gives 0.2.
        Assert.Equal(0.2f, icon.DrawnAlpha, 5);
    }

    [Fact]
    public void A_node_rectangle_follows_its_pivot_and_scale()
    {
        using var ui = new UiScene();
        var img = ui.Node<Image>("img", new(200, 100), side: 50);
        // With the pivot at the left and top, the 50 pixel square, doubled to 100, runs right and
        // down from (200, 100): x from 200 to 300, y from 0 to 100.
        img.pivot = new(0f, 1f);
        img.transform.localScale = new(2f, 2f, 1f);
        Span<Vector3> corners = stackalloc Vector3[4];
        img.GetWorldCorners(corners);
        Assert.Equal(new Vector3(200, 0, 0), corners[0]);
        Assert.Equal(new Vector3(300, 100, 0), corners[2]);
    }

    [Fact]
    public void Shown_graphics_are_listed_parent_first_in_sibling_order()
    {
        using var ui = new UiScene();
        var panel = ui.Node<Image>("panel", new(0, 0));
        var hidden = ui.Node<Image>("hidden", new(0, 0), parent: panel.transform);
        var label = ui.Node<Text>("label", new(0, 0), parent: panel.transform);
        var top = ui.Node<Image>("top", new(0, 0));
        var off = ui.Node<Image>("off", new(0, 0));
        // One is hidden by its inactive object, the other by its switched-off component on an
        // active object.
        hidden.gameObject.SetActive(false);
        off.Enabled = false;

        var shown = new List<Graphic>();
        UiSystem.CollectShown(ui.Canvas, shown);
        Assert.Equal(new Graphic[] { panel, label, top }, shown);
        // The list is refilled each frame, not added to.
        UiSystem.CollectShown(ui.Canvas, shown);
        Assert.Equal(new Graphic[] { panel, label, top }, shown);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Group_opacity_stays_within_zero_and_one_however_it_is_faded(float set, float expected)
    {
        using var ui = new UiScene();
        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        var icon = ui.Node<Image>("icon", new(0, 0));
        group.alpha = set;
        Assert.Equal(expected, group.alpha);
        Assert.Equal(expected, icon.DrawnAlpha);

        ((Tolvane.Engine.Rendering.IFadeable)group).Alpha = set;
        Assert.Equal(expected, ((Tolvane.Engine.Rendering.IFadeable)group).Alpha);
    }

    [Fact]
    public void A_label_given_no_text_shows_nothing()
    {
        using var ui = new UiScene();
        var label = ui.Node<Text>("label", new(0, 0));
        Assert.Equal("", label.PlainText);
        label.text = "<color=#ff0000>5</color>";
        Assert.Equal("5", label.PlainText);
        // Null reads back as an empty string, and the text and runs parsed from the earlier markup
        // must go too.
        label.text = null!;
        Assert.Equal("", label.text);
        Assert.Equal("", label.PlainText);
        Assert.Empty(label.Runs);
    }
}
