/*
 * Checks the push NavCrowd.Separation gives a walker that overlaps others in the crowd. Walker
 * builds bare transforms inside the loaded scene, each test registers them with a radius, and the
 * push is compared as a vector on the floor plane. Two walkers overlap when their distance is less
 * than the sum of their radii, and the push is that shortfall, directed away from the other.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class NavCrowdTests
{
    private static Transform Walker(string name, float x, float z, float y = 0f)
    {
        var walker = new GameObject(name).transform;
        walker.position = new Vector3(x, y, z);
        return walker;
    }

    // Where the other walker (radius 0.5) stands, and the push a walker of radius 0.5 at the origin gets.
    [Theory]
    [InlineData("overlapping to the east", 0.6f, 0f, -0.4f, 0f)]
    [InlineData("overlapping to the north, a floor higher", 0f, -0.75f, 0f, 0.25f)]
    [InlineData("just touching", 1f, 0f, 0f, 0f)]
    [InlineData("far off", 3f, 3f, 0f, 0f)]
    [InlineData("on the very same spot", 0f, 0f, 1f, 0f)]
    public void A_walker_is_pushed_out_of_the_disc_it_overlaps_and_no_further(string why, float x, float z,
        float pushX, float pushZ)
    {
        using var t = new TestRuntime();
        Transform self = null!, other = null!;
        // Only the row whose text contains "higher" lifts the other walker, to y = 3; its push is
        // still 1 - 0.75 = 0.25, so height does not count.
        t.Load(_ => (self, other) = (Walker("self", 0f, 0f), Walker("other", x, z, why.Contains("higher") ? 3f : 0f)));
        var crowd = new NavCrowd();
        crowd.Add(self, 0.5f);
        crowd.Add(other, 0.5f);

        var push = crowd.Separation(self, 0.5f);

        Assert.Equal(new Vector3(pushX, 0f, pushZ), push, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void The_pushes_of_everyone_overlapping_add_up_and_hidden_or_departed_walkers_push_nobody()
    {
        using var t = new TestRuntime();
        Transform self = null!, east = null!, north = null!, hidden = null!, departed = null!, passer = null!;
        t.Load(_ =>
        {
            self = Walker("self", 0f, 0f);
            east = Walker("east", 0.5f, 0f);
            north = Walker("north", 0f, 0.6f);
            hidden = Walker("hidden", -0.3f, 0f);
            departed = Walker("departed", 0f, -0.3f);
            passer = Walker("passer", 0f, -0.9f);
        });
        var crowd = new NavCrowd();
        crowd.Add(self, 0.4f);
        crowd.Add(departed, 2f);
        crowd.Add(east, 0.3f);
        // A second Add of the same walker must not replace its radius: with 2 instead of 0.3 the
        // push west would be 1.9, not 0.2.
        crowd.Add(east, 2f);
        crowd.Add(north, 0.4f);
        crowd.Add(hidden, 0.4f);
        crowd.Add(passer, 0.4f);
        hidden.gameObject.SetActive(false);
        crowd.Remove(departed);
        crowd.Remove(departed);

        var push = crowd.Separation(self, 0.4f);

        // East (0.3 + 0.4 = 0.7 apart wanted, 0.5 there) pushes 0.2 west; north (0.8 wanted, 0.6 there) 0.2 south;
        // the passer, 0.9 off with 0.8 wanted, not at all.
        Assert.Equal(new Vector3(-0.2f, 0f, -0.2f), push, new Vector3Comparer(1e-5f));
        // The hidden walker still counts although it pushes nobody; only the departed one is gone,
        // and removing it twice did no harm.
        Assert.Equal(5, crowd.Count);
    }
}
