using System.Collections;
using System.Reflection;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// Walks every object of a scene, and every template its wiring reaches, and lists the wiring that points
/// nowhere: a reference a component needs (marked [Wired]) left empty, an empty entry in a list of references, a reference
/// to a destroyed object, into another template (a template is named only by its root object, as what to
/// copy; a component of a template is never a live partner), from a template out into the scene, or from a
/// field that must name a live object to a template; and a drop zone whose timer its own floor pad would
/// feed a second time, or empties itself the moment it fills (the zone would never unload); and whatever a
/// component's own WiringFaults says the scene must give it.
/// </summary>
public static class WiringCheck
{
    /// <summary>Object fields that name live scene objects, never templates to copy.</summary>
    private static readonly HashSet<(Type, string)> LiveObjects = [(typeof(_GameManager), "cam")];

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static List<string> Faults(Scene scene) => WalkAll(scene).Faults;

    /// <summary>The scene's roots and every template its wiring reaches: all the restaurant is built from.</summary>
    public static List<GameObject> Trees(Scene scene)
    {
        var trees = new List<GameObject>();
        for (int i = 0; i < scene.RootCount; i++) trees.Add(scene.GetRoot(i));
        trees.AddRange(WalkAll(scene).Templates);
        return trees;
    }

    private static Walk WalkAll(Scene scene)
    {
        var walk = new Walk();
        for (int i = 0; i < scene.RootCount; i++) walk.NotePeoplePlaces(scene.GetRoot(i));
        for (int i = 0; i < scene.RootCount; i++) walk.Tree(scene.GetRoot(i));
        // Templates are found through the wiring that names them, and may name further templates.
        for (int i = 0; i < walk.Templates.Count; i++) walk.Tree(walk.Templates[i]);
        walk.CustomerRules();
        return walk;
    }

    private sealed class Walk
    {
        private readonly HashSet<GameObject> _seenTrees = new(ReferenceEqualityComparer.Instance);
        public readonly List<string> Faults = new();
        public readonly List<GameObject> Templates = new();
        private readonly HashSet<QueLine> _lines = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<SushiQueLine> _lanes = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<DiningTable> _tables = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Stand> _stands = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Every table on a line or lane and every stand on a line: one that is not would never see a customer.
        /// </summary>
        public void CustomerRules()
        {
            foreach (var table in _tables)
            {
                if (!_lines.Any(l => l.tables.Contains(table)) && !_lanes.Any(l => l.tables.Contains(table)))
                    Faults.Add($"{Where(table)}: no line sends customers to it");
            }
            foreach (var stand in _stands)
            {
                if (!_lines.Any(l => l.Stands.Contains(stand))) Faults.Add($"{Where(stand)}: no line sends customers to it");
            }
        }

        // Places people and cars take (a lane's waiting place, a line's queue, a stand's places, a table's seats) restore
        // nothing: guests come fresh.
        private readonly HashSet<SlotManager> _peoplePlaces = new(ReferenceEqualityComparer.Instance);

        public void NotePeoplePlaces(GameObject root)
        {
            var lanes = new List<SushiQueLine>();
            root.GetComponentsInChildren(lanes, includeInactive: true);
            foreach (var lane in lanes)
            {
                if (lane.slotman is not null) _peoplePlaces.Add(lane.slotman);
                if (!root.IsTemplate) _lanes.Add(lane);
            }
            var lines = new List<QueLine>();
            root.GetComponentsInChildren(lines, includeInactive: true);
            foreach (var line in lines)
            {
                if (line.slotman is not null) _peoplePlaces.Add(line.slotman);
                if (!root.IsTemplate) _lines.Add(line);
            }
            var stands = new List<Stand>();
            root.GetComponentsInChildren(stands, includeInactive: true);
            foreach (var stand in stands)
            {
                if (stand.StandPos is not null) _peoplePlaces.Add(stand.StandPos);
                if (!root.IsTemplate) _stands.Add(stand);
            }
            var carLanes = new List<CarQueLine>();
            root.GetComponentsInChildren(carLanes, includeInactive: true);
            foreach (var lane in carLanes)
            {
                if (lane.slotman is not null) _peoplePlaces.Add(lane.slotman);
            }
            var tables = new List<DiningTable>();
            root.GetComponentsInChildren(tables, includeInactive: true);
            foreach (var table in tables)
            {
                if (table.Seats is not null) _peoplePlaces.Add(table.Seats);
                if (!root.IsTemplate) _tables.Add(table);
            }
        }

        public void Tree(GameObject root)
        {
            if (!_seenTrees.Add(root)) return;
            NotePeoplePlaces(root);
            Object(root);
        }

        private void Object(GameObject obj)
        {
            var components = new List<Component>();
            obj.GetComponents(components);
            foreach (var component in components)
            {
                if (component is Transform) continue;
                CheckNeeds(component);
                SceneRules(component);
                var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
                foreach (var field in FieldsOf(component.GetType()))
                    Value(component, field.Name, field.GetValue(component), visited);
            }
            if (obj.GetComponent<TheItem>() is not null && obj.GetComponent<SlotOwner>() is null)
                Faults.Add($"{PathOf(obj)}: an item without a SlotOwner cannot take a slot");
            if (obj.GetComponent<StackRemover>() is { TheTimer: { } timer } zone) CheckZoneTimer(zone, timer);
            for (int i = 0; i < obj.transform.childCount; i++) Object(obj.transform.GetChild(i).gameObject);
        }

