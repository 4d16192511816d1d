/*
 * Follows a payment from the half second of standing on a zone to the bills that fly there from
 * the pools. The wallet is charged as soon as the payment is made and the bills only show it, so
 * coins and flights are checked separately. A flight takes at least a second, even over no
 * distance, and ends with the bill inactive.
 */
using Tolvane.Engine.Audio;
using Tolvane.Game.Tests.Player;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

public class PaymentFlightTests
{
    private static readonly AudioClip Chime = AudioClip.FromSamples("chime", new float[4410], 44100);

    /// <summary>
    /// The zone goes through a local variable because a lambda cannot capture an out parameter.
    /// </summary>
    private static PlayerScene ShopWithZone(out SpendMoney zone, float price = 10f)
    {
        SpendMoney built = null!;
        var scene = new PlayerScene(p =>
        {
            Wallet();
            built = Zone(price, new Vector3(6, 0, 0));
            var sound = new GameObject("spend sound").AddComponent<AudioSource>();
            sound.clip = Chime;
            p.Character.CashSpendSound = sound;
        });
        zone = built;
        return scene;
    }

    [Fact]
    public void Paying_starts_after_half_a_second_on_the_zone_with_the_pay_in_sound()
    {
        using var scene = ShopWithZone(out var zone);
        SetCoins(scene.Game, 100);
        scene.StandOn(zone);
        scene.StepSeconds(0.4f);
        Assert.Equal(100, Coins(scene.Game));
        Assert.False(scene.Character.CashSpendSound!.isPlaying);

        scene.StepSeconds(0.2f);
        Assert.Equal(99, Coins(scene.Game));
        Assert.Equal("9", zone.CashAmountText!.text);
        Assert.True(scene.Character.CashSpendSound.isPlaying);

        scene.StandAt(new Vector3(-6, 0, 0)); // stepping off restarts the wait
        scene.StepSeconds(0.2f);
        scene.StandOn(zone);
        // The wallet is read after stepping back on. Another 0.4 s is short of the half second, so
        // a coin would only leave if the earlier stay still counted.
        int before = Coins(scene.Game);
        scene.StepSeconds(0.4f);
        Assert.Equal(before, Coins(scene.Game));
    }

    [Fact]
    public void Each_coin_flies_as_a_bill_from_above_the_character_and_never_lands_before_a_second()
    {
        using var scene = ShopWithZone(out var zone, price: 50f);
        SetCoins(scene.Game, 100);
        scene.StandOn(zone);
        scene.StepSeconds(0.5f);
        var bills = new List<CashSpend>();
        for (int i = 0; i < 30 && bills.Count == 0; i++)
        {
            scene.Frame();
            scene.Game.Pools.gameObject.GetComponentsInChildren(bills);
        }
        Assert.Equal(5, bills.Count); // a step of 5 coins: five bills
        var character = scene.Character.transform.position;
        Assert.All(bills, b => Assert.InRange(b.transform.position.Y - character.Y, 2.9f, 3.2f));

        var turned = bills[0].transform.rotation;
        scene.Frame();
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because a quaternion and its negative are the same rotation,
        // and the minimum keeps rounding from pushing Acos out of its range. At 60 frames a second
        // the expected turn is about 1.67 degrees.
        float spin = Quaternion.Dot(turned, bills[0].transform.rotation);
        Assert.InRange(2f * MathF.Acos(MathF.Min(1f, MathF.Abs(spin))) * 180f / MathF.PI, 1.2f, 2.2f); // 100 degrees a second

        float shown = scene.Now;
        while (bills.Any(b => b.gameObject.ActiveSelf) && scene.Now < shown + 3f)
        {
            scene.Frame();
            if (scene.Now - shown < 1f) Assert.All(bills, b => Assert.True(b.gameObject.ActiveSelf));
        }
        Assert.All(bills, b => Assert.False(b.gameObject.ActiveSelf));
        Assert.All(bills, b => Assert.True(Vector3.Distance(b.transform.position, zone.transform.position) < 0.5f));
    }

    [Fact]
    public void A_bill_next_to_its_zone_still_flies_a_second_and_with_no_bill_free_the_coin_is_paid_all_the_same()
    {
        SpendMoney zone = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet(paidBills: 1);
            zone = Zone(10, new Vector3(6, 0, 0));
        });
        SetCoins(scene.Game, 10);
        var wallet = scene.Game.Hub.cashman!;
        // The pool holds one bill but two coins are asked for, so one coin has no bill to show it
        // and is still taken from the wallet.
        Assert.True(wallet.SpendCash(zone.transform, 2));
        Assert.Equal(8, Coins(scene.Game));
        var bill = scene.Game.Pools.GetComponentInChildren<CashSpend>()!;
        // With no distance left to cover, only the minimum flight time can keep the bill active at
        // 0.98 s.
        bill.transform.position = zone.transform.position; // it starts at the zone itself
        scene.StepSeconds(0.98f);
        Assert.True(bill.gameObject.ActiveSelf);
        scene.StepSeconds(0.1f);
        Assert.False(bill.gameObject.ActiveSelf);
    }
}
