/*
 * Checks how Color turns float channels into bytes and back, what alpha defaults to, and that
 * colours compare by value, using plain values without a runtime.
 */
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

/// <summary>Designers' float colours as the pixel buffers and the screen get them.</summary>
public class ColorTests
{
    public static TheoryData<float, byte> Channels => new()
    {
        // Each channel is clamped into 0..1, then rounded to the nearest of 256 steps.
        { 0f, 0 },
        { 1f, 255 },
        { 0.5f, 128 },
        { 0.4f, 102 },
        { 1.7f, 255 },
        { -0.2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Every_channel_becomes_its_nearest_byte(float channel, byte expected)
    {
        // Scaling by 255 gives 102 for 0.4 and 127.5 for 0.5, where 128 is expected; 1.7 and -0.2
        // are clamped to the ends first.
        Assert.Equal((expected, expected, expected, expected), new Color(channel, channel, channel, channel).ToBytes());
        // The channels stay apart.
        Assert.Equal((expected, (byte)0, (byte)255, (byte)128), new Color(channel, 0f, 1f, 0.5f).ToBytes());
    }

    [Fact]
    public void Bytes_read_back_as_the_colour_they_came_from()
    {
        var colour = Color.FromBytes(255, 0, 51, 102);
        // The bytes are chosen to divide evenly by 255: 51 gives 0.2 and 102 gives 0.4.
        Assert.Equal(new Color(1f, 0f, 0.2f, 0.4f), colour);
        Assert.Equal(((byte)255, (byte)0, (byte)51, (byte)102), colour.ToBytes());
        // Opaque unless told otherwise.
        Assert.Equal(1f, Color.FromBytes(10, 20, 30).A);
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).A);
    }

    [Fact]
    public void The_named_colours_and_a_change_of_alpha()
    {
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), Color.White.ToBytes());
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), Color.Black.ToBytes());
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Color.Clear.ToBytes());
        // Only alpha may differ; the original's default alpha of 1 is replaced, not multiplied.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), new Color(0.2f, 0.4f, 0.6f).WithAlpha(0.25f));
    }
}
