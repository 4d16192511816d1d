namespace Tolvane.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components only hold data;
/// <see cref="Behaviour"/> adds the per-frame lifecycle.
/// </summary>
public abstract class Component
{
    // Set once when the component is attached; a component never moves between objects.
    private GameObject _gameObject = null!;

    public GameObject gameObject => _gameObject;
    public Transform transform => _gameObject.transform;
    public string name { get => _gameObject.Name; set => _gameObject.Name = value; }
    public string tag => _gameObject.Tag;

    /// <summary>True once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called on the component itself; it goes at the end of the frame.</summary>
    internal bool DestroyQueued { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string t) => _gameObject.Tag == t;

    protected static void Destroy(GameObject? target) => GameObject.Destroy(target);
    protected static void Destroy(Component? target) => GameObject.Destroy(target);

    protected static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        GameObject.Instantiate(template, parent);

    protected static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    protected static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        GameObject.Instantiate(template, parent);

    public override string ToString() => $"{GetType().Name} on {(_gameObject is null ? "?" : _gameObject.Name)}";
}

public static class Liveness
{
    /// <summary>The explicit liveness check: present and not yet destroyed.</summary>
    public static bool Alive(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool Alive(this GameObject? obj) => obj is not null && !obj.IsDestroyed;
}
