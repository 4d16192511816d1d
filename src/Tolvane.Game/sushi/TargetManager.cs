/// <summary>The sinks of the scene, for designer wiring that points somewhere to wash.</summary>
public class TargetManager : SingletonBase<TargetManager>
{
    public GameObject[] _sinks = [];

    public GameObject[] GetSinks() => _sinks;
}
