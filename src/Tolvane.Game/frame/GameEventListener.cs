namespace common;

/// <summary>Answers a <see cref="GameEvent"/> with its designer-wired response while its object is active.</summary>
public class GameEventListener : Behaviour
{
    public GameEvent? Event;
    public SceneEvent Response = new();

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);

    public void OnEventRaised() => Response.Invoke();
}
