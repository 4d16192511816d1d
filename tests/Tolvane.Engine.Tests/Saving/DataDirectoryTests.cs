/*
 * Checks that DataDirectory.Resolve follows XDG_DATA_HOME when it holds an absolute path and
 * otherwise falls back to .local/share/tolvane in the user's home.
 */
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Saving;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/srv/games", "/srv/games/tolvane")]
    [InlineData("relative/data", null)] // the convention ignores a relative folder
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_save_lives_under_the_data_home_or_else_in_the_users_local_share(string? dataHome, string? expected)
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable belongs to the whole process, so the finally block puts the earlier value
        // back even when the assertion fails.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "tolvane"), DataDirectory.Resolve());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
