/*
 * Samples the alpha of single pixels in the disc, ring and pill, picking points just inside and
 * just outside each outline, so a shape that is shifted, resized or left square fails.
 */
namespace Tolvane.Restaurant.Tests;

/// <summary>The pictures drawn in code, read back pixel by pixel: where each is solid and where it is clear.</summary>
public class PicturesTests
{
    private static readonly Pictures Drawn = new();

    private static float Alpha(Tolvane.Engine.Rendering.Sprite sprite, int x, int y) => sprite.Texture.GetPixel(x, y).A;

    [Fact]
    public void The_disc_is_solid_to_its_round_edge_and_clear_in_its_corners()
    {
        var disc = Drawn.Disc;
        Assert.Equal((64, 64), (disc.Texture.Width, disc.Texture.Height));
        Assert.Equal(1f, Alpha(disc, 32, 32), 0.01f);
        Assert.Equal(1f, Alpha(disc, 2, 32), 0.01f); // near the left edge, on the middle line
        Assert.Equal(1f, Alpha(disc, 32, 61), 0.01f);
        Assert.Equal(0f, Alpha(disc, 0, 0), 0.01f);
        Assert.Equal(0f, Alpha(disc, 63, 63), 0.01f);
        // From the middle at 32, this pixel is 27 away on both axes, about 38 in all and beyond
        // the radius of 32.
        Assert.Equal(0f, Alpha(disc, 5, 5), 0.01f);
    }

    [Fact]
    public void The_ring_is_a_band_clear_inside_and_outside()
    {
        var ring = Drawn.Ring;
        Assert.Equal(0f, Alpha(ring, 32, 32), 0.01f);
        Assert.Equal(0f, Alpha(ring, 32, 40), 0.01f); // inside the inner edge, 68 % of the way out
        // 26 out of 32 is about 81 % of the way out, between the inner edge and the rim.
        Assert.Equal(1f, Alpha(ring, 32, 58), 0.01f);
        Assert.Equal(1f, Alpha(ring, 5, 32), 0.01f);
        Assert.Equal(0f, Alpha(ring, 0, 0), 0.01f);
    }

    [Fact]
    public void The_pill_is_four_times_as_wide_as_high_with_a_straight_top_and_round_ends()
    {
        var pill = Drawn.Pill;
        Assert.Equal((256, 64), (pill.Texture.Width, pill.Texture.Height));
        // The round ends take up 32 pixels each, so these columns lie on the straight stretch from
        // 32 to 224.
        foreach (int x in new[] { 40, 128, 215 })
        {
            Assert.Equal(1f, Alpha(pill, x, 32), 0.01f);
            Assert.Equal(1f, Alpha(pill, x, 62), 0.01f);
        }
        Assert.Equal(0f, Alpha(pill, 0, 0), 0.01f);
        Assert.Equal(0f, Alpha(pill, 255, 63), 0.01f);
        // About 40 from the left end's centre at (32, 32), so outside its curve.
        Assert.Equal(0f, Alpha(pill, 3, 60), 0.01f);
        Assert.Equal(1f, Alpha(pill, 1, 32), 0.01f);
        Assert.Equal(1f, Alpha(pill, 254, 32), 0.01f);
    }
}
