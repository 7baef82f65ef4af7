namespace Brambleton;

/// <summary>Marks a field that names a shop deal (<see cref="ShopConfigModel.ShopId"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShopsAttribute : Attribute;