        // What a component needs of the scene beyond its references it says in its WiringFaults; what the
        // restaurant asks beyond that is listed here.
        private void SceneRules(Component component)
        {
            // Without a pile the unpacking table would put its empty crates back in the pools, out of the cook's hands.
            if (component is CrateUnpacker { UsedCrates: null })
                Faults.Add($"{Where(component)}: a crate unpacker needs its used pile, where the cook takes the empty crates from");
            if (component is SlotManager set) CheckSavedKey(set);
            var rules = component.GetType().GetMethod("WiringFaults", [typeof(List<string>)]);
            if (rules is null) return;
            var found = new List<string>();
            rules.Invoke(component, [found]);
            foreach (var fault in found) Faults.Add($"{Where(component)}: {fault}");
        }

        // A crate's goods are its own, so its slots save nothing: every copy sharing one saved count would restore
        // goods nobody packed. Everything else in the scene that holds things saves under a key of its own.
        private void CheckSavedKey(SlotManager set)
        {
            bool crates = ReferenceEquals(set.gameObject.GetComponentInParent<Crate>()?.slotman, set);
            bool keyed = set.prefname.Length > 0 || (set.AutoPrefName && !set.IsStartFill);
            if (crates && keyed)
                Faults.Add($"{Where(set)}: a crate's goods are saved under '{set.prefname}', shared by every copy of the crate");
            else if (!crates && !keyed && !set.transform.root.gameObject.IsTemplate)
                Faults.Add($"{Where(set)}: a saved slot set without a key of its own");
        }

        // What a component cannot work without is marked [Wired] where it is declared.
        private void CheckNeeds(Component component)
        {
            for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var member in type.GetMembers(Instance | BindingFlags.DeclaredOnly))
                {
                    if (!member.IsDefined(typeof(WiredAttribute))) continue;
                    if (member.Name == nameof(SlotManager.ObjPref) && component is SlotManager set && _peoplePlaces.Contains(set)) continue;
                    var value = member switch
                    {
                        FieldInfo f => f.GetValue(component),
                        PropertyInfo p => p.GetValue(component),
                        _ => throw new InvalidOperationException($"{type.Name}.{member.Name} cannot be wired."),
                    };
                    if (value is null || value is ICollection { Count: 0 })
                        Faults.Add($"{Where(component)}.{member.Name} is empty");
                }
            }
        }

        private void CheckZoneTimer(StackRemover zone, Varnik.Timer timer)
        {
            if (timer.AutoReset)
                Faults.Add($"{Where(zone)}: its timer empties itself when full, so the zone never unloads");
            var colliders = new List<Collider>();
            zone.gameObject.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var pad in colliders)
            {
                if (pad.transform == timer.transform || pad.transform.IsChildOf(timer.transform))
                    Faults.Add($"{Where(zone)}: its timer lies over {PathOf(pad.gameObject)} and would be fed twice a frame");
            }
        }

        private void Value(Component owner, string member, object? value, HashSet<object> visited)
        {
            switch (value)
            {
                case null or string or ISharedAsset or Delegate:
                    return;
                case GameObject target:
                    Reference(owner, member, target, asTemplate: !LiveObjects.Contains((owner.GetType(), member)));
                    return;
                case Component target:
                    Reference(owner, member, target.gameObject, asTemplate: false);
                    return;
                case SceneEvent ev:
                    foreach (var target in ev.Targets)
                        Reference(owner, member, target as GameObject ?? ((Component)target).gameObject, asTemplate: false);
                    return;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is null && IsReferenceList(list)) Faults.Add($"{Where(owner)}.{member}[{i}] is empty");
                        else Value(owner, $"{member}[{i}]", list[i], visited);
                    }
                    return;
            }
            // Plain records of the game (pool entries and the like) are walked for the references they hold.
            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || !IsGameType(type) || !visited.Add(value)) return;
            foreach (var field in type.GetFields(Instance)) Value(owner, $"{member}.{field.Name}", field.GetValue(value), visited);
        }

        private void Reference(Component owner, string member, GameObject target, bool asTemplate)
        {
            var from = owner.transform.root.gameObject;
            var to = target.transform.root.gameObject;
            if (!target.Alive())
            {
                Faults.Add($"{Where(owner)}.{member} points at destroyed '{target.Name}'");
                return;
            }
            if (ReferenceEquals(from, to)) return;
            if (to.IsTemplate)
            {
                if (!asTemplate || !ReferenceEquals(target, to))
                    Faults.Add($"{Where(owner)}.{member} reaches into template '{to.Name}' at '{PathOf(target)}'");
                else if (!Templates.Contains(to)) Templates.Add(to);
                return;
            }
            if (from.IsTemplate)
                Faults.Add($"{Where(owner)}.{member} in template '{from.Name}' points out into the scene at '{PathOf(target)}'");
        }
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly)) yield return f;
        }
    }

    private static bool IsReferenceList(IList list)
    {
        var element = list.GetType().IsArray ? list.GetType().GetElementType() : list.GetType().GetGenericArguments().FirstOrDefault();
        return element is not null && (typeof(Component).IsAssignableFrom(element) || element == typeof(GameObject));
    }

    private static bool IsGameType(Type type) =>
        type.Assembly == typeof(TheItem).Assembly || type.Assembly == typeof(RestaurantScene).Assembly;

    private static string Where(Component c) => $"{PathOf(c.gameObject)} {c.GetType().Name}";

    private static string PathOf(GameObject obj)
    {
        var path = obj.Name;
        for (var t = obj.transform.parent; t is not null; t = t.parent) path = t.name + "/" + path;
        return (obj.IsTemplate ? "template " : "") + path;
    }
}
