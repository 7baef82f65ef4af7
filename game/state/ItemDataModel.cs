namespace Brambleton;

/// <summary>One owned item, or an item amount in a list such as a yield (then Durability is 0).</summary>
public sealed class ItemDataModel
{
    public string Id = "";
    public int Count;
    public int Durability;
}
