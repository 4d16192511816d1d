namespace Tolvane.Engine;

/// <summary>
/// Marks a designer reference the component cannot work without: the content check reports it when a scene
/// or template leaves it empty (null, or a list with nothing in it).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WiredAttribute : Attribute;
