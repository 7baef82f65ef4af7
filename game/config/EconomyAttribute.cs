namespace Brambleton;

/// <summary>Marks a field that names an economy row (<see cref="PriceItemConfig.EconomyId"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EconomyAttribute : Attribute;
