using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The reach round a cash pile: a trigger over the floor plan of its bills, widened by
/// <see cref="LevelTuning.CashReach"/> on every side, inside which the cook gathers the bills.
/// </summary>
internal static class CashReach
{
    public const string Name = "Reach";

    /// <summary>As high as the cook stands, so his body meets it wherever he stands beside the pile.</summary>
    private const float Height = 1.6f;

    public static void Add(CashStack pile)
    {
        var root = pile.transform;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var slot in pile.slotman!.Slots)
        {
            var at = root.InverseTransformPoint(slot.transform.position);
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
        }
        var reach = new GameObject(Name, root);
        var box = reach.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var centre = (min + max) / 2f;
        box.center = new Vector3(centre.X, Height / 2f, centre.Y);
        box.size = new Vector3(max.X - min.X + 2f * LevelTuning.CashReach, Height, max.Y - min.Y + 2f * LevelTuning.CashReach);
    }
}
