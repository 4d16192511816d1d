namespace Varnik;

/// <summary>Designer-wired calls for when a payment fills a pay-in zone.</summary>
public sealed class SpendAction : SceneEvent;
