/*
 * Checks how catalogue entries are looked up by key. Five catalogues share the same rules, so each
 * supplies a builder that turns a list of keys into a catalogue, and the theories run the same
 * questions against every builder. Grow actions are tested apart, because a look is found through
 * the list of actions it names and not through a key of its own.
 */
namespace Brambleton.Tests.Game.Config;

public class CatalogueFinderTests
{
    /// <summary>Builds a catalogue whose entries carry the given keys; gives its entries and its finder.</summary>
    public delegate (IReadOnlyList<object> Entries, Func<string, object?> Find) CatalogueWithKeys(string[] keys);

    /// <summary>
    /// Each builder returns the config's own list, so a test can compare a found entry with the
    /// very object stored there. The text labels the case and doubles as a key that no entry
    /// carries.
    /// </summary>
    public static TheoryData<string, CatalogueWithKeys> Finders => new()
    {
        { "items", keys =>
            {
                var config = new ItemsConfig { itemsList = keys.Select(k => new ItemConfigModel { Id = k }).ToList() };
                return (config.itemsList, config.FindItemConfig);
            } },
        { "time actions", keys =>
            {
                var config = new TimeActionsConfig { Actions = keys.Select(k => new TimeActionConfig { ActionId = k }).ToList() };
                return (config.Actions, config.FindActionConfig);
            } },
        { "selectors", keys =>
            {
                var config = new SelectorsConfig { Selectors = keys.Select(k => new SelectorConfig { SelectorId = k }).ToList() };
                return (config.Selectors, config.FindSelectorConfig);
            } },
        { "shops", keys =>
            {
                var config = new ShopsConfig { Shops = keys.Select(k => new ShopConfigModel { ShopId = k }).ToList() };
                return (config.Shops, config.FindShopConfig);
            } },
        { "special offers", keys =>
            {
                var config = new SpecialOffersConfig
                {
                    SpecialOffers = keys.Select(k => new SpecialOfferConfig { SpecialOfferId = k }).ToList(),
                };
                return (config.SpecialOffers, config.FindSpecialOfferConfig);
            } },
    };

    [Theory]
    [MemberData(nameof(Finders))]
    public void Finder_returns_the_first_exact_match_or_none(string catalogue, CatalogueWithKeys build)
    {
        // The key wood stands at 0 and 2 to show that the first one wins. The empty key and the
        // one with a leading space are ordinary keys.
        var (entries, find) = build(["wood", "axe", "wood", "", " axe"]);

        // Same compares object identity; comparing the ids could not tell the two wood entries
        // apart.
        Assert.Same(entries[0], find("wood"));
        Assert.Same(entries[1], find("axe"));
        Assert.Same(entries[3], find(""));
        // Neither letter case nor a trailing space is forgiven.
        Assert.Null(find("Wood"));
        Assert.Null(find("axe "));
        Assert.Null(find(catalogue));
    }

    [Theory]
    [MemberData(nameof(Finders))]
    public void Finder_of_an_empty_catalogue_finds_nothing(string catalogue, CatalogueWithKeys build)
    {
        var (_, find) = build([]);

        Assert.Null(find(""));
        Assert.Null(find("wood"));
        Assert.Null(find(catalogue));
    }

    [Fact]
    public void FindGrowConfig_returns_the_earliest_look_that_lists_the_action()
    {
        var none = new GrowActionConfig { Id = "none" };
        var first = new GrowActionConfig { Id = "first", GetId = ["sow_beans", "sow_carrots"] };
        var second = new GrowActionConfig { Id = "second", GetId = ["sow_carrots", "sow_leeks", "sow_leeks"] };
        var config = new GrowActionsConfig { GrowActions = [none, first, second] };

        // Both looks list sow_carrots. The order of GrowActions decides, not the place within
        // GetId, where it comes second in the first look and first in the second.
        Assert.Same(first, config.FindGrowConfig("sow_carrots"));
        Assert.Same(first, config.FindGrowConfig("sow_beans"));
        Assert.Same(second, config.FindGrowConfig("sow_leeks"));
        Assert.Null(config.FindGrowConfig("Sow_carrots"));
        Assert.Null(config.FindGrowConfig(""));
        // This is the Id of a look, which is not searched.
        Assert.Null(config.FindGrowConfig("none"));
    }

    [Fact]
    public void FindGrowConfig_finds_the_empty_action_only_where_it_is_listed()
    {
        var blank = new GrowActionConfig { GetId = ["", "sow_carrots"] };
        // The look in front lists no actions at all, and that must not pass for listing the empty
        // one.
        var config = new GrowActionsConfig { GrowActions = [new GrowActionConfig(), blank] };

        Assert.Same(blank, config.FindGrowConfig(""));
    }
}
