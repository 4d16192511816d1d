using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class TableMoodTests
{
    [Fact]
    public void Flies_gather_over_a_table_only_while_every_seat_is_taken()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 1, SeatsPerTable = 2, RequireSeat = true });
        var table = s.Tables[0];
        table.FliesObj = new GameObject("flies", table.transform);
        var seats = table.Seats!.Slots;

        seats[0].TheOwner = new GameObject("a");
        table.ActivateFlies();
        Assert.False(table.FliesObj.ActiveSelf);
        seats[1].TheOwner = new GameObject("b");
        table.ActivateFlies();
        Assert.True(table.FliesObj.ActiveSelf);
        seats[0].TheOwner = null;
        table.ActivateFlies();
        Assert.False(table.FliesObj.ActiveSelf);
    }

    [Fact]
    public void A_customer_shows_one_mood_at_a_time_and_a_cleared_queue_shows_none()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 10f));
        var npc = s.On(1)!;
        npc.TheEmotion!.ShowEmotion(Emotion.TheEmotion.Happy);
        npc.TheEmotion.ShowEmotion(Emotion.TheEmotion.Angry);
        Assert.Equal(Emotion.TheEmotion.Angry, CustomerScene.Shown(npc));
        Assert.Single(npc.TheEmotion.TheData, d => d.Obj!.ActiveSelf);

        s.Line.ResetNpc();
        Assert.Equal(Emotion.TheEmotion.None, CustomerScene.Shown(npc));
    }
}
