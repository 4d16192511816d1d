namespace Tolvane.Engine.Rendering;

/// <summary>An axis-aligned rectangle in pixels: the corner with the smallest coordinates, then the size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height);
