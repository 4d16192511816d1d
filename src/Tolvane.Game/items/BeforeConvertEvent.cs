namespace Varnik;

/// <summary>Designer-wired calls for when a converter took an input item into process.</summary>
public sealed class BeforeConvertEvent : SceneEvent;
