namespace Tolvane.Engine.Diagnostics;

/// <summary>A labelled button of a debug page and what a click on it does.</summary>
public sealed class DebugButton(string label, Action onClick)
{
    public string Label { get; } = label;

    public void Click() => onClick();

    public override string ToString() => Label;
}
