namespace Brambleton;

/// <summary>Marks a field that names a mission (<see cref="MissionConfig.Id"/>), which is also its unlock key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MissionsAttribute : Attribute;
