namespace Brambleton;

/// <summary>Marks a field that names an action selector (<see cref="SelectorConfig.SelectorId"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SelectorActionsAttribute : Attribute;
