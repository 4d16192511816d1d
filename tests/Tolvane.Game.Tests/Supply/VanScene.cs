/*
 * Builds the scene the van tests run in: a path, an offload point, a crate producer and a back
 * door, then as many vans as asked for, each wired to those same shared parts. The constructor
 * fills the properties from inside the scene's build callback and runs one frame before handing
 * over. A test then moves time through Game and reads the outcome from the vans, the door or
 * Delivered, which looks at the producer's slots. Disposing this object disposes Game.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>
/// A loop of five path points, P0 (0, 0, 0), the parking point P1 (10, 0, 0), then round by (20, 0, 20) and
/// back; the offload point 3 units south of P1, a crate producer beside it and the back door. Vans drive at
/// 5 units a second and fill each crate with sodas.
/// </summary>
public sealed class VanScene : IDisposable
{
    public static readonly Vector3[] PointsAt = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(20, 0, 20), new(0, 0, 20)];
    public static readonly Vector3 OffloadAt = new(10, 0, -3);

    public VanScene(int vans = 1, int spawnerSlots = 10)
    {
        // CrateKind and Soda are property initialisers, so both templates already exist when this
        // callback uses them.
        Game = new GameTestScene(_ =>
        {
            Path = new GameObject("path").AddComponent<ThePath>();
            Path.Points = new Transform[PointsAt.Length];
            for (int i = 0; i < PointsAt.Length; i++)
            {
                var point = SceneKit.Node("P" + i, PointsAt[i]);
                point.gameObject.AddComponent<Path_Point>();
                Path.Points[i] = point;
            }
            Offload = SceneKit.Node("offload", OffloadAt).gameObject.AddComponent<OffloadPoint>();
            var shelf = SceneKit.SlotSet(null, "delivery shelf", spawnerSlots, new Vector3(14, 0, -3));
            Spawner = GameTestScene.Spawner(CrateKind, shelf, 1f, auto: false);
            Door = new GameObject("back door").AddComponent<Door>();
            for (int v = 0; v < vans; v++)
            {
                var van = new GameObject("van " + v).AddComponent<Cargo_Vehicle>();
                van.path = Path;
                // The parking point has to be one of the path's own points and not the first; the
                // wiring check reports either mistake.
                van.ParkPos = Path.Points[1];
                van.OffloadPos = Offload.transform;
                van.Spawner = Spawner;
                van.TheDoor = Door;
                van.DeliveryItem = Soda;
                Vans.Add(van);
            }
        });
        Game.Frame();
    }

    public GameTestScene Game { get; }
    /// <summary>
    /// The callback in the constructor assigns this and the three properties below, hence the null!
    /// placeholders.
    /// </summary>
    public ThePath Path { get; private set; } = null!;
    public OffloadPoint Offload { get; private set; } = null!;
    public ItemSpawner Spawner { get; private set; } = null!;
    public Door Door { get; private set; } = null!;
    public List<Cargo_Vehicle> Vans { get; } = new();
    public GameObject CrateKind { get; } = SupplyKit.CrateTemplate(4);
    public GameObject Soda { get; } = SceneKit.Item("soda");

    public List<Crate> Delivered()
    {
        var crates = new List<Crate>();
        foreach (var slot in Spawner.slotman!.Slots)
        {
            // Empty slots and slots held by something other than a crate are both passed over.
            if (slot.TheOwner?.GetComponent<Crate>() is { } crate) crates.Add(crate);
        }
        return crates;
    }

    /// <summary>Carries every delivered crate away, as the character would.</summary>
    public void Collect()
    {
        foreach (var slot in Spawner.slotman!.Slots)
        {
            if (slot.TheOwner is not { } crate) continue;
            // Frees the slot before hiding the crate; a crate without a SlotOwner is only hidden.
            crate.GetComponent<SlotOwner>()?.Release();
            crate.SetActive(false);
        }
    }

    public void Dispose() => Game.Dispose();
}
