namespace Brambleton;

/// <summary>The item catalogue, in the order players get their item records and the item list shows them.</summary>
public sealed class ItemsConfig
{
    public List<ItemConfigModel> itemsList = [];

    public ItemConfigModel? FindItemConfig(string itemId) =>
        CatalogueLookup.First(itemsList, itemId, static item => item.Id);
}
