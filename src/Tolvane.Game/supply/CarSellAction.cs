namespace Varnik;

/// <summary>Designer-wired calls for each crate the drive-through window sells.</summary>
public sealed class CarSellAction : SceneEvent;
