using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// The shipped forest, crossroad, lake, river, junkyards and own field, played on the real game: what every location
/// shares is one rule checked over all of them (a plain gathering spot gives its yield; a staged build shows its half,
/// then its whole and what it opens), and what each one opens beyond that is checked there and where it shows (a road
/// at the crossroad, a gate at the junkyard).
/// </summary>
[Collection("Engine")]
public sealed class LocationContentTests : IDisposable
{
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private User User => _game.Game.User;

    private int Count(string item) => User.FindItemData(item)?.Count ?? 0;

    private int Yield(string action, string item) => _game.Game.Config.Yield(action, item);

    private int StageOf(string id) => User.FindStageData(id)!.CurrentStage;

    private bool Shows(string path) => _game.Find(path).ActiveInHierarchy;

    private void Give(params (string Item, int Count)[] items)
    {
        foreach (var (item, count) in items) User.ClaimItem(item, count);
    }

    /// <summary>Goes to a location as a player who has walked there, then lets a frame pass.</summary>
    private void Open(LocationType location)
    {
        _game.Game.Location.OpenLocation(location);
        _game.Frames();
    }

    private void SetCount(string item, int count)
    {
        if (User.FindItemData(item) is { } data) data.Count = count;
        else User.ClaimItem(item, count);
    }

    /// <summary>A staged object at its last stage in the record, as after its builds, and its location shown again.</summary>
    private void Built(string stageId, LocationType location)
    {
        if (User.FindStageData(stageId) is { } stage) stage.CurrentStage = 2;
        else User.Data.Stages!.Add(new StageModel { Id = stageId, CurrentStage = 2 });
        Open(location);
    }

    /// <summary>Drags a panning location until the object is on the screen, as a player looks around, then taps it.</summary>
    private void TapOnScreen(string path)
    {
        var width = Brambleton.Platform.UI.CanvasFit.DesignSize.X;
        for (var drag = 0; drag < 3; drag++)
        {
            var x = _game.Find(path).WorldRect.Center.X;
            if (x > 40 && x < width - 40) break;
            var from = new Vector2(x < 0 ? 100 : width - 100, 1000);
            var to = new Vector2(Math.Clamp(from.X + width / 2 - x, 0, width), 1000);
            _game.Drag(_game.World.CanvasToWindow(from), _game.World.CanvasToWindow(to));
        }
        _game.Tap(path);
    }

    /// <summary>
    /// Starts a spot's action with its first duration (picking it in the selector when the spot has one), looks at the
    /// location while it runs, lets the clock run to its end and claims it.
    /// </summary>
    private void Play(string spot, string actionId, bool fromSelector = false, Action? whileRunning = null)
    {
        TapOnScreen(spot);
        if (fromSelector) _game.Tap(ScenePaths.Popups.Selector.Path + "/Panel/Slots/" + actionId);
        Assert.True(_game.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable, $"{actionId} cannot start at {spot}");
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        Assert.True(Shows(spot + "/Badge/Progress"), $"{spot} does not show {actionId} running");
        whileRunning?.Invoke();
        _game.Clock.Advance(_game.Game.Config.TimeActionsConfig.FindActionConfig(actionId)!.TimeSlots[0].Time);
        _game.Frames(2);
        Assert.True(Shows(spot + "/Claim"), $"{spot} does not offer {actionId} to claim");
        TapOnScreen(spot);
        Assert.False(Shows(spot + "/Claim"));
    }

    /// <summary>A node of a location, shown or hidden, by its path under the location (its view or its hint).</summary>
    public sealed record Sight(string Path, bool Shown)
    {
        public override string ToString() => (Shown ? "" : "no ") + Path;
    }

    private static Sight On(string path) => new(path, true);

    private static Sight Off(string path) => new(path, false);

    /// <summary>
    /// A staged object built in two runs of its spot's action: what the location shows before, after the first run and
    /// after the second; the materials the two runs spend (given first, twice what the catalogue asks); the tools and
    /// skills the spot waits for; the mission the last run unlocks.
    /// </summary>
    public sealed record StagedBuild(
        LocationType Location, string Stage, string Spot, string Action, string[] Materials, (string Item, int Count)[] Kit,
        Sight[] Before, Sight[] Half, Sight[] Done, string? Unlocks = null);

    private static readonly string[] CrossroadArms = ["View/ToShop", "View/ToLake", "View/ToJunkyard", "View/ToOwnField"];

