/*
 * Exercises the wallet: its limits, its count of coins earned, its text, and the flyers that carry
 * gained coins from a point on the screen to the wallet icon. SpawnCash notes the coins in the
 * store as on their way, and a flyer moves its share into the wallet on arrival, so coins cut off
 * by a kill can be credited on the next run. The tests build a scene with a wallet and run a frame
 * before they send flyers.
 */
using System.Globalization;
using Tolvane.Engine.Input;
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

public class WalletTests
{
    [Fact]
    public void The_wallet_never_goes_below_zero_nor_past_the_largest_count()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        SetCoins(game, 4);
        game.Frame();

        // An overdraft is refused whole: false comes back and the 4 coins stay. Taking exactly 4
        // is allowed and leaves zero.
        Assert.False(wallet.AdddTotalCash(-5));
        Assert.Equal(4, Coins(game));
        Assert.True(wallet.AdddTotalCash(-4));
        Assert.Equal(0, Coins(game));

        SetCoins(game, int.MaxValue - 3);
        // Seven more than an int can hold; the wallet stops at the largest value instead of
        // wrapping, and still reports success.
        Assert.True(wallet.AdddTotalCash(10));
        Assert.Equal(int.MaxValue, Coins(game));
        Assert.True(wallet.SpendCash(wallet.transform, int.MaxValue));
        Assert.Equal(0, Coins(game));

