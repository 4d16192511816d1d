/*
 * Pins down how the settings file is read, written and repaired by default values. Parse turns
 * text into settings plus a list of problems, and the first tests feed it good and bad text
 * directly. Load and Save are tested on temporary folders, each deleted in a finally block, with a
 * capturing log that shows what the player would be told. The last test covers the quality picked
 * from the graphics driver's renderer name.
 */
using Raylib_cs;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

public sealed class GameSettingsTests
{
    /// <summary>
    /// A null quality or antialiasing stands for auto, which reads the same as leaving the line
    /// out. The third row mixes a comment, blank lines, stray spaces and a Windows line ending.
    /// </summary>
    [Theory]
    [InlineData("", null, null, true, 0)]
    [InlineData("quality = low\nantialiasing = msaa\nvsync = off\nmax_fps = 90\n", GraphicsQuality.Low, Antialiasing.Msaa, false, 90)]
    [InlineData("# a comment\n\n  quality=high  \r\nantialiasing = auto\n", GraphicsQuality.High, null, true, 0)]
    [InlineData("quality = auto\nantialiasing = off\nvsync = on\n", null, Antialiasing.Off, true, 0)]
    public void A_file_sets_what_it_names_and_leaves_the_rest_at_their_defaults(string text, GraphicsQuality? quality,
        Antialiasing? antialiasing, bool vsync, int cap)
    {
        var settings = GameSettings.Parse(text, out var problems);

        Assert.Empty(problems);
        Assert.Equal((quality, antialiasing, vsync, cap),
            (settings.Quality, settings.Antialiasing, settings.Vsync, settings.FrameRateCap));
    }

    /// <summary>
    /// Line numbers count from 1 and include blank lines, so the bad line after one empty line is
    /// number 2.
    /// </summary>
    [Theory]
    [InlineData("quality = ultra", 1)]
    [InlineData("quality = low\nvsync = maybe", 2)]
    [InlineData("max_fps = -30", 1)]
    [InlineData("\nbrightness = 3", 2)]
    [InlineData("quality low", 1)]
    [InlineData("sound_volume = 150", 1)]
    [InlineData("music_volume = 40\nfullscreen = yes", 2)]
    [InlineData("key_left = Escape", 1)]
    [InlineData("key_up = 87", 1)]
    public void A_bad_line_is_named_and_takes_its_default_while_the_good_lines_count(string text, int line)
    {
        // Starts with a line break to end the bad line, and comes after it to show that parsing
        // goes on.
        const string good = "\nmax_fps = 75\nkey_up = I";
        var settings = GameSettings.Parse(text + good, out var problems);

        Assert.StartsWith($"line {line} (", Assert.Single(problems));
        // The same as the file without its bad line.
        var lines = text.Split('\n');
        // Blanked rather than removed. For "quality = low" and "vsync = maybe" this leaves the low
        // quality in force and vsync at its default, which is just what the damaged text must
        // give.
        lines[line - 1] = "";
        Assert.Equal(GameSettings.Parse(string.Join('\n', lines) + good, out _), settings);
        Assert.Equal((75, KeyboardKey.I), (settings.FrameRateCap, settings.Keys.Up));
    }

    [Fact]
    public void A_huge_bad_value_is_quoted_cut_to_200_characters()
    {
        GameSettings.Parse("quality = " + new string('x', 1_000_000), out var problems);

        var problem = Assert.Single(problems);
        // The limit covers the whole quoted line: "quality = " takes 10 of the 200 characters, so
        // 190 x's remain before the ellipsis.
        Assert.Contains("quality = " + new string('x', GameSettings.QuotedLength - "quality = ".Length) + "…\"", problem);
        // Leaves room for the words around the quote while proving that the million characters
        // stay out of the message.
        Assert.True(problem.Length < 400);
    }

    /// <summary>
    /// The first row clashes with a default the file never mentions; the second binds all four
    /// directions alike and must still give one problem, not one per pair.
    /// </summary>
    [Theory]
    [InlineData("key_up = S", "S")] // down keeps its S
    [InlineData("key_up = J\nkey_down = J\nkey_left = J\nkey_right = J", "J")]
    public void A_key_bound_to_two_directions_is_refused_with_one_line(string text, string key)
    {
        var settings = GameSettings.Parse(text + "\nvsync = off", out var problems);

        // All four keys fall back together, not just the clashing ones, while the vsync line after
        // them still counts.
        Assert.Equal(MovementKeys.Defaults, settings.Keys);
        Assert.False(settings.Vsync);
        Assert.StartsWith($"{key} is bound to two directions", Assert.Single(problems));
    }

    [Fact]
    public void Every_setting_survives_a_round_trip_through_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, GameSettings.FileName);
            // Give a new setting a value other than its default here: if Save or Load lost it, it
            // would come back as the default, and only a differing value shows that.
            var changed = new GameSettings
            {
                Quality = GraphicsQuality.Low,
                Antialiasing = Antialiasing.Msaa,
                Vsync = false,
                FrameRateCap = 144,
                SoundVolume = 0,
                MusicVolume = 30,
                Fullscreen = true,
                Analytics = false,
                Keys = new MovementKeys(KeyboardKey.I, KeyboardKey.K, KeyboardKey.J, KeyboardKey.L),
            };
            var log = new GameLog(capture: true);

            changed.Save(path, log);
            var reread = GameSettings.Load(path, log);

            Assert.Equal(changed, reread);
            Assert.Empty(log.Lines);
            // Keys are stored by name, so a player can edit them.
            Assert.Contains("key_left = J", File.ReadAllText(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_damaged_file_on_disk_names_each_bad_line_once_and_is_left_as_the_player_wrote_it()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, GameSettings.FileName);
            // One bad quality and twelve bad vsync lines make 13 problems. Ten are named and the
            // last log line sums up the other 3, which gives 11 lines in all.
            var text = "quality = ultra\nmax_fps = 30\n" + string.Concat(Enumerable.Repeat("vsync = maybe\n", 12));
            File.WriteAllText(path, text);
            var log = new GameLog(capture: true);

            var settings = GameSettings.Load(path, log);

            Assert.Equal(GameSettings.Defaults with { FrameRateCap = 30 }, settings);
            Assert.Equal(GameSettings.NamedProblems + 1, log.Lines.Count);
            Assert.All(log.Lines, line => Assert.Contains(path, line));
            Assert.Contains("quality = ultra", log.Lines[0]);
            Assert.Contains("3 more lines", log.Lines[^1]);
            // Loading must not rewrite a file that has mistakes, or the player's text would be
            // lost.
            Assert.Equal(text, File.ReadAllText(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_it_reads_back_as()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            // The nested folder does not exist yet, so Load has to create it as well as the file.
            var path = Path.Combine(folder.FullName, "nested", GameSettings.FileName);
            var log = new GameLog(capture: true);

            // With no file the shared defaults object itself comes back; the second Load parses
            // what the first wrote, so that one is compared by value.
            Assert.Same(GameSettings.Defaults, GameSettings.Load(path, log));
            var reread = GameSettings.Load(path, log);

            Assert.Empty(log.Lines);
            Assert.Equal(GameSettings.Defaults, reread);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// llvmpipe and softpipe are Mesa's software renderers. The Intel row also says Mesa but is
    /// real hardware, so the word Mesa alone must not lower the quality.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Medium)]
    [InlineData("softpipe", GraphicsQuality.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    public void The_game_picks_medium_on_a_software_renderer_and_high_otherwise(string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsDriver.DefaultQuality(renderer));
}
