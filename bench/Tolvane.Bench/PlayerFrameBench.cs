/*
 * Builds a small scene by hand and then measures single steps of it. Setup creates the objects in
 * the scene's load callback, steps once so the components start, and only then puts pooled plates
 * in the hands and on the shelf. A warm-up follows, so the benchmark method has nothing left to do
 * but step. Every invocation works on the one scene that Setup left, and Cleanup disposes of it.
 */
using BenchmarkDotNet.Attributes;
using Morvel;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Saving;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// One frame of the character standing on a full shelf with 20 plates in its hands: the hub's input, the
/// controller's move onto the pad, the ray down, a scan of every slot that finds the hands full, the sway
/// of the carried column, the IK grips and the guide check. Nothing changes from frame to frame, so this
/// is the steady state that must not allocate.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class PlayerFrameBench
{
    /// <summary>
    /// Used twice: as the hand stack's MaxSize and as the number of plates Setup adds to it, so the
    /// two stay equal.
    /// </summary>
    private const int Carried = 20;
    private const int ShelfSlots = 8;

    private BenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        // Both locals are assigned inside the load callback and read after it, so the callback
        // must have run by the time Load returns.
        Player player = null!;
        SlotManager shelf = null!;
        _scene.Load(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 10, -10);
            cam.transform.eulerAngles = new Vector3(45, 0, 0);
            var hub = new GameObject("hub").AddComponent<_GameManager>();
            hub.cam = cam;
            hub.poolman = new GameObject("pools").AddComponent<PoolManager>();

            var ground = new GameObject("ground");
            // A box of height 1 centred at -0.5 puts the walkable top at y = 0.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);

            shelf = new GameObject("shelf").AddComponent<SlotManager>();
            shelf.transform.position = new Vector3(5, 0, 0);
            shelf.Slots = new Slot[ShelfSlots];
            for (int i = 0; i < ShelfSlots; i++)
            {
                var place = new GameObject("slot " + i, shelf.transform);
                // The slots rise in steps of 0.1, so the eight sit at local heights 1.0 to 1.7.
                place.transform.localPosition = new Vector3(0, 1 + 0.1f * i, 0);
                shelf.Slots[i] = place.AddComponent<Slot>();
            }
            var pad = new GameObject("shelf pad", shelf.transform).AddComponent<BoxCollider>();
            // The pad is centred on the shelf at (5, 0, 0) and is 0.1 thick, so its top is at 0.05
            // and the player placed at (5, 0.1, 0) starts just above it.
            pad.size = new Vector3(2, 0.1f, 2);

            var body = new GameObject("player");
            body.transform.position = new Vector3(5, 0.1f, 0);
            player = body.AddComponent<Player>();
            player.controller = body.AddComponent<CharacterController>();
            hub.ThePlayer = player;
            var model = new GameObject("model", body.transform);
            player.ModelHolder = model.transform;
            player.Anim = model.AddComponent<Animator>();
            model.AddComponent<IKControl>();
            var hands = new GameObject("hands", body.transform);
            hands.transform.localPosition = new Vector3(0, 1, 0.5f);
            player.HandStack = hands.AddComponent<Stack>();
            player.HandStack.MaxSize = Carried;
            player.HandStack.UseMax = false;
            var grips = hands.AddComponent<IkTargets>();
            grips.RH = new GameObject("RH", hands.transform).transform;
            grips.LH = new GameObject("LH", hands.transform).transform;
            player._sinkGuideGo = new GameObject("sink guide");
        });

        // One template serves both hands and shelf, so all 28 plates (20 carried, 8 shelved) are
        // asked of the pool in the same way.
        var plate = GameObject.NewTemplate("plate");
        plate.AddComponent<TheItem>().ItemName = "plate";
        plate.AddComponent<SlotOwner>();
        plate.AddComponent<SushiController>();
        var pools = _GameManager.instance!.poolman!;
        _scene.Step(); // the stacks start and make their sway holders
        for (int i = 0; i < Carried; i++)
        {
            var item = pools.GetItem(player.transform, plate);
            item.SetActive(true);
            player.HandStack!.AddStack(item);
        }
        // Every slot must be occupied: a free one would leave the shelf able to take or offer a
        // place, and the measured frame would no longer repeat itself.
        for (int i = 0; i < ShelfSlots; i++)
        {
            var item = pools.GetItem(shelf.Slots[i].transform, plate);
            item.transform.position = shelf.Slots[i].transform.position;
            item.SetActive(true);
            shelf.Slots[i].Occupy(item);
        }
        _scene.Warm(120);
    }

    /// <summary>
    /// Changes nothing itself, so the cost reported is that of the scene's own step.
    /// </summary>
    [Benchmark]
    public void StandOnShelfCarrying20() => _scene.Step();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}
