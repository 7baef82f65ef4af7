namespace Brambleton;

/// <summary>The catalogue of upgrades: items that, once built, keep working for good.</summary>
public sealed class UpgradesConfig
{
    public List<UpgradeConfig> Upgrades = [];

    public UpgradeConfig? FindUpgrade(string itemId) => CatalogueLookup.First(Upgrades, itemId, static upgrade => upgrade.ItemId);
}
