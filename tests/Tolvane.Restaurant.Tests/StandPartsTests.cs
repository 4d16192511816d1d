/*
 * Checks four small components of the upgrade and booster stands: PanelLeash, RestingStand,
 * MaxedRow and PriceButton. Each test passes PartsScene a callback that builds just the objects it
 * needs and keeps the component in a local or in a PriceFace. It then moves the cook, writes the
 * wallet or starts a rest, and runs frames before reading the result, so every change needs a
 * Frame or StepSeconds ahead of its assertion unless the call itself is under test, as Refuse is.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// The parts of the upgrade and booster stands at their components: the panel that closes as the cook walks off,
/// the stand that rests after its reward, the price button's face by the wallet and the row at its top.
/// </summary>
public class StandPartsTests
{
    /// <summary>
    /// Away from the origin on both axes, so a leash measuring from the world's zero would already
    /// close in the row where the cook does not move.
    /// </summary>
    private static readonly Vector3 OpenedAt = new(2f, 0f, 3f);

    /// <summary>
    /// The rows bracket the reach between 1.41 and 1.70, and the negative offsets prove that the
    /// side he walks off to makes no difference.
    /// </summary>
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
            // Hidden while building, so that switching it on below is a real opening, made after
            // the cook has been placed.
            leash.gameObject.SetActive(false);
        });
        scene.Cook.transform.position = OpenedAt;
        leash.gameObject.SetActive(true);
        // Runs the panel once with the cook still at the opening spot, before he is moved away
        // from it.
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
        // Five along one axis is far past the reach, so the panel has to close here before it can
        // be opened a second time.
        scene.Cook.transform.position = OpenedAt + new Vector3(5f, 0f, 0f);
        scene.Frame();
        Assert.False(leash.gameObject.ActiveSelf, "the panel stays open far from its stand");

        leash.gameObject.SetActive(true);
        // The cook still stands 5 from the first opening spot. A leash that kept that spot would
        // close the panel within these two frames.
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
            // The steps below straddle this figure: 9.5 seconds fall short of 10, and one second
            // more makes 10.5.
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
        // Yields the direct children only, so the stand's own object is not among the parts
        // checked.
        for (int i = 0; i < stand.transform.childCount; i++) yield return stand.transform.GetChild(i).gameObject;
    }

    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(0, 0, false)] // a row without pips has no top to reach
    public void An_upgrade_row_at_its_top_reads_max_instead_of_a_price(int pips, int lit, bool maxed)
    {
        MaxedRow row = null!;
        using var scene = new PartsScene(_ =>
        {
            var upgrade = new GameObject("Speed").AddComponent<StatUpgrade>();
            // With no pips the array is empty and the loop is skipped, which leaves a row that has
            // to keep its price.
            upgrade.Btns = new ProgressBtn[pips];
            for (int i = 0; i < upgrade.Btns.Length; i++)
            {
                upgrade.Btns[i] = new GameObject("Pip " + i, upgrade.transform).AddComponent<ProgressBtn>();
                upgrade.Btns[i].ActiveObj = new GameObject("Lit", upgrade.Btns[i].transform);
                // Lights pips from the bottom up: 4 of 5 lights indexes 0 to 3 and leaves the last
                // one dark.
                upgrade.Btns[i].ActiveObj!.SetActive(i < lit);
            }
            row = upgrade.gameObject.AddComponent<MaxedRow>();
            row.Wire(upgrade, new GameObject("Price").AddComponent<AdBtn>(), new GameObject("Max").AddComponent<Text>());
            row.MaxLabel!.SetActive(false);
        });
        scene.Frame();
        // Compared as a pair, so exactly one of price and label may show.
        Assert.Equal((!maxed, maxed), (row.PriceButton!.ActiveSelf, row.MaxLabel!.ActiveSelf));
    }

    private sealed class PriceFace
    {
        public PriceButton Look = null!;
        public AdBtn Price = null!;

        public void Build(PartsScene scene)
        {
            Price = new GameObject("Raise").AddComponent<AdBtn>();
            Price.UseCash = true;
            Price.IsUseIncrementalCash = false;
            // The rows test this price from both sides: 69 is one coin short and 70 pays it
            // exactly.
            Price.CashAmount = 70;
            Look = Price.gameObject.AddComponent<PriceButton>();
            Look.Price = Price;
            Look.Face = Price.gameObject.AddComponent<Image>();
            Look.Amount = new GameObject("Amount", Price.transform).AddComponent<Text>();
            // Differs from the grey expected on an unpaid face, so the colour checks can tell the
            // two states apart.
            Look.Covered = new Color(0.2f, 0.7f, 0.3f);
            Look.RefuseSound = Price.gameObject.AddComponent<AudioSource>();
            Look.RefuseSound.clip = new Sounds().Refuse;
        }
    }

    [Theory]
    [InlineData(69, true, false)]
    [InlineData(70, true, true)]
    [InlineData(0, false, true)] // a free offer, nothing to pay
    public void A_price_button_shows_grey_with_a_red_price_while_the_wallet_cannot_pay_and_a_press_then_buzzes(int wallet, bool forCash, bool covered)
    {
        var face = new PriceFace();
        using var scene = new PartsScene(face.Build);
        // Set after the build but before the first frame, so the face is first judged by the row's
        // kind of price.
        face.Price.UseCash = forCash;
        scene.Store.SetInt(SaveKeys.TotalCoins, wallet);
        scene.Frame();
        var look = face.Look;
        Assert.Equal(covered, look.IsCovered);
        Assert.Equal(covered ? look.Covered : new Color(0.62f, 0.62f, 0.64f), look.Face!.color);
        Assert.Equal(covered ? Color.White : ZoneLabel.ShortPrice, look.Amount!.color);
        look.Refuse();
        // Refuse is called in every row, yet the sound may start only where the price is not
        // covered.
        Assert.Equal(!covered, look.RefuseSound!.isPlaying);

        // The wallet changes: the face follows.
        scene.Store.SetInt(SaveKeys.TotalCoins, covered ? 0 : 1000);
        scene.Frame();
        // The wallet has just swung the other way: 69 became 1000, so now is true; 70 became 0, so
        // now is false; the free offer stays covered at any sum.
        bool now = !forCash || !covered;
        Assert.Equal(now ? look.Covered : new Color(0.62f, 0.62f, 0.64f), look.Face.color);
        Assert.Equal(now ? Color.White : ZoneLabel.ShortPrice, look.Amount.color);
    }
}
