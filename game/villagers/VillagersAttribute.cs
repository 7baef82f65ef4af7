namespace Brambleton;

/// <summary>Marks a field that names a villager (<see cref="VillagerConfig.Id"/>); the content check resolves it against the villager catalogue.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VillagersAttribute : Attribute;
