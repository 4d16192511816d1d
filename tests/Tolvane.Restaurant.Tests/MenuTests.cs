using Morvel;
using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The restaurant built from its kinds' rows: one more row is one more kind on the menu, made, served and paid for.</summary>
public class MenuTests
{
    // A kind the game does not ship, standing free in the kitchen between the cook's start and the stations.
    private static readonly StationRow Eel = new("Eel", (Constants.SushiType)5, "EEL", LevelTuning.StationShelfSlots, 1.2f,
        Price: 0, Level: 0, PlatePrice: 7, Topping: new(0.35f, 0.22f, 0.12f), Filling: new(0.6f, 0.85f, 0.45f),
        At: new(-5f, 0f, 4.6f), Chef: new("EelChef", Price: 500, Level: 6));

    /// <summary>The eel is bought from the start; every other kind stands locked out of reach, so every order is eel.</summary>
    private static readonly StationRow[] EelFirst =
        [Eel, .. LevelTuning.Stations.Select(s => s with { Price = 1000, Level = LevelTuning.Tasks.Length + 1 })];

    [Fact]
    public void A_kind_from_one_more_row_is_made_served_and_paid_for_at_its_rows_price()
    {
        using var game = new HeadlessGame(RestaurantScene.Name, scene => RestaurantScene.Build(scene, EelFirst), seed: 7);
        var bot = new Autoplayer(game.Runtime);
        TheNpcSushi? guest = null;
        DiningTable? table = null;
        int owed = 0, paid = 0;
        for (float t = 0f; t < 240f && paid == 0; t += game.FrameTime)
        {
            guest ??= game.FindAll<TheNpcSushi>().Find(static g => g.TheStack!.Stacks.Count > 0);
            if (guest is not null && owed == 0)
            {
                // The first plate on a guest's tray is an eel plate, with the eel's topping on it.
                var plate = guest.TheStack!.Stacks[0];
                Assert.Equal(Eel.Name, plate.GetComponent<TheItem>()!.ItemName);
                var topping = plate.GetComponent<ItemStepControl>()!.DefaultObj!.transform.Find("Topping")!.GetComponent<MeshRenderer>()!;
                Assert.Equal(Eel.Topping, topping.sharedMaterial!.Color);
                owed = guest._earnCash;
            }
            table ??= guest?.GetComponent<SlotOwner>()?.TargetSlot?.GetComponentInParent<DiningTable>();
            int before = table?.cashstack!.slotman!.GetAssignedSlots() ?? 0;
            bot.Tick();
            game.Step();
            // A plate eaten adds a tip to the table's pile; getting up adds one more tip and the whole order in one go.
            int added = (table?.cashstack!.slotman!.GetAssignedSlots() ?? 0) - before;
            if (added > LevelTuning.TipSize) paid = added - LevelTuning.TipSize;
        }
        Assert.True(guest is not null, $"no eel plate reached a guest: {bot.Doing}, {bot.Blocker}");
        Assert.True(owed > 0 && owed % Eel.PlatePrice == 0, $"the guest owes {owed}, not a number of eel plates at {Eel.PlatePrice}");
        Assert.Equal(owed, paid);
    }

    [Fact]
    public void The_bubble_shows_a_kinds_picture_in_its_rows_topping()
    {
        using var game = new HeadlessGame(RestaurantScene.Name, scene => RestaurantScene.Build(scene, EelFirst), seed: 7);
        game.Step();
        var picture = ResourceManager.Instance!.GetSushiTexture(Eel.Kind)!;
        var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        // The picture keeps eight bits a channel.
        Assert.True(Vector4.Distance(new(Eel.Topping.R, Eel.Topping.G, Eel.Topping.B, 1f), new(middle.R, middle.G, middle.B, middle.A)) < 0.01f, $"{middle}");
    }
}
