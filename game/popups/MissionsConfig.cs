namespace Brambleton;

/// <summary>The mission catalogue. The board walks the list itself, so there is no finder.</summary>
public sealed class MissionsConfig
{
    /// <summary>Unlock keys the player needs before the toolbar shows the missions button.</summary>
    public int ButtonAvailableAfterCount;

    /// <summary>Most missions on the board at once.</summary>
    public int MissionCountInView;

    /// <summary>The reward item whose count baking sets from the suggested price.</summary>
    [Items] public string MoneyItem = "";

    /// <summary>Followed only by the designers' baking, never in play.</summary>
    public ConfigRef<EconomyConfig> EconomyConfig = new();

    public List<MissionConfig> NormalMissionsList = [];

    /// <summary>
    /// What an order of each tier pays, as a factor of its suggested price: tier 0 first. A tier without a factor
    /// here, or with one of 0 or less, pays the suggested price itself. Orders of the later places are of higher tiers,
    /// so the money a day brings grows as the world opens.
    /// </summary>
    public List<float> TierPay = [];

    /// <summary>The pay factor of a tier: 1 unless <see cref="TierPay"/> gives one above 0.</summary>
    public float PayFactor(int tier) => tier >= 0 && tier < TierPay.Count && TierPay[tier] > 0 ? TierPay[tier] : 1;

    /// <summary>
    /// Designer-side: prices every mission's needs from the economy table into its suggested price and sets its
    /// first money reward to that price times its tier's pay factor, rounded down. Without a readable table nothing is changed (every
    /// reward would drop to 0) and the problem is returned.
    /// </summary>
    public IReadOnlyList<string> GetEconomy()
    {
        var economy = EconomyConfig.Target;
        if (economy == null && NormalMissionsList.Exists(static mission => mission.NeedItems.Count > 0))
            return [EconomyBaking.MissingTable(nameof(MissionsConfig), EconomyConfig)];

        foreach (var mission in NormalMissionsList)
        {
            mission.SuggestedPrice = 0;
            foreach (var need in mission.NeedItems)
                mission.SuggestedPrice += economy!.GetItemPrice(need.ItemId) * need.Count;
            if (mission.NeedItems.Count == 0 || MoneyItem.Length == 0) continue;
            var money = CatalogueLookup.First(mission.ReceivedItems, MoneyItem, static reward => reward.ItemId);
            if (money != null && WholeCount.Of(mission.SuggestedPrice * PayFactor(mission.Tier)) is int price) money.Count = price;
        }
        return [];
    }
}
