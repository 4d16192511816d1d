/*
 * Drives a FishChute between two trays of three places and a converter whose pile holds four, all
 * made by Chute.Build inside a PartsScene. Lay puts fish on chosen places with a chosen landing
 * time, then the tests step frames and read the converter's Stacks, whose order tells which fish
 * went and when.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The chute between the unpacking tables' trays and the converter, at its part.</summary>
public class FishChuteTests
{
    private sealed class Chute
    {
        public FishChute Part = null!;
        public SlotManager[] Trays = null!;
        public StackRemover Converter = null!;

        /// <summary>
        /// Runs while PartsScene is being constructed, so the fields above are null until the scene
        /// exists.
        /// </summary>
        public void Build(PartsScene scene)
        {
            Trays = [Tray("First Tray"), Tray("Quick Tray")];
            Converter = new GameObject("Converter").AddComponent<StackRemover>();
            Converter.MaxSize = 4;
            Part = new GameObject("Fish Chute").AddComponent<FishChute>();
            Part.From = [Trays[0].GetComponent<ItemManager>()!, Trays[1].GetComponent<ItemManager>()!];
            Part.To = Converter;
        }

        private static SlotManager Tray(string name)
        {
            var tray = new GameObject(name);
            var slots = tray.AddComponent<SlotManager>();
            slots.Slots = [.. Enumerable.Range(0, 3).Select(i => new GameObject("Place " + i, tray.transform).AddComponent<Slot>())];
            tray.AddComponent<ItemManager>().slotman = slots;
            return slots;
        }

        /// <summary>A fish laid out on place <paramref name="place"/> of a tray, landed <paramref name="ago"/> seconds back.</summary>
        public GameObject Lay(int tray, int place, float ago = 10f)
        {
            var fish = new GameObject("Fish " + tray + "." + place);
            // Back-dating the timestamp makes a fish count as settled at once; with ago at 0 it
            // has only just landed and must wait.
            fish.AddComponent<TheItem>().MoveTimestamp = Time.time - ago;
            fish.AddComponent<SlotOwner>();
            Trays[tray].Slots[place].Occupy(fish);
            return fish;
        }
    }

    [Fact]
    public void Settled_fish_slide_into_the_converter_one_a_frame_the_first_tray_first_and_free_their_places()
    {
        var chute = new Chute();
        using var scene = new PartsScene(chute.Build);
        scene.Frame();
        // The fish are laid in another order than they are expected to leave, so the order comes
        // from tray and place. The landing fish has the very first place, which shows that a
        // waiting fish is passed over and does not hold up those behind it.
        var quick = chute.Lay(1, 0);
        var second = chute.Lay(0, 2);
        var first = chute.Lay(0, 1);
        var landing = chute.Lay(0, 0, ago: 0f);
        var flying = chute.Lay(1, 1);
        flying.GetComponent<TheItem>()!.IsMoving = true;

        scene.Frame();
        Assert.Equal([first], chute.Converter.Stacks);
        Assert.True(chute.Trays[0].Slots[1].IsFree, "the fish's place on the tray stays taken");
        Assert.Null(first.GetComponent<SlotOwner>()!.TargetSlot); // nor does the fish still count itself on the tray
        scene.Frame();
        scene.Frame();
        Assert.Equal([first, second, quick], chute.Converter.Stacks);
        // The pile has room for a fourth fish here, so what holds the other two back is their own
        // state and not MaxSize.
        scene.Frame();
        Assert.Equal(3, chute.Converter.Stacks.Count); // one still landing, one in the air

        scene.StepSeconds(0.35f);
        Assert.Equal([first, second, quick, landing], chute.Converter.Stacks);
        Assert.Same(flying, chute.Trays[1].Slots[1].TheOwner);
    }

    [Fact]
    public void A_converter_with_its_pile_full_leaves_the_fish_on_the_trays()
    {
        var chute = new Chute();
        using var scene = new PartsScene(chute.Build);
        scene.Frame();
        for (int i = 0; i < 3; i++) chute.Lay(0, i);
        for (int i = 0; i < 3; i++) chute.Lay(1, i);
        scene.StepSeconds(0.5f);
        Assert.Equal(chute.Converter.MaxSize, chute.Converter.Stacks.Count);
        // Six fish meet a pile of four: the first tray's three go, then one of the second tray's,
        // which leaves two places taken there.
        Assert.Equal(2, chute.Trays[1].Slots.Count(s => !s.IsFree));
    }
}
