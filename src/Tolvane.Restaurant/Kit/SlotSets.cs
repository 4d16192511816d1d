using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The places a template lays out for items, cash or people: every set of them is saved under a key the
/// restaurant names (or none), never one made up from the object's place in the scene.
/// </summary>
public static class SlotSets
{
    /// <summary>A slot set on <paramref name="obj"/> over <paramref name="slots"/>, saved under <paramref name="key"/>, filled from <paramref name="fill"/>.</summary>
    public static SlotManager Add(GameObject obj, Slot[] slots, string key = "", GameObject? fill = null)
    {
        var set = obj.AddComponent<SlotManager>();
        set.AutoPrefName = false;
        set.prefname = key;
        set.ObjPref = fill;
        set.Slots = slots;
        return set;
    }
}
