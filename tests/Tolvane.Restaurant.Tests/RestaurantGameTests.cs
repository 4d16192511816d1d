/*
 * Checks two promises of RestaurantGame as a whole: shelf plates survive a restart, and equal
 * seeds with equal input give equal play. The tests use the game directly and place the cook by
 * setting its position, so no walk adds to the timing.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

public class RestaurantGameTests
{
    [Fact]
    public void Plates_left_on_the_station_shelf_are_there_after_a_restart()
    {
        using var game = new RestaurantGame();
        var station = game.Find<ItemSpawner>();
        game.Cook.transform.position = RestaurantGame.PadOf(station);
        // Plates fill the hands first and the shelf after, so the wait covers both, with 1.2
        // seconds to spare.
        game.StepSeconds(LevelTuning.CaliforniaRoll.SecondsPerPlate * (LevelTuning.HandCapacity + LevelTuning.StationShelfSlots) + 1.2f);
        Assert.Equal(LevelTuning.StationShelfSlots, station.slotman!.GetAssignedSlots());

        game.Restart();
        game.Step();

        var shelf = game.Find<ItemSpawner>().slotman!;
        // Makes sure the shelf checked below was rebuilt from the save and is not the old object
        // still holding its plates.
        Assert.NotSame(station.slotman, shelf);
        Assert.Equal(LevelTuning.StationShelfSlots, shelf.GetAssignedSlots());
        for (int i = 0; i < LevelTuning.StationShelfSlots; i++)
        {
            var plate = shelf.Slots[i].TheOwner;
            Assert.True(plate.Alive() && plate!.ActiveInHierarchy, $"slot {i} shows its plate again");
            Assert.Equal(PlateTemplates.CaliforniaRollName, plate.GetComponent<TheItem>()!.ItemName);
        }
        // Plates in the hands are not brought back, unlike those on the shelf.
        Assert.Empty(game.Cook.HandStack!.Stacks);
    }

    [Fact]
    public void Two_games_on_the_same_seed_play_frame_for_frame_alike()
    {
        (Vector3 cook, int carried) Play()
        {
            using var game = new RestaurantGame(seed: 5);
            game.Cook.transform.position = RestaurantGame.PadOf(game.Find<ItemSpawner>());
            game.StepSeconds(4f);
            // The stick stays pushed for the last 1.5 seconds, so the comparison covers movement
            // as well as plate making.
            game.Hub._Joystick!.Direction = new Vector2(0.6f, -0.8f);
            game.StepSeconds(1.5f);
            return (game.Cook.transform.position, game.Cook.HandStack!.Stacks.Count);
        }

        var first = Play();
        Assert.True(first.carried > 0, "the cook picked plates up on the way");
        // Position and count must match exactly; even a tiny drift between the two runs fails.
        Assert.Equal(first, Play());
    }
}