    private static readonly Dictionary<string, StagedBuild> Builds = new()
    {
        ["forest trunk"] = new(LocationType.Forest1, "forest_trunk", "TrunkWork/Spot", "chop_timber", [], [("axe", 1), ("woodcutting", 3)],
            Before: [Off("View/ToCrossroad"), On("View/TrunkWork/Spot")],
            Half: [On("View/Trunk/Parts/Halves"), Off("View/Trunk/Parts/Whole"), Off("View/ToCrossroad")],
            Done: [On("View/ToCrossroad"), On("View/Trunk/Parts/Aside"), Off("View/TrunkWork"), Off("Hint/Trunk"), Off("Hint/Fell")],
            Unlocks: "mission_timber"),
        ["crossroad signpost"] = new(LocationType.Crossroad, "crossroad_signpost", "SignpostSpot", "repair_signpost", ["wood", "stone"], [],
            Before: [.. CrossroadArms.Select(Off), On("View/FieldLock"), On("View/SignpostSpot")],
            Half: [On("View/Signpost/Parts/Post"), .. CrossroadArms.Select(Off)],
            Done: [.. CrossroadArms.Select(On), Off("View/SignpostSpot"), Off("View/FieldLock"), Off("Hint/Signpost")]),
        ["lake jetty"] = new(LocationType.Lake, "lake_jetty", "JettyWork/Build", "build_jetty", ["planks", "nails"], [],
            Before: [On("View/Jetty/Parts/Posts"), Off("View/JettyEnd")],
            Half: [On("View/Jetty/Parts/Half"), Off("View/JettyEnd")],
            Done: [On("View/Jetty/Parts/Full"), On("View/JettyEnd"), Off("View/JettyWork")]),
        ["river footbridge"] = new(LocationType.River, "river_footbridge", "BridgeWork/Build", "repair_footbridge", ["planks", "rope"], [],
            Before: [Off("View/FarBank"), On("Hint/Bridge")],
            Half: [Off("View/FarBank")],
            Done: [On("View/FarBank"), On("View/Bridge/Parts/Full"), Off("View/BridgeWork"), Off("Hint/Bridge")]),
        ["field scarecrow"] = new(LocationType.OwnField1, "own_field_scarecrow", "ScarecrowWork/Build", "build_scarecrow", ["wood", "rope"], [],
            Before: [On("View/Crows"), On("Hint/Scarecrow"), Off("View/FarBed")],
            Half: [On("View/Scarecrow/Parts/Arms"), On("View/Crows")],
            Done: [On("View/Scarecrow/Parts/Dressed"), On("View/FarBed/Bed3"), Off("View/Crows"), Off("View/ScarecrowWork"), Off("Hint/Scarecrow")]),
    };

    public static TheoryData<string> BuildNames => [.. Builds.Keys];

    private void AssertSights(ScenePaths.Location location, Sight[] sights, string moment) =>
        Assert.All(sights, sight => Assert.True(Shows($"{location.Path}/{sight.Path}") == sight.Shown, $"{moment}: {sight}"));

    [Theory]
    [MemberData(nameof(BuildNames))]
    public void A_staged_build_shows_its_half_after_one_run_its_whole_and_what_it_opens_after_two_and_spends_what_they_ask(string name)
    {
        var build = Builds[name];
        var location = ScenePaths.World.Of(build.Location);
        var config = _game.Game.Config;
        Open(build.Location);
        var before = build.Materials.ToDictionary(item => item, Count);
        Give([.. build.Kit, .. build.Materials.Select(item => (item, 2 * config.Need(build.Action, item))), ("energy", 2 * config.Need(build.Action, "energy"))]);
        var gains = config.Action(build.Action).TimeSlots[0].ReceivedItems
            .Where(gain => !config.Action(build.Action).TimeSlots[0].NeedItems.Any(need => need.ItemId == gain.ItemId))
            .ToDictionary(gain => gain.ItemId, gain => Count(gain.ItemId));
        AssertSights(location, build.Before, "before");

        for (var run = 1; run <= 2; run++)
        {
            Play(location.Spot(build.Spot), build.Action);
            Assert.Equal(run, StageOf(build.Stage));
            Assert.All(gains, gain => Assert.Equal(gain.Value + run * Yield(build.Action, gain.Key), Count(gain.Key)));
            AssertSights(location, run == 1 ? build.Half : build.Done, $"after run {run}");
        }

        Assert.Equal(before, build.Materials.ToDictionary(item => item, Count)); // the two runs spent what they were given
        if (build.Unlocks is { } mission) Assert.Contains(mission, User.GetMissionUnlockKeys());
    }

    [Theory]
    [InlineData(LocationType.Crossroad, "Stones", "collect_stone", "stone")]
    [InlineData(LocationType.Lake, "Reeds", "cut_reeds", "reed")]
    [InlineData(LocationType.River, "Water", "fetch_water", "water")]
    public void A_gathering_spot_runs_from_the_tap_to_the_claim_and_adds_its_yield(LocationType at, string spot, string action, string item)
    {
        Open(at);
        var had = Count(item);

        Play(ScenePaths.World.Of(at).Spot(spot), action);

        Assert.Equal(had + Yield(action, item), Count(item));
    }

