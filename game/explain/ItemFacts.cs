using System.Globalization;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Where an item comes from and what it is used for, read from the catalogues themselves (the actions' yields and
/// needs, the shop's deals, the missions, the special offers), so no designer writes it twice. Links are in
/// catalogue order, each place once.
/// </summary>
public sealed class ItemFacts(TimeActionsConfig actions, ShopsConfig shops, MissionsConfig missions, SpecialOffersConfig offers)
{
    public static ItemFacts Of(ConfigManager config) =>
        new(config.TimeActionsConfig, config.ShopsConfig, config.MissionsConfig, config.SpecialOffersConfig);

    public List<ItemLink> Sources(string itemId)
    {
        var links = new List<ItemLink>();
        foreach (var action in actions.Actions)
            if (action.TimeSlots.Exists(slot => slot.ReceivedItems.Exists(line => line.ItemId == itemId)))
                links.Add(new ItemLink(ItemLinkKind.Action, action.ActionId));
        if (shops.Shops.Exists(deal => deal.ShopType == ShopType.Buy && deal.ItemId == itemId))
            links.Add(new ItemLink(ItemLinkKind.ShopBuy));
        if (missions.NormalMissionsList.Exists(mission => mission.ReceivedItems.Exists(line => line.ItemId == itemId)))
            links.Add(new ItemLink(ItemLinkKind.Missions));
        if (offers.SpecialOffers.Exists(offer => offer.ReceivedItems.Exists(line => line.ItemId == itemId)))
            links.Add(new ItemLink(ItemLinkKind.Offers));
        return links;
    }

    public List<ItemLink> Uses(string itemId)
    {
        var links = new List<ItemLink>();
        foreach (var action in actions.Actions)
            if (action.TimeSlots.Exists(slot => slot.NeedItems.Exists(line => line.ItemId == itemId)))
                links.Add(new ItemLink(ItemLinkKind.Action, action.ActionId));
        if (missions.NormalMissionsList.Exists(mission => mission.NeedItems.Exists(line => line.ItemId == itemId)))
            links.Add(new ItemLink(ItemLinkKind.Missions));
        if (shops.Shops.Exists(deal => deal.ShopType == ShopType.Sell && deal.ItemId == itemId))
            links.Add(new ItemLink(ItemLinkKind.ShopSell));
        return links;
    }

    /// <summary>
    /// The most units of the item that any one duration of an action or any one order asks for: what a player keeps
    /// back when selling in bulk, and the yardstick of a pile.
    /// </summary>
    public int LargestUse(string itemId)
    {
        var largest = 0;
        foreach (var action in actions.Actions)
            foreach (var slot in action.TimeSlots)
                foreach (var line in slot.NeedItems)
                    if (line.ItemId == itemId) largest = Math.Max(largest, line.Count);
        foreach (var mission in missions.NormalMissionsList)
            foreach (var line in mission.NeedItems)
                if (line.ItemId == itemId) largest = Math.Max(largest, line.Count);
        return largest;
    }

    /// <summary>The actions whose claim gives a mission unlock key, in catalogue order.</summary>
    public List<string> ActionsUnlocking(string missionKey) =>
        actions.Actions.Where(action => action.MissionsUnlockKeys.Contains(missionKey, StringComparer.Ordinal))
            .Select(static action => action.ActionId).ToList();

    /// <summary>
    /// The links as the player reads them, comma-separated; <paramref name="none"/> for no link at all. With
    /// <paramref name="most"/>, a longer list (a skill that every bench job trains) names that many and counts the rest.
    /// </summary>
    public static string TextOf(IReadOnlyList<ItemLink> links, string none, int most = int.MaxValue)
    {
        if (links.Count == 0) return none;
        var named = string.Join(", ", links.Take(most).Select(static link => link.Kind switch
        {
            ItemLinkKind.Action => ActionTitle.TextOf(link.Id),
            ItemLinkKind.ShopBuy => Translations.TextFor(TextTags.LocationShop),
            ItemLinkKind.ShopSell => Translations.TextFor(TextTags.ItemLinkSell),
            ItemLinkKind.Missions => Translations.TextFor(TextTags.ItemLinkMissions),
            _ => Translations.TextFor(TextTags.OffersTitle),
        }));
        if (links.Count <= most) return named;
        return named + " " + Translations.TextFor(TextTags.ItemLinkMore).Replace("{count}", (links.Count - most).ToString(CultureInfo.InvariantCulture));
    }
}
