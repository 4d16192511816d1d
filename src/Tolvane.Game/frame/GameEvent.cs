namespace common;

/// <summary>A scene-wide event asset: any number of listeners answer it, the last registered first.</summary>
public sealed class GameEvent : ISharedAsset
{
    private readonly List<GameEventListener> listeners = new();

    public void Raise()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            // The list is re-read at every step; a listener that takes others off it can leave i past its end.
            if (i < listeners.Count) listeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    public void UnregisterListener(GameEventListener listener) => listeners.Remove(listener);
}