    [Fact]
    public void The_trunk_hint_moves_on_with_the_skill_and_once_felled_the_path_to_the_crossroad_stays_clear_for_good()
    {
        var forest = ScenePaths.World.Forest;
        Give(("axe", 1));
        _game.CampfireLit().Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));
        Assert.True(Shows(forest.Hint("Trunk")));
        Assert.False(Shows(forest.Spot("ToCrossroad")));
        Assert.False(Shows(forest.Spot("TrunkWork/Spot")));
        Assert.True(Shows(forest.Spot("TrunkWork/Gate/Locked")));
        Assert.False(Shows(forest.Spot("Pines")));

        Give(("woodcutting", 3));
        Assert.True(Shows(forest.Spot("TrunkWork/Spot")) && Shows(forest.Spot("Pines")));
        Assert.True(Shows(forest.Hint("Fell")) && !Shows(forest.Hint("Trunk"))); // the hint moves on with the skill
        Assert.False(Shows(forest.Spot("PinesGate/Locked")));

        // Felled in two runs as a player fells it; after a restart the path stays clear and the trunk's spot does not
        // come back.
        Give(("energy", 100));
        Play(forest.Spot("TrunkWork/Spot"), "chop_timber");
        Play(forest.Spot("TrunkWork/Spot"), "chop_timber");
        _game = _game.Restart().Started().Dismissed();
        Assert.True(Shows(forest.Spot("ToCrossroad")));
        Assert.False(Shows(forest.Spot("TrunkWork")));
        _game.Tap(forest.Spot("ToCrossroad"));
        Assert.Equal(LocationType.Crossroad, _game.Game.Location.CurrentLocation);
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void With_the_signpost_mended_each_later_crossroad_road_opens_by_its_own_key()
    {
        var crossroad = ScenePaths.World.Crossroad;
        Built("crossroad_signpost", LocationType.Crossroad);

        // The later roads: shut, each showing its lock, until what opens it happens; then shown on the next visit.
        (string Sign, string Lock)[] roads =
            [("ToRiver", "RiverLock"), ("ToHousePlace", "HouseLock"), ("ToGaragePlace", "GarageLock"), ("ToCentralFruitField", "FruitLock")];
        Assert.All(roads, road => Assert.True(!Shows(crossroad.Spot(road.Sign)) && Shows(crossroad.Spot(road.Lock)), road.Sign));
        User.AddMissionUnlockKey("mission_river");
        User.AddMissionUnlockKey("mission_planks");
        User.AddMissionUnlockKey("mission_engine");
        User.FindStageData("house_place_house")!.CurrentStage = 2; // the house place's staged object, at its walls
        // The garage yard waits for crafting 30 besides its key.
        SetCount("crafting", 29);
        Open(LocationType.Forest1);
        Open(LocationType.Crossroad);
        Assert.All(roads, road => Assert.True(Shows(crossroad.Spot(road.Sign)) != (road.Sign == "ToGaragePlace"), road.Sign));
        Assert.True(Shows(crossroad.Spot("GarageLock")));
        SetCount("crafting", 30);
        Open(LocationType.Forest1);
        Open(LocationType.Crossroad);
        Assert.All(roads, road => Assert.True(Shows(crossroad.Spot(road.Sign)) && !Shows(crossroad.Spot(road.Lock)), road.Sign));

        _game.Tap(crossroad.Spot("ToRiver"));
        Assert.Equal(LocationType.River, _game.Game.Location.CurrentLocation);
    }

    [Fact]
    public void The_rod_hint_goes_with_a_rod_cut_reeds_open_the_river_road_and_the_built_jetty_is_a_second_fishing_spot()
    {
        var lake = ScenePaths.World.Lake;
        Open(LocationType.Lake);
        Assert.True(Shows(lake.Hint("Rod")));
        Give(("fishing_rod", 1));
        Assert.False(Shows(lake.Hint("Rod")));

        Play(lake.Spot("Reeds"), "cut_reeds"); // what the reeds give is checked beside the other gathering spots
        User.Data.Stages!.Add(new StageModel { Id = "crossroad_signpost", CurrentStage = 2 });
        _game.Tap(lake.Spot("ToCrossroad"));
        Assert.True(Shows(ScenePaths.World.Crossroad.Spot("ToRiver")));
        _game.Tap(ScenePaths.World.Crossroad.Spot("ToLake"));

        Built("lake_jetty", LocationType.Lake);
        Play(lake.Spot("JettyEnd"), "fish_lake");
        Assert.Equal((Yield("fish_lake", "fish"), Yield("fish_lake", "fishing")), (Count("fish"), Count("fishing")));
    }

    [Fact]
    public void Across_the_mended_footbridge_the_deep_pool_waits_for_fishing_two()
    {
        var river = ScenePaths.World.River;
        Built("river_footbridge", LocationType.River);

        // Across the bridge the pool stays behind its padlock until fishing reaches 2.
        Assert.False(Shows(river.Spot("FarBank/Pool")));
        Assert.True(Shows(river.Spot("FarBank/FishGate/Locked")));
        Give(("fishing", 2), ("fishing_rod", 1));
        Play(river.Spot("FarBank/Pool"), "fish_river");
        Assert.Equal((Yield("fish_river", "river_fish"), 2 + Yield("fish_river", "fishing")), (Count("river_fish"), Count("fishing")));
    }

    [Fact]
    public void The_big_heap_gives_the_tin_garage_key_the_workbench_opens_the_deep_heaps_and_a_crowbar_frees_an_engine()
    {
        var junkyard = ScenePaths.World.Junkyard;
        var garage = ScenePaths.World.JunkyardTinGarage;
        var deep = ScenePaths.World.Junkyard2;
        Open(LocationType.Junkyard);
        Assert.True(Shows(junkyard.Spot("Shed/DoorShut")) && Shows(junkyard.Hint("Key")));
        Assert.False(Shows(junkyard.Spot("ToJunkyardTinGarage")));
        Assert.False(Shows(junkyard.Spot("ToJunkyard2")));

        Play(junkyard.Spot("BigHeap"), "search_heaps");
        Assert.Equal(1, Count("tin_key"));
        Assert.True(Shows(junkyard.Spot("Shed/DoorOpen")) && Shows(junkyard.Spot("ToJunkyardTinGarage")));
        Assert.False(Shows(junkyard.Spot("Shed/DoorShut")));
        Assert.False(Shows(junkyard.Hint("Key")));
        Assert.False(Shows(junkyard.Spot("BigHeap"))); // the heap has given up its key: it is searched no more
        Assert.True(Shows(junkyard.Spot("HeapPile")));

        _game.Tap(junkyard.Spot("ToJunkyardTinGarage"));
        Assert.True(Shows(garage.Spot("BenchWear/Parts/Sheet")));
        var saw = _game.Game.Config.TimeActionsConfig.FindActionConfig("saw_planks")!.TimeSlots[0];
        Give(("wood", saw.NeedItems.Single(n => n.ItemId == "wood").Count));
        var plank = _game.Find(garage.Spot("BenchPlot/Plant"));
        Play(garage.Spot("Workbench"), "saw_planks", fromSelector: true, whileRunning: () => Assert.True(plank.ActiveInHierarchy));
        Assert.Equal((saw.ReceivedItems.Single(i => i.ItemId == "planks").Count, 1), (Count("planks"), StageOf("tin_garage_workbench")));
        Assert.False(Shows(garage.Spot("BenchWear/Parts/Sheet")));
        Assert.False(plank.ActiveInHierarchy);

        // The junkyard reads the same staged object: its back gate is open now.
        _game.Tap(garage.Spot("ToJunkyard"));
        Assert.True(Shows(junkyard.Spot("BackGate/Parts/Open")) && Shows(junkyard.Spot("ToJunkyard2")));
        Assert.False(Shows(junkyard.Spot("BigHeap")));
        TapOnScreen(junkyard.Spot("ToJunkyard2"));
        Assert.True(Shows(deep.Spot("Van/Lock")) && Shows(deep.Hint("Crowbar")));

        Give(("crowbar", 1));
        Assert.False(Shows(deep.Spot("Van/Lock")) || Shows(deep.Spot("Wreck/Lock")) || Shows(deep.Hint("Crowbar")));
        Play(deep.Spot("Van"), "salvage_engine");
        Assert.Equal(1, Count("engine_part"));
        Assert.Contains("mission_engine", User.GetMissionUnlockKeys());
    }

    [Fact]
    public void A_field_bed_grows_what_is_sown()
    {
        var field = ScenePaths.World.OwnField;
        Open(LocationType.OwnField1);

        Give(("carrot_seed", 1));
        var plant = _game.Find(field.Spot("Plot1/Plant"));
        Play(field.Spot("Bed1"), "sow_carrots", fromSelector: true,
            whileRunning: () => Assert.True(plant.ActiveInHierarchy && plant.GetComponent<Image>()!.Texture?.Path == "icons/carrot_plant.png"));
        Assert.Equal((Yield("sow_carrots", "carrot"), Yield("sow_carrots", "farming")), (Count("carrot"), Count("farming")));
        Assert.False(plant.ActiveInHierarchy);
    }
}
