using System.Globalization;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Bot;

/// <summary>
/// The autoplay bot on the shipped content: from a new game it must reach every location and fulfil missions within
/// a bounded play time (a content change that strands the player fails here), and it must play only through what
/// the screen shows.
/// </summary>
[Collection("Engine")]
public sealed class AutoplayBotTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromMinutes(5);

    /// <summary>The play time in which a new player should have seen the whole world and done ten villagers' orders.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromDays(10);

    private const int Missions = 10;

    private readonly GameHost _game = new GameHost().Started();

    public void Dispose() => _game.Dispose();

    private static int LocationCount => Enum.GetValues<LocationType>().Length - 1; // all but None

    private ItemDataModel Item(string id) => _game.Game.User.FindItemData(id)!;

    [Fact]
    public void A_new_game_reaches_every_location_and_fulfils_ten_missions_within_the_bound()
    {
        var bot = new AutoplayBot(_game);

        var report = bot.Play(Bound, Step, r => r.Reached.Count == LocationCount && r.Missions >= Missions);

        Console.WriteLine($"autoplay: {bot.Elapsed.TotalHours:0.0} h of play\n{report}");
        var missing = LocationCount - report.Reached.Count;
        Assert.True(missing == 0, $"{missing} locations never reached within {Bound.TotalDays} days:\n{report}");
        Assert.True(report.Missions >= Missions, $"only {report.Missions} missions within {Bound.TotalDays} days:\n{report}");
        Assert.True(report.Starts > 0 && report.Claims > 0, report.ToString());
        Assert.Empty(_game.Log.Warnings);
        if (Environment.GetEnvironmentVariable("BRAMBLETON_KEEP_BOT_SAVE") is { Length: > 0 } folder) KeepSave(folder);
    }

    /// <summary>
    /// Keeps the world the bot has opened, standing in the forest camp, for a look at every location in the app
    /// (docs/screenshots/make-shots.sh): the data directory's files, and the bot's clock in clock.txt.
    /// </summary>
    private void KeepSave(string folder)
    {
        _game.Game.User.Data.CurrentLocation = LocationType.ForestCamp;
        _game.Quit();
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(_game.DataDirectory))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        File.WriteAllText(Path.Combine(folder, "clock.txt"), $"{_game.Clock.NowUnixMs}");
    }

    [Fact]
    public void At_the_shop_it_sells_its_surplus_and_buys_what_it_lacks_reading_the_counters()
    {
        _game.Dismissed();
        _game.Game.Location.OpenLocation(LocationType.Shop1);
        _game.Frames();
        var wood = Deal("Wood");
        var seeds = Deal("CarrotSeeds");
        var axe = Deal("Axe");
        Assert.True(wood.Amount < 0 && seeds.Amount > 0, "the wood counter buys wood, the seed counter sells seeds");
        Assert.Equal((0, 0, 0, 0), (Item("wood").Count, Item("coins").Count, Item("carrot_seed").Count, Item("axe").Count));
        // What the bulk sale keeps back: the most wood that one duration or order asks for.
        var keep = ItemFacts.Of(_game.Game.Config).LargestUse("wood");
        _game.Game.User.ClaimItem("wood", keep - 4 * wood.Amount);
        var bot = new AutoplayBot(_game);

        bot.Move(Step);

        // The four spare lots go in one tap of the bulk button; with that money seeds, not yet the dearer axe.
        Assert.Equal(keep, Item("wood").Count);
        Assert.Equal(4, bot.Report.Sells);
        Assert.Equal(4 * wood.Price, bot.Report.CoinsTaken);
        Assert.True(Item("carrot_seed").Count >= seeds.Amount && bot.Report.Buys >= 1);
        Assert.Equal(bot.Report.CoinsTaken - bot.Report.CoinsSpent, Item("coins").Count);
        Assert.Equal(0, Item("axe").Count);
    }

    [Fact]
    public void At_a_selector_spot_it_takes_each_choice_in_turn()
    {
        _game.Dismissed();
        foreach (var (item, count) in new[] { ("wood", 10), ("scrap_metal", 10), ("reed", 9) }) _game.Game.User.ClaimItem(item, count);
        // The garage's upgrades are built, so their spots are gone and only the bench and the craft table are left.
        foreach (var (item, count) in new[] { ("steel_axe_head", 1), ("bench_vice", 2) }) _game.Game.User.ClaimItem(item, count);
        var bot = new AutoplayBot(_game);
        var started = new List<string>();

        for (var visit = 0; visit < 3; visit++)
        {
            _game.Game.Location.OpenLocation(LocationType.JunkyardTinGarage);
            _game.Frames();
            bot.Move(Step); // claims what the last visit left running, then starts the bench again
            started.Add(_game.Game.User.FindTimeActionData("tin_garage_bench")!.ActionConfigId);
        }

        Assert.Equal(["saw_planks", "make_nails", "twist_rope"], started);
        Assert.Equal((Made("saw_planks", "planks"), Made("make_nails", "nails")), (Item("planks").Count, Item("nails").Count));
    }

    /// <summary>What the first duration of an action makes of an item.</summary>
    private int Made(string action, string item) =>
        _game.Game.Config.TimeActionsConfig.FindActionConfig(action)!.TimeSlots[0].ReceivedItems.Single(i => i.ItemId == item).Count;

    /// <summary>A counter's deal as it reads: the item amount (+ when it sells to the player) and the price.</summary>
    private (int Amount, int Price) Deal(string counter)
    {
        var path = ScenePaths.World.Shop.Spot(counter);
        return (int.Parse(_game.LabelText(path + "/Item/Amount"), CultureInfo.InvariantCulture), Math.Abs(int.Parse(_game.LabelText(path + "/Price/Amount"), CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void What_lies_under_a_cover_is_never_tapped_and_is_reported()
    {
        _game.CampfireLit(); // the forest sign shows, to be found covered too
        var shade = new SceneObject("Shade");
        shade.SetStretch();
        shade.AddComponent<Image>().RaycastTarget = true;
        shade.SetParent(_game.Find(ScenePaths.Hud.Path)); // above the world, below the dialogs
        var energy = Item("energy").Count;
        var bot = new AutoplayBot(_game);

        bot.Move(Step);

        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children); // the new game's message lies above the cover: tapped away
        Assert.Equal((0, 0, 0), (bot.Report.Starts, bot.Report.Travels, bot.Report.Missions));
        Assert.Equal("ForestCamp", bot.Location);
        Assert.Equal(energy, Item("energy").Count);
        Assert.Contains($"Root/{ScenePaths.World.ForestCamp.Path}/View/Branches", bot.Report.Covered);
        Assert.Contains($"Root/{ScenePaths.World.ForestCamp.Path}/View/ToForest", bot.Report.Covered);
    }

    [Fact]
    public void A_spot_off_the_screen_is_dragged_into_view_before_it_is_tapped()
    {
        _game.Dismissed();
        _game.Game.User.ClaimItem("woodcutting", 1); // opens the camp's patch, far to the right
        _game.Frames();
        var patch = _game.Find(ScenePaths.World.ForestCamp.Spot("Patch"));
        Assert.True(patch.ActiveInHierarchy);
        Assert.True(patch.WorldRect.Center.X > Brambleton.Platform.UI.CanvasFit.DesignSize.X, "the patch starts off the screen");
        var bot = new AutoplayBot(_game);

        bot.Move(Step);

        Assert.Equal(1, bot.Report.StartsBySpot["ForestCamp/View/Patch"]);
        Assert.NotNull(_game.Game.User.FindTimeActionData("camp_patch"));
    }

    [Fact]
    public void A_greyed_out_start_is_never_pressed_and_the_spots_it_could_not_start_are_reported()
    {
        _game.Dismissed();
        Item("energy").Count = 0;
        var bot = new AutoplayBot(_game);

        bot.Move(TimeSpan.FromSeconds(1));

        Assert.Equal(0, bot.Report.Starts);
        Assert.Empty(_game.Game.User.Data.TimeActions!);
        Assert.Equal(0, Item("energy").Count);
        Assert.Equal(["ForestCamp/View/Branches", "ForestCamp/View/Bush", "ForestCamp/View/Crate", "ForestCamp/View/OldOak"],
            bot.Report.SpotsNeverStarted.Order(StringComparer.Ordinal));
        Assert.False(_game.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy); // each popup closed again
    }
}
