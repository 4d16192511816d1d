namespace Varnik;

/// <summary>Designer-wired calls for when a level lock starts to open.</summary>
public sealed class LevelBeforeUnlockAction : SceneEvent;
