namespace Brambleton;

/// <summary>Marks a field that names a staged object (<see cref="Stages.Id"/>); the content check resolves it against the scenes' staged objects.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StagesAttribute : Attribute;
