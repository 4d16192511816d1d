using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The parts of the upgrade and booster stands at their components: the panel that closes as the cook walks off, the stand that rests after its reward.</summary>
public class StandPartsTests
{
    private static readonly Vector3 OpenedAt = new(2f, 0f, 3f);

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f, true)] // 1.41 off, inside the reach across both ways
    [InlineData(1.2f, 1.2f, false)] // 1.70 off: neither way alone is past the reach
    [InlineData(0f, -1.7f, false)]
    [InlineData(-1.7f, 0f, false)]
    public void A_stand_panel_stays_while_the_cook_stands_by_and_closes_once_he_walks_off(float x, float z, bool open)
    {
        PanelLeash leash = null!;
        using var scene = new PartsScene(_ =>
        {
            leash = new GameObject("Panel").AddComponent<PanelLeash>();
            leash.gameObject.SetActive(false);
        });
        scene.Cook.transform.position = OpenedAt;
        leash.gameObject.SetActive(true);
        scene.Frame();
        // Up the stairs or down counts nothing: only the way over the floor does.
        scene.Cook.transform.position = OpenedAt + new Vector3(x, 2f, z);
        scene.Frame();
        Assert.Equal(open, leash.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_again_elsewhere_measures_from_where_it_opened_then()
    {
        PanelLeash leash = null!;
        using var scene = new PartsScene(_ =>
        {
            leash = new GameObject("Panel").AddComponent<PanelLeash>();
            leash.gameObject.SetActive(false);
        });
        scene.Cook.transform.position = OpenedAt;
        leash.gameObject.SetActive(true);
        scene.Frame();
        scene.Cook.transform.position = OpenedAt + new Vector3(5f, 0f, 0f);
        scene.Frame();
        Assert.False(leash.gameObject.ActiveSelf, "the panel stays open far from its stand");

        leash.gameObject.SetActive(true);
        scene.Frame();
        scene.Frame();
        Assert.True(leash.gameObject.ActiveSelf, "the panel opened again measures from where it first opened");
    }

    [Fact]
    public void A_stand_that_gave_its_reward_is_out_of_sight_for_its_rest_and_then_back()
    {
        RestingStand stand = null!;
        using var scene = new PartsScene(_ =>
        {
            stand = new GameObject("Stand").AddComponent<RestingStand>();
            stand.RestSeconds = 10f;
            new GameObject("Sign", stand.transform);
            new GameObject("Pad", stand.transform);
        });
        scene.Frame();
        Assert.True(stand.IsOpen);

        stand.Rest();
        scene.Frame();
        Assert.False(stand.IsOpen, "the stand still offers its reward");
        Assert.All(Parts(stand), p => Assert.False(p.ActiveSelf, p.Name + " still shows"));
        scene.StepSeconds(9.5f);
        Assert.False(stand.IsOpen, "the stand is back before its rest is over");
        scene.StepSeconds(1f);
        Assert.True(stand.IsOpen, "the stand does not come back");
        Assert.All(Parts(stand), p => Assert.True(p.ActiveSelf, p.Name + " stays hidden"));
    }

    private static IEnumerable<GameObject> Parts(RestingStand stand)
    {
        for (int i = 0; i < stand.transform.childCount; i++) yield return stand.transform.GetChild(i).gameObject;
    }
}
