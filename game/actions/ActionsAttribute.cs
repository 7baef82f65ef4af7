namespace Brambleton;

/// <summary>Marks a field that names a timed action (<see cref="TimeActionConfig.ActionId"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ActionsAttribute : Attribute;
