namespace Tolvane.Desktop.Tests;

/// <summary>A launch test on a disk that fills up: skipped, with the reason, where no screen or no small disk can be had.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if ((VirtualScreen.Unavailable ?? SmallDisk.Unavailable) is { } reason) Skip = reason;
    }
}
