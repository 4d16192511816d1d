using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine;

/// <summary>
/// Deep copies of object trees. A copy takes every component's settings (public fields, [Setting] fields
/// and public read-write auto-properties); runtime state starts as a new component's would.
/// References into the copied tree are remapped to the copies, references outside it are kept,
/// plain records, lists, arrays and dictionaries are copied, shared assets are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SettingsCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Clone(original, parent, position, rotation, out _);

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' has been destroyed.");
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        var context = new CopyContext(map);
        foreach (var pair in ComponentPairs(original, map)) CopySettings(pair.Key, pair.Value, context);

        if (parent is not null)
        {
            copy.transform.SetParent(parent, false);
        }
        else
        {
            var scene = original.Scene ?? Runtime.Current?.Scene
                ?? throw new InvalidOperationException($"No scene to copy '{original.Name}' into.");
            scene.AddRoot(copy);
        }
        if (position is { } p) copy.transform.position = p;
        if (rotation is { } r) copy.transform.rotation = r;
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.NewDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        var st = source.transform;
        var ct = copy.transform;
        ct.localPosition = st.localPosition;
        ct.localRotation = st.localRotation;
        ct.localScale = st.localScale;
        map[source] = copy;
        map[st] = ct;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType()} needs a parameterless constructor."));
            copy.AddExisting(fresh);
            // A behaviour switched off in the template is switched off in the copy, before it ever runs.
            if (component is Behaviour { Enabled: false } && fresh is Behaviour freshBehaviour) freshBehaviour.Enabled = false;
            map[component] = fresh;
        }
        foreach (var child in st.Children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform.SetParent(ct, false);
        }
        return copy;
    }

    private static IEnumerable<KeyValuePair<Component, Component>> ComponentPairs(GameObject root, Dictionary<object, object> map)
    {
        foreach (var component in root.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            yield return new(component, (Component)map[component]);
        }
        foreach (var child in root.transform.Children)
        {
            if (child.gameObject.IsDestroyed) continue;
            foreach (var pair in ComponentPairs(child.gameObject, map)) yield return pair;
        }
    }

    private static void CopySettings(Component source, Component target, CopyContext context)
    {
        foreach (var field in SettingsOf(source.GetType()))
        {
            field.SetValue(target, context.Copy(field.GetValue(source)));
        }
    }

    private static FieldInfo[] SettingsOf(Type type) => SettingsCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !IsAutoPropertyBackingField(f, current)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SettingAttribute)) || IsAutoPropertyBackingField(f, current))
                    result.Add(f);
            }
        }
        return result.ToArray();
    });

    private static bool IsAutoPropertyBackingField(FieldInfo field, Type declaring)
    {
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute)) || !field.Name.StartsWith('<')) return false;
        var end = field.Name.IndexOf('>');
        if (end < 1) return false;
        var property = declaring.GetProperty(field.Name[1..end],
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property is { GetMethod.IsPublic: true, SetMethod.IsPublic: true };
    }

    private static FieldInfo[] RecordFields(Type type) => RecordCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
        {
            result.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly));
        }
        return result.ToArray();
    });

    private sealed class CopyContext(Dictionary<object, object> map)
    {
        public object? Copy(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case string or Type or ISharedAsset:
                    return value;
                case GameObject or Component:
                    return map.TryGetValue(value, out var mapped) ? mapped : value;
                case SceneEvent ev:
                    return ev.CopyWith(t => map.TryGetValue(t, out var m) ? m : t);
                case Delegate d:
                    return RebindDelegate(d);
            }

            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum) return value;
            if (type.IsValueType) return HasReferences(type) ? CopyRecord(value, type) : value;
            if (map.TryGetValue(value, out var already)) return already;

            switch (value)
            {
                case Array array:
                    {
                        var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                        map[value] = copy;
                        for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i)), i);
                        return copy;
                    }
                case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                    {
                        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                        map[value] = copy;
                        foreach (var item in list) copy.Add(Copy(item));
                        return copy;
                    }
                case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                    {
                        var copy = (IDictionary)Activator.CreateInstance(type)!;
                        map[value] = copy;
                        foreach (DictionaryEntry e in dict) copy[Copy(e.Key)!] = Copy(e.Value);
                        return copy;
                    }
            }
            return CopyRecord(value, type);
        }

        private object CopyRecord(object value, Type type)
        {
            var copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
            if (!type.IsValueType) map[value] = copy;
            foreach (var f in RecordFields(type)) f.SetValue(copy, Copy(f.GetValue(value)));
            return copy;
        }

        private object RebindDelegate(Delegate d)
        {
            if (d.Target is not null && map.TryGetValue(d.Target, out var newTarget))
                return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
            return d;
        }
    }

    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    private static bool ContainsReferences(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType) return true;
            if (!ft.IsPrimitive && !ft.IsEnum && ContainsReferences(ft)) return true;
        }
        return false;
    }

    private static bool HasReferences(Type valueType) => ReferenceCache.GetOrAdd(valueType,
        ContainsReferences);
}
