/*
 * Checks ItemFacts, which answers where an item comes from, what it is used for and which actions
 * unlock a mission. One hand-made set of catalogues feeds all the tests, and it repeats items
 * across durations, shops and missions on purpose to show that links are merged. Results are
 * compared as ordered lists, so both the grouping and the order are fixed here. Nothing of the
 * engine or the content folder is needed.
 */
namespace Brambleton.Tests.Game.Explain;

/// <summary>Where an item comes from and goes, read from a small set of catalogues of the test's own.</summary>
public sealed class ItemFactsTests
{
    /// <summary>
    /// One slot is one duration of an action, with its own needs and yields.
    /// </summary>
    private static TimeActionTimeSlotConfig Slot((string Item, int Count)[] needs, (string Item, int Count)[] yields) => new()
    {
        NeedItems = needs.Select(n => new TimeActionItemConfig { ItemId = n.Item, Count = n.Count }).ToList(),
        ReceivedItems = yields.Select(y => new TimeActionItemConfig { ItemId = y.Item, Count = y.Count }).ToList(),
    };

    /// <summary>
    /// Static, so one instance serves every case; tests should only query it. Changing a catalogue
    /// entry here can shift the expected links of several items at once.
    /// </summary>
    private static readonly ItemFacts Facts = new(
        new TimeActionsConfig
        {
            Actions =
            [
                new TimeActionConfig { ActionId = "gather", TimeSlots = [Slot([("energy", 1)], [("wood", 1)]), Slot([("energy", 3)], [("wood", 8)])] },
                new TimeActionConfig { ActionId = "saw", TimeSlots = [Slot([("wood", 2), ("saw", 1)], [("plank", 1)])], MissionsUnlockKeys = ["m_planks"] },
                new TimeActionConfig { ActionId = "chop", TimeSlots = [Slot([("saw", 1)], []), Slot([], [("wood", 4)])], MissionsUnlockKeys = ["m_planks", "m_wood"] },
            ],
        },
        new ShopsConfig
        {
            Shops =
            [
                new ShopConfigModel { ShopId = "buy_saw", ShopType = ShopType.Buy, ItemId = "saw" },
                new ShopConfigModel { ShopId = "buy_saw_2", ShopType = ShopType.Buy, ItemId = "saw" },
                new ShopConfigModel { ShopId = "sell_plank", ShopType = ShopType.Sell, ItemId = "plank" },
            ],
        },
        new MissionsConfig
        {
            NormalMissionsList =
            [
                new MissionConfig { Id = "m_planks", NeedItems = [new MissionItemConfig { ItemId = "plank", Count = 3 }], ReceivedItems = [new MissionItemConfig { ItemId = "saw", Count = 1 }] },
                new MissionConfig { Id = "m_more", NeedItems = [new MissionItemConfig { ItemId = "plank", Count = 9 }] },
            ],
        },
        new SpecialOffersConfig
        {
            SpecialOffers = [new SpecialOfferConfig { SpecialOfferId = "pack", ReceivedItems = [new SpecialOfferItemConfig { ItemId = "saw", Count = 2 }] }],
        });

    /// <summary>
    /// Wood is yielded by both slots of gather but listed once, and chop counts though only its
    /// second slot yields wood. Saw has two buying shops and still one ShopBuy link. The two
    /// missions needing plank likewise give one Missions link, placed before ShopSell. Stone
    /// appears nowhere and gives empty lists.
    /// </summary>
    public static TheoryData<string, ItemLink[], ItemLink[]> Links => new()
    {
        // every action once however many of its durations name the item, in catalogue order; a shop, missions, offers once each
        { "wood", [new(ItemLinkKind.Action, "gather"), new(ItemLinkKind.Action, "chop")], [new(ItemLinkKind.Action, "saw")] },
        {
            "saw", [new(ItemLinkKind.ShopBuy), new(ItemLinkKind.Missions), new(ItemLinkKind.Offers)],
            [new(ItemLinkKind.Action, "saw"), new(ItemLinkKind.Action, "chop")]
        },
        { "plank", [new(ItemLinkKind.Action, "saw")], [new(ItemLinkKind.Missions), new(ItemLinkKind.ShopSell)] },
        { "stone", [], [] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Sources_and_uses_come_from_actions_shops_missions_and_offers(string item, ItemLink[] sources, ItemLink[] uses)
    {
        // The expected links are separate objects from the returned ones, so this relies on
        // ItemLink comparing by value.
        Assert.Equal(sources, Facts.Sources(item));
        Assert.Equal(uses, Facts.Uses(item));
    }

    [Fact]
    public void A_mission_key_comes_from_every_action_whose_claim_gives_it()
    {
        // Both actions carry m_planks and come back in catalogue order; chop is also found by its
        // second key. An unknown key gives an empty result, not null, which Assert.Empty would
        // reject.
        Assert.Equal(["saw", "chop"], Facts.ActionsUnlocking("m_planks"));
        Assert.Equal(["chop"], Facts.ActionsUnlocking("m_wood"));
        Assert.Empty(Facts.ActionsUnlocking("m_nowhere"));
    }
}
