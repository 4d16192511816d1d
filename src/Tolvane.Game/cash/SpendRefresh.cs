namespace Varnik;

/// <summary>Designer-wired calls for every payment a pay-in zone accepts.</summary>
public sealed class SpendRefresh : SceneEvent;
