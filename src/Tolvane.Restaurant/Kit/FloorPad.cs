namespace Tolvane.Restaurant;

/// <summary>
/// The floor pad in front of a station, where the cook stands to use it: every template names it the same, so
/// the task guide, the autoplayer and anything placing the cook at a station find it by this name.
/// </summary>
public static class FloorPad
{
    public const string Name = "Pad";
}
