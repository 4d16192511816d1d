namespace Tolvane.Restaurant;

/// <summary>
/// An opening in a wall run, centred on the run's line: a door people walk through, or a serving window over a
/// sill. Every opening is shut for now; each opens with the area it leads to.
/// </summary>
public readonly record struct Doorway(string Name, Vector2 Centre, float Width, bool IsWindow = false);
