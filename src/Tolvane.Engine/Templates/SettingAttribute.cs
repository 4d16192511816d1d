namespace Tolvane.Engine;

/// <summary>Marks a private field as a designer setting: copies of the object take its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
