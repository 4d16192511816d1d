namespace Tolvane.Engine.UI;

/// <summary>Where a label's lines sit horizontally within its rectangle; lines are always centred vertically.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
