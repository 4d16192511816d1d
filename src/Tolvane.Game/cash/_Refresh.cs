namespace Varnik;

/// <summary>Designer-wired calls for after an unlockable station has redrawn itself.</summary>
public sealed class _Refresh : SceneEvent;
