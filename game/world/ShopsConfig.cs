using Brambleton.Platform;

namespace Brambleton;

/// <summary>The shop catalogue: one deal per counter, all paid in one currency item.</summary>
public sealed class ShopsConfig
{
    public string CurrencyItem = "";

    /// <summary>Trade sound of a counter that has none of its own.</summary>
    public ISoundClip? Sound;

    /// <summary>The sounds of buying and of selling, each heard in place of <see cref="Sound"/> where it is set.</summary>
    public ISoundClip? BuySound;

    public ISoundClip? SellSound;

    public List<ShopConfigModel> Shops = [];

    public ShopConfigModel? FindShopConfig(string shopId) =>
        CatalogueLookup.First(Shops, shopId, static shop => shop.ShopId);
}
