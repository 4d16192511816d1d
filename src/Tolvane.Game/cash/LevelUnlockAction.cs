namespace Varnik;

/// <summary>Designer-wired calls for when an opened level lock disappears.</summary>
public sealed class LevelUnlockAction : SceneEvent;
