namespace Varnik;

/// <summary>Designer-wired calls for when a carrier tried to hand an item to a drop zone.</summary>
public sealed class AddAction : SceneEvent;
