namespace Tolvane.Desktop.Tests;

/// <summary>A test that draws with the real renderer: skipped, with the reason, where no screen can be had.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason) Skip = reason;
    }
}
