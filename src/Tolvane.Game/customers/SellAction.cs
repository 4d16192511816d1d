namespace Varnik;

/// <summary>Designer-wired calls for each item a counter sells.</summary>
public sealed class SellAction : SceneEvent;
