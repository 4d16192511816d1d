/*
 * Checks how textures store, report and refuse pixels, and which rectangles a sprite may cut from
 * them. The tests build small textures, directly or through the generating methods, then read them
 * back by pixel or as raw bytes. Sizes are kept tiny so that each expected byte and offset can be
 * worked out by hand. The tests share only one constant colour, so they can run in any order.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    [Fact]
    public void Every_change_moves_the_version_so_the_renderer_uploads_again()
    {
        var texture = new Texture2D(2, 2);
        // Add returns false for a number already in the set, so each change must give a version
        // unlike all the earlier ones, not just unlike the last.
        var seen = new HashSet<int> { texture.Version };

        texture.SetPixel(1, 0, Red);
        Assert.True(seen.Add(texture.Version));
        texture.Fill(Color.Black);
        Assert.True(seen.Add(texture.Version));
        // Sixteen bytes are 2×2 pixels of four channels. They are all zero, so the pixel that was
        // red and then black must read as clear afterwards, which shows the bytes replaced it.
        texture.SetPixels(new byte[16]);
        Assert.True(seen.Add(texture.Version));
        Assert.Equal(Color.Clear, texture.GetPixel(1, 0));
    }

    [Fact]
    public void Pixels_are_rgba_rows_from_the_bottom_up()
    {
        var texture = new Texture2D(2, 3);
        texture.SetPixel(1, 2, Red);
        var pixels = texture.Pixels;
        // Row 2 times width 2 plus column 1 is pixel 5, and four bytes a pixel puts it at byte 20,
        // the last four of 24.
        int topRight = (2 * 2 + 1) * 4;
        Assert.Equal([255, 0, 0, 255], pixels.Slice(topRight, 4).ToArray());
        Assert.Equal(Red, Texture2D.FromPixels(2, 3, pixels).GetPixel(1, 2));
    }

    [Fact]
    public void Generated_textures_put_their_colours_where_their_names_say()
    {
        // Cells are two pixels wide: (1, 1) is in the first cell, (2, 1) in its neighbour, and (3,
        // 3) one cell across and one up, which is white again.
        var checker = Texture2D.Checker(4, 4, 2, Color.White, Color.Black);
        Assert.Equal(Color.White, checker.GetPixel(1, 1));
        Assert.Equal(Color.Black, checker.GetPixel(2, 1));
        Assert.Equal(Color.White, checker.GetPixel(3, 3));

        var gradient = Texture2D.Gradient(1, 3, Color.Black, Color.White);
        Assert.Equal(Color.Black, gradient.GetPixel(0, 0));
        // With a width of one, byte 4 is the red of the middle row. Halfway from black to white is
        // 127.5, which is stored as 128.
        Assert.Equal(128, gradient.Pixels[4]);
        Assert.Equal(Color.White, gradient.GetPixel(0, 2));

        Assert.Equal(Red, Texture2D.Solid(3, 1, Red).GetPixel(2, 0));
    }

    [Fact]
    public void Wrong_sizes_and_pixels_outside_are_refused()
    {
        var texture = new Texture2D(2, 2);
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(0, -1, Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void A_destroyed_sprite_reads_as_dead()
    {
        var texture = new Texture2D(8, 4);
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        Assert.True(sprite.Alive());

        sprite.Destroy();

        Assert.False(sprite.Alive());
        // Alive is an extension method, so it can be called on null; the cast only gives the null
        // a type.
        Assert.False(((Sprite?)null).Alive());
    }

    /// <summary>
    /// The cases are too wide, left of the texture, too high from row 1 (1 + 4 is past 4), without
    /// width, without height, below the texture, and too high again at the left edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 9, 4)]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(4, 1, 4, 4)]
    [InlineData(0, 0, 0, 4)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(0, -1, 4, 4)]
    [InlineData(0, 1, 4, 4)]
    public void A_sprite_rectangle_must_lie_inside_its_texture(float x, float y, float width, float height)
    {
        var texture = new Texture2D(8, 4, "Sheet");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(x, y, width, height), Vector2.Zero));
        Assert.Contains("does not lie inside Sheet (8×4)", e.Message);
    }

    [Fact]
    public void A_sprite_may_reach_the_texture_edges()
    {
        var texture = new Texture2D(8, 4, "Sheet");
        // 4 + 4 is the full width and 1 + 3 the full height, so a rectangle that ends exactly on
        // the edge is accepted.
        var sprite = new Sprite(texture, new Rect(4, 1, 4, 3), new Vector2(0f, 1f));
        Assert.Equal((new Rect(4, 1, 4, 3), new Vector2(0f, 1f)), (sprite.Rect, sprite.Pivot));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal("Sprite of Sheet (8×4)", sprite.ToString());
    }

    [Fact]
    public void A_texture_names_itself_with_its_size_and_refuses_sizes_of_nothing()
    {
        var texture = new Texture2D(3, 5, "Rice");
        Assert.Equal("Rice (3×5)", texture.ToString());
        Assert.Equal(3 * 5 * 4, texture.Pixels.Length);
        Assert.Equal(Color.Clear, texture.GetPixel(2, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Checker(4, 4, 0, Color.White, Color.Black));
        var e = Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[59]));
        Assert.Contains("Rice needs 60 bytes (3×5 RGBA), got 59", e.Message);
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(-1, 0));
        Assert.Contains("Pixel (-1, 0) lies outside Rice (3×5)", outside.Message);
        // Rows run from 0 to 4, so row 5 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(0, 5));
    }

    [Fact]
    public void A_gradient_blends_every_channel_row_by_row_and_one_row_is_its_bottom_colour()
    {
        // The middle row is the mean of both ends: red 0.4 gives 102, green 0.5 gives 128 and
        // alpha 0.6 gives 153. Green falls while the others rise, so a swapped channel or
        // direction would show.
        var gradient = Texture2D.Gradient(3, 3, new Color(0.2f, 1f, 0.2f, 0.4f), new Color(0.6f, 0f, 0.6f, 0.8f));
        Assert.Equal(Color.FromBytes(51, 255, 51, 102), gradient.GetPixel(2, 0));
        Assert.Equal(Color.FromBytes(102, 128, 102, 153), gradient.GetPixel(0, 1));
        Assert.Equal(gradient.GetPixel(0, 1), gradient.GetPixel(2, 1));
        Assert.Equal(Color.FromBytes(153, 0, 153, 204), gradient.GetPixel(1, 2));

        Assert.Equal(Red, Texture2D.Gradient(2, 1, Red, Color.Black).GetPixel(1, 0));
    }
}
