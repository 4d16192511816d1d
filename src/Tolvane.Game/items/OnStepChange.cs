namespace Varnik;

/// <summary>Designer-wired calls for when an item's step has changed.</summary>
public sealed class OnStepChange : SceneEvent;
