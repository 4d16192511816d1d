namespace Varnik;

/// <summary>A marker for the scene; nothing reads it.</summary>
public class Pack : Behaviour;
