namespace Varnik;

/// <summary>Designer-wired calls for when a fill timer has filled.</summary>
public sealed class FinishAction : SceneEvent;
