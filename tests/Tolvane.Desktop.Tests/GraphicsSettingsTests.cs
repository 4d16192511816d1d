/*
 * Exercises the text settings format through its parser, then the loader that reads it from disk,
 * then the choice of a default quality from a renderer's name. The parser tests work on strings
 * alone; the loader tests each make a temporary folder, pass a capturing log to see what was
 * reported, and delete the folder in a finally block even when an assertion fails.
 */
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

public sealed class GraphicsSettingsTests
{
    /// <summary>
    /// A null quality or antialiasing stands for "auto" as well as for a key left out, so "quality
    /// = auto" and an empty text both expect null. The third row also mixes a comment, a blank
    /// line, missing spaces round "=" and a carriage return.
    /// </summary>
    [Theory]
    [InlineData("", null, null, true, 0)]
    [InlineData("quality = low\nantialiasing = msaa\nvsync = off\nmax_fps = 90\n", GraphicsQuality.Low, Antialiasing.Msaa, false, 90)]
    [InlineData("# a comment\n\n  quality=high  \r\nantialiasing = auto\n", GraphicsQuality.High, null, true, 0)]
    [InlineData("quality = auto\nantialiasing = off\nvsync = on\n", null, Antialiasing.Off, true, 0)]
    public void A_file_sets_what_it_names_and_leaves_the_rest_at_their_defaults(string text, GraphicsQuality? quality,
        Antialiasing? antialiasing, bool vsync, int cap)
    {
        var settings = GraphicsSettings.Parse(text, out var problem);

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
    public void A_damaged_file_names_its_bad_line(string text, int line)
    {
        Assert.Null(GraphicsSettings.Parse(text, out var problem));
        Assert.StartsWith($"line {line}:", problem);
    }

    [Fact]
    public void A_damaged_file_on_disk_gives_the_defaults_with_one_log_line_and_is_left_as_the_player_wrote_it()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, GraphicsSettings.FileName);
            File.WriteAllText(path, "quality = ultra\n");
            var log = new GameLog(capture: true);

            var settings = GraphicsSettings.Load(path, log);

            // Same checks the instance, not just equal values: a rejected file must yield the
            // shared defaults object, with no half-applied settings.
            Assert.Same(GraphicsSettings.Defaults, settings);
            var line = Assert.Single(log.Lines);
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
            // The "nested" folder does not exist yet, so the loader has to cope with a missing
            // parent folder as well as a missing file.
            var path = Path.Combine(folder.FullName, "nested", GraphicsSettings.FileName);
            var log = new GameLog(capture: true);

            Assert.Same(GraphicsSettings.Defaults, GraphicsSettings.Load(path, log));
            var reread = GraphicsSettings.Load(path, log);

            Assert.Empty(log.Lines);
            // Values are compared here because a parsed file need not give back the shared
            // instance.
            Assert.Equal((null, null, true, 0), (reread.Quality, reread.Antialiasing, reread.Vsync, reread.FrameRateCap));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// llvmpipe and softpipe are Mesa's software rasterizers. The third row names Mesa too but is
    /// real hardware, so the word "Mesa" alone must not lower the quality.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Medium)]
    [InlineData("softpipe", GraphicsQuality.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    public void The_game_picks_medium_on_a_software_renderer_and_high_otherwise(string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsDriver.DefaultQuality(renderer));
}
