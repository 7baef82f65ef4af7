/*
 * Checks the shipped catalogue files as data: that they load, survive a round trip, and refer to
 * things that exist. Each test opens its own CatalogueScope on the content folder, loads what it
 * needs through the scope's Catalogs and disposes the scope at the end. The round-trip test takes
 * its cases from the Files table, while the others ask about the contents of particular
 * catalogues. The picture and sound tests also look paths up in the engine's static Assets.
 */
namespace Brambleton.Tests.Game.Config;

[Collection("Engine")]
public class StarterContentTests
{
    /// <summary>
    /// Pairs a path below the content folder with the type it is read as; a catalogue gets the
    /// round-trip check only if it has a row here.
    /// </summary>
    public static TheoryData<string, Type> Files => new()
    {
        { "config/items.json", typeof(ItemsConfig) },
        { "config/time_actions.json", typeof(TimeActionsConfig) },
        { "config/missions.json", typeof(MissionsConfig) },
        { "config/shops.json", typeof(ShopsConfig) },
        { "config/selectors.json", typeof(SelectorsConfig) },
        { "config/grow_actions.json", typeof(GrowActionsConfig) },
        { "config/special_offers.json", typeof(SpecialOffersConfig) },
        { "config/game.json", typeof(GameConfig) },
        { "config/economy.json", typeof(EconomyConfig) },
        { "config/villagers.json", typeof(VillagersConfig) },
        { "config/goals.json", typeof(GoalsConfig) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Content_file_loads_and_writes_back_unchanged(string path, Type type)
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);

        var catalogue = scope.Catalogs.Load(type, path);

        Assert.NotNull(catalogue);
        Assert.Empty(scope.Log.Warnings);
        // Compares the whole text, so property order, indentation and line endings in the file
        // must match what ToJson writes, not just the values.
        Assert.Equal(File.ReadAllText(Path.Combine(CatalogueScope.Content, path)), scope.Catalogs.ToJson(catalogue));
    }

    [Fact]
    public void Items_cover_every_kind_with_a_wearing_tool_and_an_untouchable_skill()
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);
        var items = scope.Catalogs.Load<ItemsConfig>("config/items.json")!.itemsList;

        // GetValues returns members sorted by value, and Skip(1) drops the lowest. Each other kind
        // must occur among the items, and an item of the dropped kind would add an extra element
        // and fail the test too.
        Assert.Equal(Enum.GetValues<ItemType>().Skip(1), items.Select(i => i.ItemType).Distinct().Order());
        Assert.Contains(items, i => i.ItemType == ItemType.Tool && i.Durability > 0);
        Assert.Contains(items, i => i.ItemType == ItemType.Skill && i.Untouchable);
    }

    [Fact]
    public void Special_offers_sell_the_three_store_products()
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);
        var offers = scope.Catalogs.Load<SpecialOffersConfig>("config/special_offers.json")!.SpecialOffers;

        Assert.Equal(["special_offer_1", "special_offer_2", "special_offer_3"], offers.Select(o => o.ProductId));
    }

    [Fact]
    public void Both_baked_catalogues_share_one_economy_table()
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);
        var actions = scope.Catalogs.Load<TimeActionsConfig>("config/time_actions.json")!;
        var missions = scope.Catalogs.Load<MissionsConfig>("config/missions.json")!;

        var economy = actions.EconomyConfig.Target;

        Assert.NotNull(economy);
        // Same compares references: two equal but separately loaded tables would fail here, as
        // would a direct load by path that made a fresh copy.
        Assert.Same(economy, missions.EconomyConfig.Target);
        Assert.Same(economy, scope.Catalogs.Load<EconomyConfig>("config/economy.json"));
    }

    [Fact]
    public void Every_picture_the_catalogues_name_is_a_file_of_the_assets()
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);
        var catalogs = scope.Catalogs;
        var pictures = catalogs.Load<ItemsConfig>("config/items.json")!.itemsList.Select(i => i.Icon)
            .Concat(catalogs.Load<TimeActionsConfig>("config/time_actions.json")!.Actions.Select(a => a.Icon))
            .Concat(catalogs.Load<SelectorsConfig>("config/selectors.json")!.Selectors.Select(s => s.Icon))
            .Concat(catalogs.Load<GrowActionsConfig>("config/grow_actions.json")!.GrowActions.Select(g => g.Image));

        // The null test comes first because Path is read from the picture right after it.
        Assert.All(pictures, picture => Assert.True(picture != null && Brambleton.Platform.Engine.Assets!.Exists(picture.Path)));
    }

    [Fact]
    public void Every_action_and_the_shops_have_a_sound_that_is_a_file_of_the_assets()
    {
        using var scope = new CatalogueScope(CatalogueScope.Content);
        var sounds = scope.Catalogs.Load<TimeActionsConfig>("config/time_actions.json")!.Actions.Select(a => (a.ActionId, a.ActionSound))
            .Append(("shops", scope.Catalogs.Load<ShopsConfig>("config/shops.json")!.Sound));

        // Item1 is the action id, or "shops" for the appended entry, and serves as the failure
        // message that tells which sound is missing.
        Assert.All(sounds, s => Assert.True(s.Item2 != null && Brambleton.Platform.Engine.Assets!.Exists(s.Item2.Path), s.Item1));
    }
}
