namespace Tolvane.Engine.Saving;

/// <summary>One saved value as the mirror and the commit hold it: an integer or a float.</summary>
internal struct SavedEntry
{
    public const byte IntKind = 1;
    public const byte FloatKind = 2;

    public byte Kind;
    public int Int;
    public double Float;

    public static SavedEntry OfInt(int value) => new() { Kind = IntKind, Int = value };
    public static SavedEntry OfFloat(double value) => new() { Kind = FloatKind, Float = value };
}
