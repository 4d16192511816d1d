namespace Varnik;

/// <summary>An item's processing state.</summary>
public enum Step
{
    Default = 0,
    Packed = 1,
    Trash = 2,
}
