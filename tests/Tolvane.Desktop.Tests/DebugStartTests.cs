namespace Tolvane.Desktop.Tests;

/// <summary>A player's normal start has no cheats; a developer asks for debug mode on the command line or in the environment.</summary>
public sealed class DebugStartTests
{
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--debug" }, null, true)]
    [InlineData(new[] { "--quality", "low", "--debug" }, null, true)]
    [InlineData(new string[0], "1", true)]
    [InlineData(new string[0], "0", false)]
    [InlineData(new string[0], "", false)]
    public void Debug_mode_comes_from_the_option_or_the_variable(string[] args, string? variable, bool debug) =>
        Assert.Equal(debug, LaunchOptions.Parse(args)!.IsDebugStart(variable));
}
