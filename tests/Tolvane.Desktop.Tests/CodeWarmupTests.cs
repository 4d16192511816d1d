using Tolvane.Desktop;

namespace Tolvane.Desktop.Tests;

public class CodeWarmupTests
{
    // It runs beside the first frames: a method it cannot compile ahead (the graphics library's native entry
    // points among them) must be passed over, never bring the game down.
    [Fact]
    public void Compiling_ahead_goes_through_the_game_and_its_graphics_binding_without_a_fault_and_leaves_the_framework_alone()
    {
        var names = CodeWarmup.Compile(typeof(DesktopHost).Assembly).Select(a => a.GetName().Name).ToList();

        Assert.Superset(new HashSet<string?> { "Tolvane.Desktop", "Tolvane.Engine", "Tolvane.Game", "Tolvane.Restaurant", "Raylib-cs" },
            names.ToHashSet());
        Assert.DoesNotContain("System.Runtime", names);
        Assert.DoesNotContain("Microsoft.Data.Sqlite", names);
        Assert.Equal(names.Distinct(), names); // the engine, used by every layer, is gone through once
    }
}
