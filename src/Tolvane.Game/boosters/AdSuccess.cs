namespace Varnik;

/// <summary>Designer-wired rewards for when a rewarded button succeeds.</summary>
public sealed class AdSuccess : SceneEvent;
