using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The backyard behind its door: the vans' round on the road with the parking point by the van gate and the
/// offload point inside it; on the hand-cart area for crates, the pallet the vans unload crates onto, the
/// unpacking table and the quick one for sale beside it, the pile of used crates and a dustbin for them; the
/// converter that turns the unpacked fish into salmon plates on a shelf; and the trigger that switches to the
/// backyard view. The door, the van gate and the vans wait for the backyard's level lock.
/// </summary>
public static class Backyard
{
    /// <summary>The tag of the trigger over the backyard's floor; the cook entering it switches the view.</summary>
    public const string Tag = "Backyard";

    public static void Build(Scene scene, BackyardTemplates yard, StationTemplates stations, Palette palette, ForSale forSale,
        LevelLock theLock, CameraManager cameras)
    {
        var root = new GameObject("Backyard").transform;

        var cartArea = new GameObject("Crate Cart Area", root);
        cartArea.transform.position = LevelLayout.CrateCartArea;
        cartArea.AddComponent<HandCartArea>();
        // Lower than the stations' pads, so the ray from the cook's feet on a pad finds the pad first.
        var size = LevelLayout.CrateCartAreaSize;
        Shapes.AddSolid(cartArea.transform, "Border", PrimitiveShape.Box, yard.CratePad, new(0f, 0.015f, 0f), new(size.X, 0.03f, size.Y));
        Shapes.Add(cartArea.transform, "Inner", PrimitiveShape.Box, palette.Floor, new(0f, 0.017f, 0f), new(size.X - 0.3f, 0.03f, size.Y - 0.3f));

        var pallet = Place(yard.CratePallet, LevelLayout.CratePallet, cartArea.transform).GetComponent<ItemSpawner>()!;
        var unpacker = Place(yard.Unpacker, LevelLayout.CrateUnpacker, cartArea.transform).GetComponent<CrateUnpacker>()!;
        // The quick table is bought on a zone of its own; on the cart area like the rest, so the cart rolls onto its pad.
        var row = LevelTuning.QuickUnpacker;
        var quick = forSale.Place(yard.QuickUnpacker, row.Name, "CRATE TABLE", row.Price, row.Level, LevelLayout.QuickUnpacker, LevelLayout.StationZone)
            .GetComponent<UnpackCrateStack>()!;
        quick.transform.parent!.parent!.SetParent(cartArea.transform, worldPositionStays: true);
        var converter = Place(yard.Converter, LevelLayout.FishConverter, root);
        converter.GetComponent<FishChute>()!.From = [unpacker.TargetArea!, quick.TargetSlots!];
        converter.GetComponent<ItemConverter>()!.FinalArea = Place(yard.PlateShelf, LevelLayout.SalmonPlateShelf, root).GetComponent<ItemManager>();
        // Both tables put their emptied crates on the one used pile.
        var usedPile = Place(yard.UsedCratePile, LevelLayout.UsedCratePile, cartArea.transform).GetComponent<ItemManager>();
        unpacker.UsedCrates = usedPile;
        quick.UsedCrates = usedPile;
        var bin = GameObject.Instantiate(stations.Dustbin, LevelLayout.BackyardDustbin, EulerAngles.ToQuaternion(LevelLayout.BackyardDustbinFacing),
            cartArea.transform);
        bin.Name = "Backyard Dustbin";
        bin.GetComponent<StackRemover>()!.prefname = SupplyKeys.BackyardDustbin.Key;

        var door = root.gameObject.AddComponent<AreaDoor>();
        door.TheLock = theLock;
        door.Leaves = [scene.FindByName(LevelLayout.BackyardDoor.Name)!, scene.FindByName(LevelLayout.VanGate.Name)!];
        door.Inside = Vans(yard, root, pallet);

        var view = GameObject.Instantiate(yard.BackyardView, LevelLayout.BackyardCamera, Quaternion.Identity, root);
        view.transform.localEulerAngles = new Vector3(LevelTuning.BackyardCameraPitch, 0f, 0f);
        cameras._backyardCamera = view.GetComponent<VirtualCamera>();
        var trigger = new GameObject("Backyard Trigger", root) { Tag = Tag };
        var yardFloor = LevelLayout.Backyard;
        trigger.transform.position = yardFloor.Centre + new Vector3(0f, 1f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(yardFloor.Size.X, 2f, yardFloor.Size.Y);
    }

    /// <summary>Where on its round a van parks, beside the van gate.</summary>
    private const int Parking = 1;

    /// <summary>The vans on their round, spaced along it, under a parent that shows once the backyard opens.</summary>
    private static GameObject Vans(BackyardTemplates yard, Transform root, ItemSpawner pallet)
    {
        var fleet = new GameObject("Vans", root);
        var path = fleet.AddComponent<ThePath>();
        path.Points = new Transform[LevelLayout.VanRound.Length];
        for (int i = 0; i < path.Points.Length; i++)
        {
            var point = Shapes.Point(fleet.transform, "Round " + (i + 1), Vector3.Zero);
            point.position = LevelLayout.VanRound[i];
            // Facing along the road: a van at rest there looks the way it goes. At the parking point it stands nose
            // to the road, and so unloads with its back doors to the yard, the whole van clear of the pallet.
            point.rotation = EulerAngles.ToQuaternion(new Vector3(0f, i == Parking ? 0f : 90f, 0f));
            point.gameObject.AddComponent<Path_Point>();
            path.Points[i] = point;
        }
        var offload = Shapes.Point(fleet.transform, "Offload Point", Vector3.Zero);
        offload.position = LevelLayout.VanUnloading;
        offload.gameObject.AddComponent<OffloadPoint>();
        for (int v = 0; v < LevelTuning.Vans; v++)
        {
            var van = GameObject.Instantiate(yard.Van, fleet.transform).GetComponent<Cargo_Vehicle>()!;
            van.path = path;
            van.ParkPos = path.Points[Parking];
            van.OffloadPos = offload;
            van.Spawner = pallet;
            // Each further van starts farther back along the road, so they arrive apart.
            var start = LevelLayout.VanRound[0] - new Vector3(LevelTuning.VanSpacing * v, 0f, 0f);
            van.transform.SetPositionAndRotation(start, path.Points[0].rotation);
        }
        fleet.SetActive(false);
        return fleet;
    }

    private static GameObject Place(GameObject template, Vector3 at, Transform parent) =>
        GameObject.Instantiate(template, at, Quaternion.Identity, parent);
}
