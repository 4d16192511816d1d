using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

/// <summary>Whether a tap lands on a node's outline as the screen shows it, straight, turned or seen from behind.</summary>
public class ScreenQuadTests
{
    private static readonly Vector2 A = new(0, 0), B = new(100, 0), C = new(100, 50), D = new(0, 50);

    public static TheoryData<float, float, bool> Taps => new()
    {
        { 50, 25, true },
        // Its edges and corners are part of it: a tap on a button's very rim presses it.
        { 0, 25, true },
        { 100, 25, true },
        { 50, 0, true },
        { 50, 50, true },
        { 100, 50, true },
        { 0, 0, true },
        { 101, 25, false },
        { 50, -1, false },
        { 50, 51, false },
        { -1, 25, false },
        { 150, 75, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_lands_inside_or_on_the_rim_either_way_round(float x, float y, bool inside)
    {
        var p = new Vector2(x, y);
        Assert.Equal(inside, ScreenQuad.Contains(A, B, C, D, p));
        // A panel seen from behind winds the other way and covers the same taps.
        Assert.Equal(inside, ScreenQuad.Contains(D, C, B, A, p));
    }

    [Fact]
    public void A_quad_of_no_area_covers_nothing()
    {
        Assert.False(ScreenQuad.Contains(A, B, B, A, new Vector2(50, 0)));
        Assert.False(ScreenQuad.Contains(A, A, A, A, A));
    }
}
