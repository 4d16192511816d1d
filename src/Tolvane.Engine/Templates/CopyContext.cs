/*
 * Deep-copies values by walking them recursively, while one identity map from original to copy
 * decides where each reference ends up. The caller registers pairs with Add, then passes values to
 * Copy, which records further pairs for the arrays, collections and class instances it meets. Game
 * objects and components are only looked up, not created here, so their pairs must be in the map
 * before a value that refers to them is copied. Clear must run before an unrelated copy, or
 * references would land in the earlier one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine;

/// <summary>
/// One copy in progress: what has been copied so far (original to copy), so references into the copied tree
/// go to the copies and shared values are copied once. Reused from copy to copy; <see cref="Clear"/> forgets it all.
/// </summary>
internal sealed class CopyContext
{
    /// <summary>
    /// Reflection results depend only on the type, so all contexts share them and Clear leaves them
    /// in place.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordCache = new();
    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    /// <summary>
    /// Keys compare by identity: two separate objects that are Equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly Func<object, object> _remap;

    public CopyContext() => _remap = Remap;

    public void Add(object original, object copy) => _map[original] = copy;

    /// <summary>
    /// Throws KeyNotFoundException for an object that was not registered, where Remap would hand
    /// back the original.
    /// </summary>
    public object CopyOf(object original) => _map[original];

    public void Clear() => _map.Clear();

    /// <summary>Whether values of a field of this type are copied as they are, whatever they hold.</summary>
    public static bool KeepsAsIs(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Type).IsAssignableFrom(type) ||
        typeof(ISharedAsset).IsAssignableFrom(type) || (type.IsValueType && !HasReferences(type));

    public object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Type or ISharedAsset:
                return value;
            // Must come before the general record path, which would clone engine objects field by
            // field. One outside the copied tree has no pair and stays the original.
            case GameObject or Component:
                return Remap(value);
            case SceneEvent ev:
                return ev.CopyWith(_remap);
            case Delegate d:
                return RebindDelegate(d);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return HasReferences(type) ? CopyRecord(value, type) : value;
        if (_map.TryGetValue(value, out var already)) return already;

        switch (value)
        {
            case Array array:
                {
                    var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                    // Registered before its elements are copied, so an array that reaches itself
                    // finds this copy instead of recursing without end.
                    _map[value] = copy;
                    for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i)), i);
                    return copy;
                }
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                    _map[value] = copy;
                    for (int i = 0; i < list.Count; i++) copy.Add(Copy(list[i]));
                    return copy;
                }
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(type)!;
                    _map[value] = copy;
                    // Keys are copied too, so an entry keyed by an object of the tree is found
                    // under that object's copy.
                    foreach (DictionaryEntry e in dict) copy[Copy(e.Key)!] = Copy(e.Value);
                    return copy;
                }
        }
        return CopyRecord(value, type);
    }

    private object Remap(object original) => _map.TryGetValue(original, out var mapped) ? mapped : original;

    private object CopyRecord(object value, Type type)
    {
        // A boxed struct gets a box of its own: filling in the original's box would rewrite the template.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) _map[value] = copy;
        foreach (var f in RecordFields(type)) f.SetValue(copy, Copy(f.GetValue(value)));
        return copy;
    }

    private object RebindDelegate(Delegate d)
    {
        // A static method has no target, and a target without a pair stays shared; both keep the
        // delegate as it is.
        if (d.Target is not null && _map.TryGetValue(d.Target, out var newTarget))
            return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
        return d;
    }

    private static FieldInfo[] RecordFields(Type type) => RecordCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        // Climbs the base types because GetFields omits their private fields; DeclaredOnly keeps
        // inherited ones from being listed twice.
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
        {
            result.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly));
        }
        return result.ToArray();
    });

    private static bool ContainsReferences(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType) return true;
            // A struct holding an int and a struct with a string skips the int, recurses and
            // returns true. Primitives must be skipped, since Int32 has a field of its own type.
            if (!ft.IsPrimitive && !ft.IsEnum && ContainsReferences(ft)) return true;
        }
        return false;
    }

    private static bool HasReferences(Type valueType) => ReferenceCache.GetOrAdd(valueType, ContainsReferences);
}
