using Tolvane.Engine.Diagnostics;

/// <summary>
/// A manager of which one lives per scene. The first active one the scene search finds is the instance;
/// any other removes itself when it loads.
/// </summary>
public abstract class SingletonBase<T> : Behaviour where T : SingletonBase<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (!instance.Alive()) instance = Runtime.Current?.Scene.FindFirstActive<T>();
            return instance;
        }
    }

    protected override void Awake() => CheckInstance();

    public bool CheckInstance()
    {
        if (Instance == this) return true;
        Log.Write("Destroy" + gameObject.Name);
        Destroy(this);
        return false;
    }
}
