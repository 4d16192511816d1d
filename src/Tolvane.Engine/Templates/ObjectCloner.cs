using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Deep copies of object trees. A copy takes every component's settings (public fields, [Setting] fields
/// and public read-write auto-properties); runtime state starts as a new component's would.
/// References into the copied tree are remapped to the copies, references outside it are kept,
/// plain records, lists, arrays and dictionaries are copied, shared assets are shared.
/// </summary>
internal static class ObjectCloner
{
    // Copy contexts are reused; a copy started while another is in progress (a constructor that copies a
    // template) takes a context of its own, so the two never see each other's originals.
    [ThreadStatic] private static Stack<CopyContext>? _spareContexts;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Clone(original, parent, position, rotation, null, out _);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Clone<T>(T original, Transform? parent) where T : Component
    {
        Clone(original.gameObject, parent, null, null, original, out var twin);
        return (T)twin!;
    }

    private static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        Component? wanted, out Component? twin)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' has been destroyed.");
        var spare = _spareContexts ??= new Stack<CopyContext>();
        var context = spare.Count > 0 ? spare.Pop() : new CopyContext();
        GameObject copy;
        try
        {
            copy = CopyTree(original, context);
            CopySettings(original, context);
            twin = wanted is null ? null : (Component)context.CopyOf(wanted);
        }
        finally
        {
            context.Clear();
            spare.Push(context);
        }

        // Awake runs from here on, and may copy templates of its own.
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

    private static GameObject CopyTree(GameObject source, CopyContext context)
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
        context.Add(source, copy);
        context.Add(st, ct);
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{component.GetType()} needs a parameterless constructor."));
            copy.AddExisting(fresh);
            // A behaviour switched off in the template is switched off in the copy, before it ever runs.
            if (component is Behaviour { Enabled: false } && fresh is Behaviour freshBehaviour) freshBehaviour.Enabled = false;
            context.Add(component, fresh);
        }
        var children = st.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.gameObject, context);
            childCopy.transform.SetParent(ct, false);
        }
        return copy;
    }

    private static void CopySettings(GameObject source, CopyContext context)
    {
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed) continue;
            SettingsCopier.Copy(component, (Component)context.CopyOf(component), context);
        }
        var children = source.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.IsDestroyed) CopySettings(child.gameObject, context);
        }
    }
}
