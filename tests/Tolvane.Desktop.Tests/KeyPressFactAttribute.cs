namespace Tolvane.Desktop.Tests;

/// <summary>
/// A test that presses keys in the game's window on an Xvfb screen of its own, so its keys never reach a
/// desktop's windows: skipped, with the reason, where no Xvfb or no key-pressing library can be had.
/// </summary>
public sealed class KeyPressFactAttribute : FactAttribute
{
    public KeyPressFactAttribute()
    {
        if (XvfbServer.Executable is null) Skip = "No Xvfb on PATH: install the xvfb package (.ci/run does) to press keys in the game window.";
        else if (FakeKeyboard.Unavailable is { } reason) Skip = reason;
    }
}
