namespace Brambleton;

/// <summary>An item line that a special offer grants.</summary>
public sealed class SpecialOfferItemConfig
{
    [Items] public string ItemId = "";
    public int Count;
}
