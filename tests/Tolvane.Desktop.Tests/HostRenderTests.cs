/*
 * Checks the desktop host's screenshots, font fallback, texture cache and debug menu overlay by
 * running them for real and reading back files, log lines, counts and pixels. The screenshot and
 * debug menu tests draw through the shared RenderWindow that the collection passes to the
 * constructor. The other two load their own painter or cache and dispose of it at the end.
 */
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

[Collection(RenderCollection.Name)]
public sealed class HostRenderTests(RenderWindow window)
{
    [RenderFact]
    public void A_screenshot_is_a_png_of_the_window_in_the_folder_it_is_given()
    {
        // Neither level exists yet, so the save has to create both. The unique outer folder is
        // what the finally block deletes.
        var folder = Path.Combine(Path.GetTempPath(), $"tolvane-shots-{Guid.NewGuid():N}", "nested");
        try
        {
            // Save hands its reason for failing out of the draw callback through this local, and
            // checking it first makes a failure show that reason.
            string? failure = null;
            var path = window.Draw("screenshot", DemoScene.Build, () => Screenshot.Save(folder, out failure));

            Assert.Null(failure);
            Assert.Equal(folder, Path.GetDirectoryName(path));
            var bytes = File.ReadAllBytes(path!);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // The PNG header holds the width and height, big-endian, at bytes 16 and 20.
            Assert.Equal(RenderWindow.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(RenderWindow.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [RenderTheory]
    [InlineData(null, "was not found")]
    [InlineData("/nonexistent/NoSuchFont.ttf", "could not be read")]
    public void Without_its_font_text_falls_back_to_the_built_in_one_and_says_so(string? path, string logged)
    {
        var log = new GameLog(capture: true);
        using var painter = TextPainter.Load(path, log);

        Assert.Contains(log.Lines, line => line.Contains(logged));
        Assert.True(painter.Measure("Sushi", 20f).X > 20f, "the built-in font still measures and draws");
    }

    [RenderFact]
    public void A_texture_nothing_draws_any_more_gives_back_its_gpu_copy()
    {
        using var cache = new Rendering.TextureCache();
        var dropped = Engine.Rendering.Texture2D.Solid(4, 4, Engine.Rendering.Color.White);
        var kept = Engine.Rendering.Texture2D.Solid(4, 4, Engine.Rendering.Color.Black);
        cache.Get(dropped);
        // The dropped texture was fetched once, before the loop, and then sits idle for twice the
        // release limit. The kept one is fetched in every frame, so it stays and the count ends at
        // 1.
        for (int i = 0; i < Rendering.TextureCache.IdleFramesBeforeRelease * 2; i++)
        {
            cache.Get(kept);
            cache.EndFrame();
        }

        Assert.Equal(1, cache.Count);
        // Asking again for a released texture uploads it anew under a nonzero id, which brings the
        // count back to 2.
        Assert.NotEqual(0u, cache.Get(dropped).Id);
        Assert.Equal(2, cache.Count);
    }

    [RenderTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_menu_shows_its_page_when_open_and_clicks_by_press_and_release(bool open)
    {
        int clicks = 0;
        var overlay = window.Screen.Debug;
        var clickPoint = new Vector2(176f, 189f); // the middle of the page's first button
        var picture = window.Capture($"debug-{open}", _ => { }, runtime =>
        {
            var page = new DebugPage("Cheats");
            page.AddButton("Add Cash 100", () => clicks++);
            page.AddButton("Add Cash 1000", () => { });
            runtime.DebugMenu.AddPage(page);
            runtime.DebugMenu.IsOpen = open;
            // A click takes two updates, press and then release, at the same point. It is only
            // queued by them: the counter stays 0 until Step runs.
            overlay.Update(runtime.DebugMenu, clickPoint, pressed: true, released: false);
            overlay.Update(runtime.DebugMenu, clickPoint, pressed: false, released: true);
            Assert.Equal(open, overlay.Captures(runtime.DebugMenu, clickPoint));
            // The click lands at the next frame's start, with that frame's input.
            Assert.Equal(0, clicks);
            runtime.Step(1f / 60f);
        });

        Assert.Equal(open ? 1 : 0, clicks);
        static bool IsLabel(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 190;
        // The region starts at 26, 170 and measures 300 by 38, so its middle is 176, 189, the
        // point clicked above.
        int labelPixels = picture.Count(26, 170, 300, 38, IsLabel);
        // The frame rate and the renderer's load, in a strip above the panel.
        int statsPixels = picture.Count(16, 76, 400, 28, IsLabel);
        if (open) Assert.True(labelPixels > 40 && statsPixels > 100, $"label {labelPixels} px, figures {statsPixels} px");
        else Assert.Equal(0, labelPixels + statsPixels);
    }
}
