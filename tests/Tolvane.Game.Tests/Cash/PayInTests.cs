/*
 * Pins the arithmetic and the timing of paying coins into a SpendMoney zone: how much one payment
 * takes, how soon the next may follow, and what the zone shows afterwards. Most tests call AddCash
 * directly and compare the wallet before and after, while the standing test lets a character in a
 * PlayerScene trigger the payments. Two waits of a tenth of a second apply, one held by the wallet
 * across zones and one by the zone itself. Tests set spendtimestamp by hand to look at one wait
 * without the other.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Player;
using Tolvane.TestKit;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

public class PayInTests
{
    [Theory]
    // price, already paid, wallet -> wallet after, zone text after
    [InlineData(50f, 0f, 0, 0, "50")]        // an empty wallet pays nothing
    [InlineData(50f, 0f, 3, 0, "47")]        // a step of 5 is not below 3: the whole wallet
    [InlineData(520f, 20f, 20, 19, "499")]   // missing 500: 20 is not below 20, so 1 coin
    [InlineData(520f, 20f, 21, 1, "480")]    // with one coin more the step is 20
    [InlineData(25f, 0f, 100, 98, "23")]     // a tenth of 25 rounds to even: 2
    [InlineData(1000f, 0f, 5000, 4970, "970")] // missing 1000: 30 a time
    [InlineData(1000f, 910f, 500, 410, "0")] // the last step takes only the 90 missing
    public void One_payment_takes_the_step_the_wallet_and_the_missing_amount_allow(float price, float paid, int wallet,
        int walletAfter, string shown)
    {
        SpendMoney zone = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(price);
        });
        SetCoins(game, wallet);
        game.Frame();
        zone.SetAmount(paid);

        // A single call makes at most one payment, so the difference in the wallet is exactly one
        // step.
        zone.AddCash(false, price);

        Assert.Equal(walletAfter, Coins(game));
        Assert.Equal(shown, zone.CashAmountText!.text);
    }

    /// <summary>
    /// The step follows the amount still missing. At a price of 150 it is 20 while 150, 130 and 110
    /// are missing, and from 90 on it is a tenth of the price, 15, six times over. At 25 the step
    /// is 2, and after twelve payments only 1 is left to take.
    /// </summary>
    [Theory]
    [InlineData(150f, new[] { 20, 20, 20, 15, 15, 15, 15, 15, 15 })]
    [InlineData(25f, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 1 })]
    [InlineData(10f, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    public void A_zone_fills_in_its_steps_at_most_one_payment_per_tenth_of_a_second(float price, int[] steps)
    {
        SpendMoney zone = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(price);
        });
        SetCoins(game, 10_000);
        game.Frame();

        var paid = new List<int>();
        var at = new List<float>();
        // AddCash is tried on every frame and returns true only when coins moved, so refusals
        // during the wait leave no entry. The limit of 300 frames ends the loop if the zone never
        // fills.
        for (int frame = 0; frame < 300 && !zone.IsFilled(); frame++)
        {
            int before = Coins(game);
            if (zone.AddCash(false, price))
            {
                paid.Add(before - Coins(game));
                at.Add(game.Now);
            }
            game.Frame();
        }

        Assert.Equal(steps, paid);
        Assert.Equal("0", zone.CashAmountText!.text);
        Assert.Equal(1f, zone.FillImg!.fillAmount);
        // The small allowance covers rounding in the summed frame times.
        for (int i = 1; i < at.Count; i++) Assert.True(at[i] - at[i - 1] >= 0.1f - 1e-4f);
    }

    [Fact]
    public void The_wallet_pays_once_per_tenth_of_a_second_across_zones_and_a_refusal_blocks_too()
    {
        SpendMoney first = null!, second = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            first = Zone(10, new Vector3(0, 0, 0), name: "first");
            second = Zone(10, new Vector3(5, 0, 0), name: "second");
        });
        SetCoins(game, 4);
        game.Frame();
        var wallet = game.Hub.cashman!;

        Assert.False(wallet.SpendCash(first.transform, 5)); // short: refused, but the wait starts
        // With 10 coins the same request no longer fails for lack of money, so a second refusal
        // can only come from the wait that the first one started.
        SetCoins(game, 10);
        Assert.False(wallet.SpendCash(first.transform, 5)); // within 0.1 s
        game.StepSeconds(0.1f);
        Assert.True(first.AddCash(false, 10));
        Assert.False(second.AddCash(false, 10));           // the other zone waits its turn
        Assert.Equal(("9", "10", 9), (first.CashAmountText!.text, second.CashAmountText!.text, Coins(game)));

        game.StepSeconds(0.1f);
        // SpendCash accepts an amount equal to the wallet. This differs from the zone's choice of
        // step, where a step of 20 against a wallet of 20 drops to a single coin.
        Assert.True(wallet.SpendCash(first.transform, 9));  // exactly the wallet: paid, ending at 0
        Assert.Equal(0, Coins(game));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]      // frames as long as the gap that ends a stay on the zone
    [InlineData(1f / 6f)]
    [InlineData(0.2f)]      // the longest frame the game plays
    public void Standing_still_on_a_zone_starts_paying_after_half_a_second_however_long_the_frames(float frame)
    {
        SpendMoney zone = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet();
            zone = Zone(300f, new Vector3(4, 0, 0));
        });
        SetCoins(scene.Game, 1000);
        scene.StandOn(zone);
        scene.Frame(); // lands on the zone: the stay begins

        float began = scene.Now;
        while (Coins(scene.Game) == 1000 && scene.Now - began < 3f) scene.Runtime.Step(frame);

        Assert.True(Coins(scene.Game) < 1000, $"nothing paid in 3 s of standing at {1f / frame:0} frames a second");
        // The payment may come no sooner than half a second after landing and at most one frame
        // later, with one percent of a frame for rounding. Frames of 0.2 s reach 0.6 s, inside the
        // range of 0.5 to 0.702.
        Assert.InRange(scene.Now - began, 0.5f, 0.5f + 1.01f * frame);
        // Whatever step was taken, the text must equal the price less what left the wallet, so a
        // payment of 20 would show 280.
        Assert.Equal((300 - (1000 - Coins(scene.Game))).ToString(System.Globalization.CultureInfo.InvariantCulture), zone.CashAmountText!.text);
    }

    [Theory]
    // paid before the display, price -> text (halves round to the even neighbour)
    [InlineData(7.5f, 10f, "2")]
    [InlineData(6.5f, 10f, "4")]
    [InlineData(0f, 12345f, "12345")] // plain decimal, no separators
    public void The_zone_shows_the_coins_still_missing_rounded_half_to_even(float paid, float price, string shown)
    {
        SpendMoney zone = null!;
        using var game = new GameTestScene(_ => zone = Zone(price));
        game.Frame();
        zone.SetAmount(paid);
        Assert.Equal(shown, zone.CashAmountText!.text);
        // Only the text is rounded. With 7.5 of 10 paid, 2.5 are missing and the text says 2, but
        // the fill stays at 0.75.
        Assert.Equal(paid / price, zone.FillImg!.fillAmount, 5);
    }

    [Fact]
    public void A_zone_that_resets_shows_its_full_price_again_and_raised_its_full_event_once()
    {
        SpendMoney zone = null!;
        var filled = new List<float>();
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(10, autoReset: true);
            zone.spendAction.AddListener(filled, static f => f.Add(1f));
        });
        SetCoins(game, 100);
        game.Frame();
        // One coin is left to pay, so the next payment fills the zone. The reset happens within
        // that same AddCash call, as no frame runs before the checks.
        zone.SetAmount(9);

        Assert.True(zone.AddCash(false, 10));

        Assert.Single(filled);
        Assert.Equal(0f, zone.CashAmount);
        Assert.Equal("10", zone.CashAmountText!.text);
        Assert.Equal(0f, zone.FillImg!.fillAmount);
        Assert.Equal(99, Coins(game));
    }

    [Fact]
    public void A_zone_with_a_full_slot_set_or_its_own_delay_takes_nothing()
    {
        SpendMoney zone = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(10);
            zone.slotManager = SceneKit.SlotSet(zone.transform, "zone slots", 1);
        });
        SetCoins(game, 100);
        game.Frame();
        // The set has a single slot, so one owner makes it full.
        zone.slotManager!.Slots[0].TheOwner = zone.gameObject;
        Assert.False(zone.AddCash(false, 10));
        zone.slotManager.Slots[0].TheOwner = null;

        // This pays in the same frame as the refusal above, so being turned away by a full slot
        // set starts no wait.
        Assert.True(zone.AddCash(true, 10));
        game.StepSeconds(0.1f);
        game.Hub.cashman!.spendtimestamp = 0f; // the wallet would pay; the zone's own delay still holds
        // The zone's wait from the last payment is over by now, so a new one is set to end 0.05 s
        // ahead.
        zone.spendtimestamp = game.Now + 0.05f;
        Assert.False(zone.AddCash(true, 10));
        Assert.Equal(99, Coins(game));
    }
    [Fact]
    public void A_zone_waits_its_own_tenth_of_a_second_refuses_once_full_and_a_reset_shows_its_full_price()
    {
        SpendMoney zone = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(10);
        });
        SetCoins(game, 100);
        game.Frame();
        var wallet = game.Hub.cashman!;

        Assert.True(zone.AddCash(true, 10));
        game.StepSeconds(0.05f);
        wallet.spendtimestamp = 0f; // the wallet would pay; the zone's own wait holds
        Assert.False(zone.AddCash(true, 10));
        Assert.Equal(("9", 99), (zone.CashAmountText!.text, Coins(game)));

        zone.SetAmount(10);
        // Both waits have run out after 0.2 s, which leaves the full amount as the only reason to
        // refuse.
        game.StepSeconds(0.2f);
        Assert.False(zone.AddCash(true, 10)); // full, and not reset by itself
        Assert.Equal(99, Coins(game));

        zone.ResetTimer();
        Assert.Equal(("10", 0f), (zone.CashAmountText.text, zone.FillImg!.fillAmount));
    }
}
