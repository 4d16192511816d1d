namespace Tolvane.Engine.UI;

/// <summary>How an image shows only part of itself as its fill amount drops below 1.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,
    /// <summary>From the left edge rightwards.</summary>
    Horizontal,
    /// <summary>From the bottom edge upwards.</summary>
    Vertical,
    /// <summary>A pie from twelve o'clock, clockwise: progress rings.</summary>
    Radial,
}
