using Varnik;

/// <summary>A sushi chef: the station it works produces on its own timer rather than only while the player stands at it.</summary>
public class SushiHelper : Behaviour
{
    [Wired] public ItemSpawner? _sushiSpawner;

    protected override void Start() => AutoEnable();

    public void AutoEnable()
    {
        if (_sushiSpawner is not null) _sushiSpawner.AutoSpawn = true;
    }
}
