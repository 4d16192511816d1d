namespace Varnik;

/// <summary>Designer-wired calls for when a converter placed one final item.</summary>
public sealed class ConvertEvent : SceneEvent;
