namespace Brambleton.Sdk;

/// <summary>How a store product can be bought; the game sells consumables only.</summary>
public enum ProductType
{
    /// <summary>Bought again and again; each purchase is delivered once.</summary>
    Consumable,
}
