using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;
using static Tolvane.Game.Tests.Player.PlayerScene;

namespace Tolvane.Game.Tests.Player;

/// <summary>The cook's paced hand-overs, played on long frames: each takes as long as at 60 frames a second.</summary>
public class LongFrameTests
{
    public enum HandOver { PlatesFromShelf, BillsFromPile, PlatesIntoZone, PaymentsIntoZone, PlatesMade }

    [Theory]
    [InlineData(HandOver.PlatesFromShelf, 1f / 6f)]   // one plate per 0.1 s
    [InlineData(HandOver.PlatesFromShelf, 0.2f)]
    [InlineData(HandOver.BillsFromPile, 1f / 6f)]     // one bill per 0.05 s
    [InlineData(HandOver.BillsFromPile, 1f / 12f)]
    [InlineData(HandOver.PlatesIntoZone, 1f / 6f)]    // one plate per release interval
    [InlineData(HandOver.PaymentsIntoZone, 1f / 6f)]  // the wallet pays once per 0.1 s
    [InlineData(HandOver.PaymentsIntoZone, 0.2f)]
    [InlineData(HandOver.PlatesMade, 1f / 6f)]        // a plate a second at a manual station
    [InlineData(HandOver.PlatesMade, 0.15f)]
    public void A_paced_hand_over_takes_as_long_on_long_frames_as_at_60_frames_a_second(HandOver handOver, float frame)
    {
        float paced = Play(handOver, 1f / 60f), played = Play(handOver, frame);
        // Its start and its end are each seen at the end of a frame, and a dwell counts from the first whole frame on the pad.
        Assert.InRange(played, paced - 2f * frame - 0.02f, paced + 2f * frame + 0.02f);
    }

    /// <summary>Seconds from the cook's first frame on the pad until the hand-over is through, in frames of <paramref name="frame"/>.</summary>
    private static float Play(HandOver handOver, float frame)
    {
        SlotManager shelf = null!;
        CashStack pile = null!;
        StackRemover dropZone = null!;
        SpendMoney payIn = null!;
        ItemSpawner station = null!;
        var plate = Plate();
        using var scene = new PlayerScene(_ =>
        {
            Wallet();
            shelf = Shelf(8, new Vector3(6, 0, 0));
            pile = Pile(20, new Vector3(-6, 0, 0));
            dropZone = DropZone(new Vector3(0, 0, 6));
            payIn = Zone(150f, new Vector3(0, 0, -6));
            station = ManualSpawner(plate, new Vector3(12, 0, 0));
        });
        scene.Hands.MaxSize = 10;
        Component pad = handOver switch
        {
            HandOver.PlatesFromShelf => shelf,
            HandOver.BillsFromPile => pile,
            HandOver.PlatesIntoZone => dropZone,
            HandOver.PaymentsIntoZone => payIn,
            _ => station,
        };
        scene.Fill(shelf, plate, 8);
        for (int i = 0; i < 20; i++) pile.AddCash(null);
        scene.StepSeconds(1.5f); // the bills land in the pile
        if (handOver == HandOver.PlatesIntoZone) scene.GiveHands(plate, 8);
        SetCoins(scene.Game, 10_000);
        bool Through() => handOver switch
        {
            HandOver.PlatesFromShelf => scene.CarriedCount() == 8,
            HandOver.BillsFromPile => pile.slotman!.GetAssignedSlots() == 0,
            HandOver.PlatesIntoZone => dropZone.Stacks.Count == 8,
            HandOver.PaymentsIntoZone => payIn.IsFilled(),
            _ => station.slotman!.GetAssignedSlots() + scene.CarriedCount() == 3,
        };

        scene.StandOn(pad);
        scene.Runtime.Step(frame);
        float began = scene.Now - frame;
        while (!Through() && scene.Now - began < 10f) scene.Runtime.Step(frame);
        Assert.True(Through(), $"{handOver} not through in 10 s of frames of {frame} s");
        return scene.Now - began;
    }
}
