namespace Tolvane.Engine;

/// <summary>
/// The running set of root objects. A scene is built first (no lifecycle calls while building),
/// then loaded: from then on activation, new components and copies run their lifecycle at once.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> _roots = new();

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public bool IsLoaded { get; private set; }
    public bool IsUnloaded { get; private set; }

    internal List<Transform> RootTransforms => _roots;
    public int RootCount => _roots.Count;
    public GameObject GetRoot(int index) => _roots[index].gameObject;

    internal void AddRoot(GameObject obj)
    {
        if (obj.Scene is null) MoveTree(obj, this);
        if (!_roots.Contains(obj.transform)) _roots.Add(obj.transform);
        RefreshActivity(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj.transform);
    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj.transform);

    /// <summary>Runs Awake and OnEnable for everything active, in hierarchy order.</summary>
    internal void Load()
    {
        IsLoaded = true;
        for (int i = 0; i < _roots.Count; i++) RefreshActivity(_roots[i].gameObject);
    }

    internal void Unload()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) Runtime.DestroyNow(_roots[i].gameObject);
        }
        _roots.Clear();
        IsUnloaded = true;
    }

    /// <summary>Re-derives whether <paramref name="obj"/> and its subtree are active, and runs the transitions.</summary>
    internal void RefreshActivity(GameObject obj)
    {
        var parent = obj.transform.parent;
        bool shouldBeActive = IsLoaded && !IsUnloaded && !obj.IsDestroyed && obj.ActiveSelf &&
                              (parent is null || parent.gameObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            // Children may still differ, e.g. after a reparent under a parent of the same state.
            if (!shouldBeActive) return;
        }
        else
        {
            obj.ActiveInHierarchy = shouldBeActive;
            if (shouldBeActive) OnActivated(obj);
            else OnDeactivated(obj);
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivity(children[i].gameObject);
    }

    /// <summary>Each behaviour in turn awakes (the first time) and enables before the next one wakes.</summary>
    private void OnActivated(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (!b.Awoken && !b.IsDestroyed)
            {
                b.Awoken = true;
                Runtime.RegisterAwoken(b);
                b.RunAwake();
                if (!obj.ActiveInHierarchy) return;
            }
            RefreshBehaviour(b);
            if (!obj.ActiveInHierarchy) return;
        }
    }

    private void OnDeactivated(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                RefreshBehaviour(b);
                Runtime.Coroutines.StopAll(b);
            }
        }
    }

    /// <summary>
    /// Runs OnEnable or OnDisable when a behaviour's live state changes. One on its way out never comes
    /// alive: a duplicate that destroys itself in Awake goes without OnEnable, Start or an update.
    /// </summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        bool shouldBeLive = b.Enabled && b.gameObject.ActiveInHierarchy && b.Awoken && !b.IsDestroyed &&
                            (b.Live || !b.DestroyQueued);
        if (shouldBeLive == b.Live) return;
        b.Live = shouldBeLive;
        if (shouldBeLive)
        {
            Runtime.Enlist(b);
            b.RunOnEnable();
        }
        else
        {
            Runtime.Delist(b);
            b.RunOnDisable();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour b && component.gameObject.ActiveInHierarchy)
        {
            b.Awoken = true;
            Runtime.RegisterAwoken(b);
            b.RunAwake();
            RefreshBehaviour(b);
        }
    }

    /// <summary>Moves a tree of objects between scenes (or from a template into a scene).</summary>
    internal static void MoveTree(GameObject obj, Scene? scene)
    {
        if (obj.Scene == scene) return;
        obj.Scene = scene;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) MoveTree(children[i].gameObject, scene);
    }

    internal static void DestroyTemplateTree(GameObject obj)
    {
        obj.IsDestroyed = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTemplateTree(children[i].gameObject);
    }

    /// <summary>The first active component of type T, in hierarchy order (roots in order, depth first).</summary>
    public T? FindFirstActive<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindActiveIn<T>(_roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T, on switched-off objects too, in hierarchy order: what the scene holds, shown or not.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].gameObject.GetComponentsInChildren(results, includeInactive: true);
    }

    /// <summary>Every active component of type T, in hierarchy order.</summary>
    public void FindAllActive<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].gameObject.GetComponentsInChildren(results);
        for (int i = results.Count - 1; i >= 0; i--)
        {
            if (results[i] is Behaviour { Enabled: false }) results.RemoveAt(i);
        }
    }

    private static T? FindActiveIn<T>(Transform t) where T : class
    {
        var obj = t.gameObject;
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T match && !c.IsDestroyed && c is not Behaviour { Enabled: false }) return match;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActiveIn<T>(children[i]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first object of this scene (active or not) with the given name, depth first.</summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindByName(_roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }
}
