namespace Tolvane.Desktop.Tests;

/// <summary>A table of render cases: skipped, with the reason, where no screen can be had.</summary>
public sealed class RenderTheoryAttribute : TheoryAttribute
{
    public RenderTheoryAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason) Skip = reason;
    }
}
