namespace Varnik;

/// <summary>Designer-wired calls for when something was taken out of a slot set.</summary>
public sealed class RefreshAction : SceneEvent;
