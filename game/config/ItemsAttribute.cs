namespace Brambleton;

/// <summary>Marks a field that names an item (<see cref="ItemConfigModel.Id"/>); the content check resolves it against the item catalogue.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ItemsAttribute : Attribute;
