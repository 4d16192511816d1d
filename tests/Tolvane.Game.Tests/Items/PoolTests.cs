/*
 * Checks how PoolManager hands out and reuses objects: item copies kept per template, cars and
 * customers, a fixed set of cash visuals, and the arc mover that hides what it moves. Reuse turns
 * on an object's own active flag: hiding a copy gives it back, and showing it takes it. Tests
 * therefore switch objects on and off between requests and compare references to see which copy
 * returns.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class PoolTests
{
    /// <summary>
    /// The first copy is hidden before the second template is asked for, so a pool keyed by name
    /// would hand it out again. It comes back only for its own template.
    /// </summary>
    [Fact]
    public void Templates_of_the_same_kind_name_have_separate_pools()
    {
        using var game = new GameTestScene();
        var salmon = Item("sushi");
        var shrimp = Item("sushi");
        var a = game.Pools.GetItem(game.Floor, salmon);
        a.SetActive(false);
        var b = game.Pools.GetItem(game.Floor, shrimp);
        Assert.NotSame(a, b);
        Assert.Equal(2, game.Pools.itemPools.Count);
        Assert.Same(a, game.Pools.GetItem(game.Floor, salmon));
    }

    /// <summary>
    /// Copies are hidden in the order 2, 1, yet copy 1 returns first: the pool goes by the order of
    /// creation, not of hiding. Reuse resets scale and step and moves the copy to the asked parent,
    /// but leaves it hidden, so the caller must show it.
    /// </summary>
    [Fact]
    public void A_reused_copy_is_the_earliest_hidden_one_reset_and_still_hidden()
    {
        using var game = new GameTestScene();
        var plate = Item("plate");
        var copies = Enumerable.Range(0, 3).Select(_ => game.NewItem(plate)).ToArray();
        int announced = 0;
        // The listener stays attached through reuse, so it also hears the pool's own reset of the
        // step.
        copies[1].OnStepChanged.AddListener(copies[1], _ => announced++);
        foreach (var i in new[] { 2, 1 })
        {
            copies[i].SetStep(Step.Trash);
            copies[i].transform.localScale = new Vector3(0.2f);
            copies[i].gameObject.SetActive(false);
        }
        var shelf = new GameObject("shelf").transform;
        shelf.position = new Vector3(0, 0, 4);

        var reused = game.Pools.GetItem(shelf, plate);
        Assert.Same(copies[1].gameObject, reused);
        Assert.False(reused.ActiveSelf);
        Assert.Same(shelf, reused.transform.parent);
        Assert.Equal(Vector3.One, reused.transform.localScale);
        Assert.Equal(Step.Default, copies[1].ActiveStep);
        Assert.Equal(2, announced); // to trash, and back to default

        // Showing the copy is what marks it as taken; the next request can then move on to copy 2,
        // and with both shown a fourth copy has to be made.
        reused.SetActive(true);
        Assert.Same(copies[2].gameObject, game.Pools.GetItem(shelf, plate));
        copies[2].gameObject.SetActive(true);
        var fresh = game.Pools.GetItem(shelf, plate);
        Assert.DoesNotContain(fresh, copies.Select(c => c.gameObject));
        Assert.Equal(4, game.Pools.itemPools[0].ItemPools.Count);
    }

    /// <summary>
    /// The copy's own flag is still on although its parent hides it. Judging by real visibility
    /// would pull a carried item out of the cart.
    /// </summary>
    [Fact]
    public void A_copy_under_a_hidden_parent_is_in_use_not_free()
    {
        using var game = new GameTestScene();
        var plate = Item("plate");
        var cart = new GameObject("hand cart");
        var carried = game.Pools.GetItem(cart.transform, plate);
        carried.SetActive(true);
        cart.SetActive(false);
        Assert.NotSame(carried, game.Pools.GetItem(game.Floor, plate));
    }

    /// <summary>
    /// Both kinds come back already shown, unlike items. A reused car ignores the parent it is
    /// asked for and keeps its place, while a customer moves under the new one.
    /// </summary>
    [Fact]
    public void Cars_come_back_where_they_were_customers_under_the_asked_parent()
    {
        using var game = new GameTestScene();
        game.Pools.NpcCarPref = GameObject.NewTemplate("car");
        game.Pools.NpcPref = GameObject.NewTemplate("customer");
        var lane = new GameObject("lane").transform;
        var door = new GameObject("door").transform;

        var car = game.Pools.GetNpcCar(lane)!;
        car.transform.position = new Vector3(7, 0, 0);
        car.SetActive(false);
        var againCar = game.Pools.GetNpcCar(door)!;
        Assert.Same(car, againCar);
        Assert.True(car.ActiveSelf);
        Assert.Same(lane, car.transform.parent);
        Assert.Equal(new Vector3(7, 0, 0), car.transform.position);

        var customer = game.Pools.GetNpc(lane)!;
        customer.SetActive(false);
        Assert.Same(customer, game.Pools.GetNpc(door));
        Assert.True(customer.ActiveSelf);
        Assert.Same(door, customer.transform.parent);
    }

    /// <summary>
    /// The prefab is set during the build because the visuals are made at start. Twenty requests,
    /// each shown to take it, use up the set; the next gets null instead of a new object, until one
    /// is hidden again.
    /// </summary>
    [Fact]
    public void Spent_cash_visuals_are_made_at_start_and_never_grow()
    {
        PoolManager pools = null!;
        using var game = new GameTestScene(g =>
        {
            pools = g.Pools;
            pools.CashSpendPref = GameObject.NewTemplate("bill");
        });
        game.Frame();
        var shown = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var bill = pools.GetCashSpendObj()!;
            Assert.False(bill.ActiveSelf);
            bill.SetActive(true);
            shown.Add(bill);
        }
        Assert.Null(pools.GetCashSpendObj());
        shown[5].SetActive(false);
        Assert.Same(shown[5], pools.GetCashSpendObj());
    }

    /// <summary>
    /// This move also ends before its full second, between 0.5 s and 0.7 s, but unlike an item's
    /// flight it leaves the object short of the goal when hiding it.
    /// </summary>
    [Fact]
    public void The_arc_mover_hides_its_object_once_close_without_snapping()
    {
        using var game = new GameTestScene();
        game.Frame();
        var bill = new GameObject("bill");
        game.Pools._MoveObj(bill.transform, [], 1f, new Vector3(3, 0, 0), 0.4f, 0.5f);
        game.StepSeconds(0.5f);
        Assert.True(bill.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(bill.ActiveSelf);
        Assert.NotEqual(new Vector3(3, 0, 0), bill.transform.position);
    }

    /// <summary>
    /// The position is read before any frame is stepped, so the call itself must place the bill at
    /// the goal even with a duration of zero. It is hidden by the end of the next two frames.
    /// </summary>
    [Fact]
    public void An_arc_move_of_no_duration_arrives_at_once()
    {
        using var game = new GameTestScene();
        game.Frame();
        var bill = new GameObject("bill");
        game.Pools._MoveObj(bill.transform, [], 0f, new Vector3(3, 0, 0), 0.4f, 0.5f);
        Assert.Equal(3f, bill.transform.position.X, 3);
        Assert.Equal(0f, bill.transform.position.Y, 2);
        game.Frames(2);
        Assert.False(bill.ActiveSelf);
    }
}
