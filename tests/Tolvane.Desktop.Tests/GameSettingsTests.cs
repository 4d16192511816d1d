/*
 * Pins down how the settings file is read, written and recovered, and which quality the game picks
 * for a graphics driver. The Parse tests work on text alone: good text gives settings and no
 * problem, bad text gives null and a message naming the line. The Load and Save tests use a real
 * file in a temporary folder of their own, with a capturing GameLog to show what was reported.
 */
using Raylib_cs;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Null for quality or antialiasing means no choice was made, and both a missing line and the
    /// word auto give it. The third row shows that comments, blank lines, a carriage return and
    /// uneven spaces round the equals sign do not matter.
    /// </summary>
    [Theory]
    [InlineData("", null, null, true, 0)]
    [InlineData("quality = low\nantialiasing = msaa\nvsync = off\nmax_fps = 90\n", GraphicsQuality.Low, Antialiasing.Msaa, false, 90)]
    [InlineData("# a comment\n\n  quality=high  \r\nantialiasing = auto\n", GraphicsQuality.High, null, true, 0)]
    [InlineData("quality = auto\nantialiasing = off\nvsync = on\n", null, Antialiasing.Off, true, 0)]
    public void A_file_sets_what_it_names_and_leaves_the_rest_at_their_defaults(string text, GraphicsQuality? quality,
        Antialiasing? antialiasing, bool vsync, int cap)
    {
        var settings = GameSettings.Parse(text, out var problem);

        Assert.Null(problem);
        Assert.Equal((quality, antialiasing, vsync, cap),
            (settings!.Quality, settings.Antialiasing, settings.Vsync, settings.FrameRateCap));
    }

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
    public void A_damaged_file_names_its_bad_line(string text, int line)
    {
        Assert.Null(GameSettings.Parse(text, out var problem));
        Assert.StartsWith($"line {line}:", problem);
    }

    [Fact]
    public void Every_setting_survives_a_round_trip_through_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, GameSettings.FileName);
            // Quality, antialiasing, vsync and the frame cap all differ from what an empty file
            // gives, so one that Save or Load dropped would make the comparison below fail.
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
            // The left key is the third argument of MovementKeys, and the file must hold its
            // letter, not its number.
            Assert.Contains("key_left = J", File.ReadAllText(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_damaged_file_on_disk_gives_the_defaults_with_one_log_line_and_is_left_as_the_player_wrote_it()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, GameSettings.FileName);
            File.WriteAllText(path, "quality = ultra\n");
            var log = new GameLog(capture: true);

            var settings = GameSettings.Load(path, log);

            // Load falls back to the shared Defaults instance itself, with nothing kept from the
            // damaged file.
            Assert.Same(GameSettings.Defaults, settings);
            var line = Assert.Single(log.Lines);
            // The single log line has to carry both the path and the offending text, so that a
            // player can find and correct it.
            Assert.Contains(path, line);
            Assert.Contains("quality = ultra", line);
            Assert.Equal("quality = ultra\n", File.ReadAllText(path));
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
            // The nested folder does not exist yet, so Load has to create it before it can write
            // the file.
            var path = Path.Combine(folder.FullName, "nested", GameSettings.FileName);
            var log = new GameLog(capture: true);

            // The first call finds no file and returns the shared defaults; the second parses what
            // the first wrote, so it is compared by value. A missing file is normal and logs
            // nothing.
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
    /// The llvmpipe and softpipe renderers draw on the processor, so they get the lighter setting.
    /// The word Mesa alone must not decide it, as the Intel row shows.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Medium)]
    [InlineData("softpipe", GraphicsQuality.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    public void The_game_picks_medium_on_a_software_renderer_and_high_otherwise(string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsDriver.DefaultQuality(renderer));
}
