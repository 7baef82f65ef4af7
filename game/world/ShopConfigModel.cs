namespace Brambleton;

/// <summary>One shop counter's deal: the traded item and the price in the shops' currency.</summary>
public sealed class ShopConfigModel
{
    public string ShopId = "";
    public ShopType ShopType;
    [Items] public string ItemId = "";
    public int Count;
    public int Price;
}
