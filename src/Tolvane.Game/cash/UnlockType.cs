namespace Varnik;

/// <summary>What buying a station reports to the task chain.</summary>
public enum UnlockType
{
    None = 0,
    Helper = 1,
    DriveThrough = 2,
}
