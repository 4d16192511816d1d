/*
 * Pins down the command line: no arguments leave the quality unset, "--quality" takes its level as
 * the next argument or after "=", and the parser returns null for what it rejects.
 */
using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    public static TheoryData<string[], GraphicsQuality?> Understood => new()
    {
        { [], null },
        { ["--quality", "low"], GraphicsQuality.Low },
        { ["--quality", "medium"], GraphicsQuality.Medium },
        { ["--quality=high"], GraphicsQuality.High },
    };

    [Theory]
    [MemberData(nameof(Understood))]
    public void The_quality_option_names_a_level(string[] args, GraphicsQuality? quality) =>
        Assert.Equal(quality, LaunchOptions.Parse(args)!.Quality);

    /// <summary>
    /// "auto" is refused here although the settings file accepts it.
    /// </summary>
    [Theory]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "auto")]
    [InlineData("--quality")]
    [InlineData("--quality=")]
    [InlineData("--fullscreen")]
    [InlineData("low")]
    [InlineData("debug")]
    public void Anything_else_is_not_understood(params string[] args) => Assert.Null(LaunchOptions.Parse(args));
}
