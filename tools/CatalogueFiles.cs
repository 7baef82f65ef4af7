/*
 * Ties the path of each catalogue, relative to content/, to the record type it is read as. The
 * content check loads the files by going through All, while the constants let other code name one
 * file without repeating its path.
 */
namespace Brambleton.Tools;

/// <summary>The catalogue files under content/, by the record each holds (docs/content-format.md).</summary>
internal static class CatalogueFiles
{
    public const string Items = "config/items.json";
    public const string TimeActions = "config/time_actions.json";
    public const string Missions = "config/missions.json";
    public const string Shops = "config/shops.json";
    public const string Selectors = "config/selectors.json";
    public const string Economy = "config/economy.json";
    public const string Villagers = "config/villagers.json";
    public const string Goals = "config/goals.json";

    /// <summary>
    /// The order here is the order in which the content check loads and walks the catalogues, and
    /// so the order of its problems. A catalogue left out is not loaded from this list.
    /// </summary>
    public static readonly IReadOnlyList<(string Path, Type Type)> All =
    [
        (Items, typeof(ItemsConfig)),
        (TimeActions, typeof(TimeActionsConfig)),
        (Missions, typeof(MissionsConfig)),
        (Shops, typeof(ShopsConfig)),
        (Selectors, typeof(SelectorsConfig)),
        ("config/grow_actions.json", typeof(GrowActionsConfig)),
        ("config/special_offers.json", typeof(SpecialOffersConfig)),
        ("config/game.json", typeof(GameConfig)),
        (Economy, typeof(EconomyConfig)),
        (Villagers, typeof(VillagersConfig)),
        (Goals, typeof(GoalsConfig)),
    ];
}
