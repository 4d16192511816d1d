/*
 * Stages short scenes around a chain of one task and checks what a character's own actions report
 * to it. Each test creates its objects in the scene's setup callback and keeps them in locals,
 * which are set once the scene is constructed. Time is then stepped, and the outcome is read from
 * the panel text and, for plates, the store. The player's touches and pickups must count, while
 * the same things done by a worker must not.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Player;
using Varnik;
using static Tolvane.Game.Tests.Player.PlayerScene;

namespace Tolvane.Game.Tests.Tasks;

public class ProgressReportTests
{
    private static readonly GameObject Fresh = Plate();

    [Fact]
    public void Plates_reaching_the_characters_hands_count_once_each_and_other_carriers_count_nothing()
    {
        // Set inside the callback, which has run by the time the constructor returns, so the null
        // never reaches the steps below it.
        TasksMan tasks = null!;
        SlotManager shelf = null!;
        Stack worker = null!;
        using var scene = new PlayerScene(_ =>
        {
            tasks = TaskKit.Chain(new TheTask { Type = TaskType.CarryItems, _MaxAmount = 10 });
            shelf = Shelf(2, new Vector3(5, 0, 0));
            // Slot 1 carries a whole pile while slot 0 is left to hold a single plate, so both
            // ways of taking from a shelf are covered.
            shelf.Slots[1].TheStack = new GameObject("pile", shelf.Slots[1].transform).AddComponent<Stack>();
            worker = GameTestScene.Hands();
        });
        scene.Fill(shelf, Fresh, 1);
        for (int i = 0; i < 2; i++) shelf.Slots[1].TheStack!.AddStack(scene.Game.NewItem(Fresh).gameObject);
        worker.AddStack(scene.Game.NewItem(Fresh).gameObject);
        // Four plates are now lying on the shelf, in the pile and in the worker's hands, and none
        // of them may have counted.
        Assert.Equal(0f, tasks.Tasks[0].Amount);

        scene.StandOn(shelf);
        scene.StepSeconds(0.5f);

        Assert.Equal(3, scene.CarriedCount()); // two siphoned from the pile, one from the slot
        Assert.Equal("3/10", tasks.ActiveTaskUi!.ProgressText!.text);
        Assert.Equal(3f, scene.Game.Store.GetFloat(SaveKeys.TaskAmount(0)));
    }

    /// <summary>A star lying in the world at (0, 1, 4) with its trigger.</summary>
    private static Star_Collectible WorldStar()
    {
        var obj = new GameObject("star");
        obj.transform.position = new Vector3(0, 1, 4);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.8f;
        return obj.AddComponent<Star_Collectible>();
    }

    [Fact]
    public void Touching_a_world_star_counts_for_a_star_task_and_the_star_is_gone()
    {
        TasksMan tasks = null!;
        Star_Collectible star = null!;
        using var scene = new PlayerScene(_ =>
        {
            tasks = TaskKit.Chain(new TheTask { Type = TaskType.CollectStars, _MaxAmount = 2 });
            star = WorldStar();
        });
        var turned = star.transform.rotation;
        scene.StepSeconds(0.2f);
        // The angle between two unit rotations is 2 * acos(|dot|). The absolute value is needed
        // because q and -q are the same rotation, and the cap at 1 keeps a rounding error from
        // turning acos into NaN. At 100 degrees a second, 0.2 s gives 20 degrees, the middle of
        // the range below.
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(turned, star.transform.rotation)))) * 180f / MathF.PI;
        Assert.InRange(turn, 18f, 22f); // it spins in place, 100 degrees a second

        scene.Hold(0, 1);
        scene.StepSeconds(1.5f);
        Assert.False(star.gameObject.Alive());
        Assert.Equal("1/2", tasks.ActiveTaskUi!.ProgressText!.text);
    }
    [Fact]
    public void A_worker_touching_a_world_star_leaves_it_lying_and_counts_nothing()
    {
        TasksMan tasks = null!;
        Star_Collectible star = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = TaskKit.Chain(new TheTask { Type = TaskType.CollectStars, _MaxAmount = 2 });
            star = WorldStar();
            // The worker stands 0.5 below the star's centre, within the trigger's radius of 0.8,
            // so the two overlap from the start without any walking.
            var worker = Staff.StaffKit.Worker([], [], at: new Vector3(0, 0.5f, 4f));
            worker.gameObject.AddComponent<CharacterController>();
        });
        game.StepSeconds(0.5f);

        Assert.True(star.gameObject.Alive());
        Assert.Equal("0/2", tasks.ActiveTaskUi!.ProgressText!.text);
    }
}
