using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A node of a scene or of a template: a name, a tag, an active flag, a transform and components.
/// An object belongs either to a scene (it runs) or to a template (it is only data to copy).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the current scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            var scene = Runtime.Current?.Scene
                ?? throw new InvalidOperationException(
                    $"'{name}' needs a loaded scene or a parent; use GameObject.NewTemplate for templates.");
            scene.AddRoot(this);
        }
    }

    private GameObject(string name)
    {
        Name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
    }

    /// <summary>Starts a template: a tree outside every scene that never runs and is only copied.</summary>
    public static GameObject NewTemplate(string name) => new(name) { _isTemplateRoot = true };

    /// <summary>An object outside every scene, about to be attached (copies under construction).</summary>
    internal static GameObject NewDetached(string name) => new(name);

    private bool _isTemplateRoot;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform transform { get; }

    /// <summary>The scene this object runs in; null for template objects.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active ancestors, in a scene that has loaded.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Scene?.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        }
        return null;
    }

    /// <summary>Whether a live <see cref="KinematicBody"/> sits here; asked of many colliders every fixed step, so without the generic lookup.</summary>
    internal bool HasKinematicBody()
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is KinematicBody && !list[i].IsDestroyed) return true;
        }
        return false;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>Self, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Self and descendants, depth first with the parent first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object (with its children) or the component at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyQueued) return;
        if (target.Scene is null)
        {
            Scene.DestroyTemplateTree(target);
            return;
        }
        target.DestroyQueued = true;
        target.Scene.Runtime.QueueDestroy(target);
    }

    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyQueued) return;
        if (target is Transform)
        {
            Destroy(target.gameObject);
            return;
        }
        var scene = target.gameObject.Scene;
        if (scene is null)
        {
            target.IsDestroyed = true;
            target.gameObject.RemoveComponent(target);
            return;
        }
        target.DestroyQueued = true;
        scene.Runtime.QueueDestroy(target);
    }

    /// <summary>Copies a template (or any object) with every component's settings, under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        ObjectCloner.Clone(original, parent);

    public override string ToString() => Name;

    internal bool IsTemplateRoot => _isTemplateRoot;
}
