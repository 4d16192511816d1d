/*
 * Checks how customers leave the queue, either all at once through ResetNpc or singly through
 * MoveToQueExit and Finished. The tests step a CustomerScene until the queue holds the customers
 * they need, then act and look at slots, lists and positions. Straying measures sideways drift
 * from the straight way to a goal, which is how a side-step is told from a plain walk.
 */
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class QueueResetTests
{
    [Fact]
    public void Clearing_the_queue_hides_its_customers_frees_every_place_and_brings_one_fresh_customer_to_the_back()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 10f));
        // Copied because ResetNpc changes the list itself, and the loop at the end needs those who
        // stood in it before.
        var queued = s.Line.npcs.ToList();
        var vip = s.On(1)!;
        vip.MakeVip();

        s.Line.ResetNpc();
        Assert.False(CustomerScene.IsVip(vip), "a cleared VIP goes back to its ordinary model");

        var fresh = Assert.Single(s.Line.npcs);
        Assert.Same(fresh, s.QueueSlot(2).TheOwner);
        Assert.True(s.QueueSlot(0).IsFree);
        Assert.True(s.QueueSlot(1).IsFree);
        // In the line's first seconds again, the newcomer stands at the back at once.
        Assert.True(Vector3.Distance(s.QueueSlot(2).transform.position, fresh.transform.position) < 0.01f);
        // The newcomer may be one of the cleared objects used again, so it is left out here.
        foreach (var gone in queued.Where(q => q != fresh))
        {
            Assert.False(gone.ActiveSelf);
            Assert.Null(gone.GetComponent<SlotOwner>()!.TargetSlot);
            Assert.False(gone.GetComponent<TheNpc>()!.OnCounter);
        }
    }

    [Fact]
    public void A_customer_leaving_the_queue_side_steps_toward_the_queue_exit_for_a_third_of_a_second()
    {
        // With the line disabled, only the coroutine moves the customer.
        using var s = new CustomerScene(more: static scene => scene.Line.Enabled = false);
        s.Line.CreateNpc();
        var npc = s.Line.npcs[^1];
        var start = npc.transform.position;
        var exit = s.Line.QueExitPos!.position;

        s.Counter.StartCoroutine(s.Line.MoveToQueExit(npc));
        // Stepping a whole second also shows that the move ends: 0.6 m is a third of a second at
        // 1.8 m/s.
        s.StepSeconds(1f);

        var moved = npc.transform.position - start;
        Assert.Equal(0.6f, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(exit - start)) > 0.999f);
    }

    /// <summary>How far <paramref name="npc"/> strays from the straight line to <paramref name="goal"/> in its next second.</summary>
    private static float Straying(CustomerScene s, TheNpc npc, Vector3 goal)
    {
        var start = npc.transform.position;
        // Height is left out, so the drift is measured on the ground. The goal must not lie at the
        // start, or there is no direction to normalize.
        var along = Vector3.Normalize(new Vector3(goal.X - start.X, 0, goal.Z - start.Z));
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.Frame();
            var d = npc.transform.position - start;
            // The cross product with a unit direction is the distance from the line: heading (0,
            // 0, -1) and moved by (0.3, 0, -2), the drift is 0.3.
            widest = MathF.Max(widest, MathF.Abs(d.X * along.Z - d.Z * along.X));
        }
        return widest;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_customer_leaving_the_queue_side_steps_out_of_line_not_one_getting_up_from_its_seat(bool seated)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, RequireSeat = seated });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        var seat = s.Tables[0].Seats!.Slots[0];

        // An exit away from the one queued behind, so that nothing but the side-step turns it off its line.
        s.Line.EndPos!.position = new Vector3(20, 0, -8);
        npc.Finished(null);
        // When a seat is required the customer goes from the counter to the seat first, so that is
        // the line to measure against.
        var goal = seated ? seat.transform.position : s.Line.EndPos.position;
        Assert.True(Straying(s, npc, goal) > (seated ? 0.15f : 0.3f), "it stepped out of the queue");
        if (!seated) return;

        // Its tray is empty: once seated it gets up at once and walks out without side-stepping.
        Assert.True(s.Until(() => Vector3.Distance(npc.transform.position, seat.transform.position) < 0.1f, 10f));
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 0.1f));
        Assert.True(Straying(s, npc, s.Line.EndPos.position) < 0.05f, "it side-stepped from its seat");
    }
}
