namespace Tolvane.Restaurant;

/// <summary>What a straight run of wall is: a full wall, a low sill the camera looks over, or a yard fence.</summary>
public enum WallKind
{
    Wall,
    Sill,
    Fence,
}
