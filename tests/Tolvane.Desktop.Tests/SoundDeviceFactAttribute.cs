namespace Tolvane.Desktop.Tests;

/// <summary>
/// A test that runs the game on an Xvfb screen and a sound server of its own, recording what the game plays:
/// skipped, with the reason, where either cannot be had.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (XvfbServer.Executable is null) Skip = "No Xvfb on PATH: install the xvfb package (.ci/run does) to run the game window.";
        else if (NullSoundDevice.Unavailable is { } reason) Skip = reason;
    }
}