        game.StepSeconds(0.1f);
        SetCoins(game, 5);
        Assert.False(wallet.SpendCash(wallet.transform, 0)); // paying nothing is no payment
        Assert.Equal(5, Coins(game));
    }

    [Fact]
    public void Gains_count_toward_the_coins_earned_up_to_the_largest_count_and_payments_do_not()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        SetCoins(game, 100);
        game.Frame();
        int Earned() => game.Store.GetInt(SaveKeys.CoinsEarned);

        wallet.AdddTotalCash(30);
        Assert.Equal(30, Earned());
        wallet.AdddTotalCash(-50);
        Assert.True(wallet.SpendCash(wallet.transform, 20));
        // 100 + 30 - 50 - 20 leaves 60 in the wallet, while the earned count keeps only the gain
        // of 30. The 100 put in by SetCoins is not counted either.
        Assert.Equal((30, 60), (Earned(), Coins(game)));

        game.Store.SetInt(SaveKeys.CoinsEarned, int.MaxValue - 5);
        wallet.AdddTotalCash(10);
        Assert.Equal(int.MaxValue, Earned());
    }

    [Fact]
    public void Landed_coins_are_no_longer_on_their_way_so_a_restart_credits_only_those_a_kill_cut_off()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        wallet.SpawnCash(new Vector3(640, 100, 0), 3, 5);
        // 3 flyers of 5 coins are recorded before one lands. Landing moves the 15 into the wallet
        // and brings the record to zero, so the restart below finds nothing to credit and the
        // wallet stays at 15 rather than 30.
        Assert.Equal(15, game.Store.GetInt(SaveKeys.CoinsOnTheirWay));
        game.StepSeconds(3f);
        Assert.Equal((15, 0), (Coins(game), game.Store.GetInt(SaveKeys.CoinsOnTheirWay)));
        game.Restart();
        game.Frame();
        Assert.Equal(15, Coins(game));

        wallet = game.Hub.cashman!;
        wallet.SpawnCash(new Vector3(640, 100, 0), 4, 25);
        // Nothing has landed yet, so the 4 x 25 coins exist only in the record; the next frame
        // credits them, 15 + 100 = 115.
        game.Kill();
        game.Frame();
        Assert.Equal(115, Coins(game));
    }

    [Fact]
    public void A_gain_of_no_flyers_or_no_coins_shows_nothing_and_without_a_wallet_icon_the_coins_land_at_once()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        wallet.SpawnCash(new Vector3(640, 100, 0), 3, 0);
        wallet.SpawnCash(new Vector3(640, 100, 0), 0, 5);
        Assert.Equal(0, wallet.spawnParent!.childCount);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CoinsOnTheirWay));

        // With the icon hidden there is nowhere to fly to. The 15 coins must be in the wallet when
        // SpawnCash returns, as no frame is run in between.
        game.Runtime.Scene.FindFirstActive<TotalCash>()!.gameObject.SetActive(false);
        wallet.SpawnCash(new Vector3(640, 100, 0), 3, 5);
        Assert.Equal((15, 0), (Coins(game), game.Store.GetInt(SaveKeys.CoinsOnTheirWay)));
        Assert.Equal(0, wallet.spawnParent.childCount);
    }

    [Fact]
    public void A_gain_flyer_hovers_up_or_down_at_most_thirty_from_where_it_was_made_before_it_glides()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        var made = new Vector3(640, 300, 0);
        // The last argument turns scattering off, so all ten start at one point and the limit of
        // 30 can be measured from it.
        wallet.SpawnCash(made, 10, 1, false);
        var flyers = Enumerable.Range(0, 10).Select(i => wallet.spawnParent!.GetChild(i)).ToList();
        float start = game.Now;
        // Ends just under the 0.4 s that the first flyer waits before it glides; during the glide
        // X would change too.
        while (game.Now - start < 0.38f)
        {
            game.Frame();
            Assert.All(flyers, f => Assert.Equal(made.X, f.position.X, 3));
            Assert.All(flyers, f => Assert.InRange(f.position.Y, made.Y - 30f, made.Y + 30f));
        }
        Assert.Contains(flyers, f => f.position.Y > made.Y + 1f);
        Assert.Contains(flyers, f => f.position.Y < made.Y - 1f);
    }

    [Fact]
    public void The_wallet_text_groups_thousands_and_a_damaged_negative_wallet_shows_zero_once_logged()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        var culture = CultureInfo.CurrentCulture;
        // The separator depends on the culture, so it is fixed to one that writes a comma. The
        // finally block restores it even if an assertion throws, to keep the change from reaching
        // other tests on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            SetCoins(game, 12345);
            game.Frame();
            Assert.Equal("12,345", wallet.MenuCashText!.text);

            SetCoins(game, -5);
            game.Log.ClearCapture();
            // Three frames, so a message repeated every frame would break the single-line check.
            game.Frames(3);
            Assert.Equal("0", wallet.MenuCashText.text);
            Assert.Equal(0, Coins(game));
            Assert.Single(game.Log.Lines, l => l.Contains("TotalCoins", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Pressing_C_sends_ten_plus_one_flyers_from_the_centre_that_count_as_each_arrives()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Runtime.DebugMode = true;
        game.Frame();
        game.Runtime.Input.SetKey(Key.C, true);
        game.Frame();
        game.Runtime.Input.SetKey(Key.C, false);
        float pressed = game.Now;

        var flyers = wallet.spawnParent!;
        Assert.Equal(10, flyers.childCount);
        for (int i = 0; i < 10; i++)
        {
            var flyer = flyers.GetChild(i).GetComponent<CashUi>()!;
            Assert.Equal("+1", flyer.ChangesText!.text);
            Assert.Equal(new Tolvane.Engine.Rendering.Color(0, 1, 0, 1), flyer.ChangesText.color);
            // Waits are staggered by a hundredth of a second: flyer 3 leaves 0.43 s after the
            // press. The 1e-4 allows for float rounding.
            Assert.InRange(flyer.WaitTimestamp - pressed, 0.4f + i / 100f - 1e-4f, 0.4f + i / 100f + 1e-4f);
            Assert.InRange(Vector2.Distance(new Vector2(flyer.transform.position.X, flyer.transform.position.Y),
                new Vector2(640, 360)), 0f, 50f + 31f);
        }

        var rises = new List<float>();
        int last = 0;
        for (int frame = 0; frame < 300 && last < 10; frame++)
        {
            game.Frame();
            int now = Coins(game);
            // Records when the count went up, not by how much. Two flyers landing in one frame
            // give one entry, so the test asks for more than two entries instead of ten.
            if (now > last) rises.Add(game.Now - pressed);
            last = now;
        }
        Assert.Equal(10, last);
        Assert.True(rises[0] > 0.4f);
        Assert.True(rises.Count > 2); // one by one as they arrive, not all at once
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(flyers.GetChild(i).gameObject.ActiveSelf));
    }

    [Fact]
    public void Gain_flyers_count_their_amount_on_arrival_and_follow_a_moving_icon()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        wallet.SpawnCash(new Vector3(640, 100, 0), 3, 5, false);
        var icon = game.Runtime.Scene.FindFirstActive<TotalCash>()!.CashTarget!;
        var flyers = wallet.spawnParent!;
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(new Vector3(640, 100, 0), flyers.GetChild(i).position)); // unscattered
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("+5", flyers.GetChild(i).GetComponent<CashUi>()!.ChangesText!.text));

        // Past the longest of the three waits, 0.42 s, but before the first landing, so the icon
        // moves in mid-glide.
        game.StepSeconds(0.45f);
        Assert.Equal(0, Coins(game));
        icon.position = new Vector3(1200, 50, 0); // the icon moves while they glide
        var seen = new HashSet<int>();
        for (int frame = 0; frame < 300 && Coins(game) < 15; frame++)
        {
            game.Frame();
            seen.Add(Coins(game));
        }
        Assert.Equal(15, Coins(game));
        // Coins arrive in whole fives; a total such as 7 would mean a flyer's amount was split.
        Assert.Subset(new HashSet<int> { 0, 5, 10, 15 }, seen);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Vector3.Distance(flyers.GetChild(i).position, icon.position) < 1f));
    }

    [Fact]
    public void Arrived_flyers_are_reused_for_the_next_gain()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        wallet.SpawnCash(new Vector3(640, 100, 0), 2, 1);
        game.StepSeconds(3f);
        wallet.SpawnCash(new Vector3(640, 100, 0), 2, 1);
        // Two and not four: arrived flyers stay as inactive children and are taken again.
        Assert.Equal(2, wallet.spawnParent!.childCount);
        game.StepSeconds(3f);
        Assert.Equal(4, Coins(game));
    }
    [Fact]
    public void Coins_no_flyer_is_left_to_carry_land_at_once_and_the_rest_fly()
    {
        CashMan wallet = null!;
        using var game = new GameTestScene(_ => wallet = Wallet());
        game.Frame();
        wallet.SpawnCash(new Vector3(640, 100, 0), 2, 1);
        game.StepSeconds(3f);
        Assert.Equal(2, Coins(game));

        wallet.CashUiPref = null; // the two arrived flyers are all there are
        wallet.SpawnCash(new Vector3(640, 100, 0), 5, 10);
        // Two flyers carry 10 each and the other three shares, 30 coins, are paid in at once; with
        // the 2 already there that makes 32, and 52 once both have landed.
        Assert.Equal(2 + 30, Coins(game));
        Assert.Equal(20, game.Store.GetInt(SaveKeys.CoinsOnTheirWay));
        game.StepSeconds(3f);
        Assert.Equal(52, Coins(game));
    }
}
