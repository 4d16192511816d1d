namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// A titled page of the debug menu: labelled buttons in the order they were added. Game pages derive from
/// it and add their buttons; the overlay window draws the page and clicks by label.
/// </summary>
public class DebugPage(string title)
{
    private readonly List<DebugButton> _buttons = new();

    public string Title { get; } = title;
    public IReadOnlyList<DebugButton> Buttons => _buttons;

    /// <summary>What the page has to say now, shown under its buttons (a question it waits on); empty for nothing.</summary>
    public virtual string Status => "";

    /// <summary>Adds a button; labels are how buttons are clicked, so each is used once per page.</summary>
    public void AddButton(string label, Action onClick)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(label);
        if (Find(label) is not null)
            throw new ArgumentException($"Debug page {Title} already has a button '{label}'.", nameof(label));
        _buttons.Add(new DebugButton(label, onClick));
    }

    /// <summary>Runs the button's action; false when the page has no button of that label.</summary>
    public bool Click(string label)
    {
        var button = Find(label);
        button?.Click();
        return button is not null;
    }

    internal DebugButton? Find(string label)
    {
        foreach (var button in _buttons)
        {
            if (button.Label == label) return button;
        }
        return null;
    }

    public override string ToString() => Title;
}
