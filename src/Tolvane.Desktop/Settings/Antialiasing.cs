namespace Tolvane.Desktop.Settings;

/// <summary>How jagged edges are smoothed.</summary>
public enum Antialiasing
{
    Off,

    /// <summary>One full-screen pass over the finished 3D picture: cheap on any graphics, software ones included.</summary>
    Fxaa,

    /// <summary>Four samples a pixel, asked of the window when it opens: sharper, but a software renderer pays four times.</summary>
    Msaa,
}
