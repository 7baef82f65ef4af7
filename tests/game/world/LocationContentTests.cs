using System.Numerics;
using Brambleton.Platform;
using static Brambleton.Tests.ActionBench;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// The shipped forest, crossroad, lake, river, junkyards and own field, played on the real game: each location is
/// reached, one of its actions runs from the tap to the claim, and what its stages and gates open is checked there and
/// where it shows (a road at the crossroad, a gate at the junkyard).
/// </summary>
[Collection("Engine")]
public sealed class LocationContentTests : IDisposable
{
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    private User User => _game.Game.User;

    private int Count(string item) => User.FindItemData(item)!.Count;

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

    /// <summary>Drags a panning location until the object is on the screen, as a player looks around, then taps it.</summary>
    private void TapOnScreen(string path)
    {
        var width = Brambleton.Platform.CanvasFit.DesignSize.X;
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

    [Fact]
    public void Felling_the_fallen_trunk_twice_clears_the_forest_path_to_the_crossroad_for_good()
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

        Play(forest.Spot("TrunkWork/Spot"), "chop_timber");
        Assert.Equal((1, 6), (StageOf("forest_trunk"), Count("wood")));
        Assert.True(Shows(forest.Spot("Trunk/Parts/Halves")));
        Assert.False(Shows(forest.Spot("Trunk/Parts/Whole")));
        Assert.False(Shows(forest.Spot("ToCrossroad")));

        Play(forest.Spot("TrunkWork/Spot"), "chop_timber");
        Assert.True(Shows(forest.Spot("ToCrossroad")) && Shows(forest.Spot("Trunk/Parts/Aside")));
        Assert.False(Shows(forest.Spot("TrunkWork")));
        Assert.False(Shows(forest.Hint("Trunk")) || Shows(forest.Hint("Fell")));
        Assert.Contains("mission_timber", User.GetMissionUnlockKeys());

        // After a restart the path stays clear; the trunk's spot does not come back.
        _game = _game.Restart().Started().Dismissed();
        Assert.True(Shows(forest.Spot("ToCrossroad")));
        Assert.False(Shows(forest.Spot("TrunkWork")));
        _game.Tap(forest.Spot("ToCrossroad"));
        Assert.Equal(LocationType.Crossroad, _game.Game.Location.CurrentLocation);
        Assert.Empty(_game.Log.Warnings);
    }

    [Fact]
    public void Mending_the_signpost_opens_the_shop_lake_junkyard_and_field_roads_and_each_other_road_opens_by_its_own_key()
    {
        var crossroad = ScenePaths.World.Crossroad;
        Open(LocationType.Crossroad);
        string[] arms = ["ToShop", "ToLake", "ToJunkyard", "ToOwnField"];
        Assert.All(arms, arm => Assert.False(Shows(crossroad.Spot(arm))));
        Assert.True(Shows(crossroad.Spot("FieldLock")));

        Give(("wood", 8), ("stone", 2));
        Play(crossroad.Spot("Stones"), "collect_stone");
        Assert.Equal(4, Count("stone"));
        Play(crossroad.Spot("SignpostSpot"), "repair_signpost");
        Assert.True(Shows(crossroad.Spot("Signpost/Parts/Post")));
        Assert.All(arms, arm => Assert.False(Shows(crossroad.Spot(arm))));
        Play(crossroad.Spot("SignpostSpot"), "repair_signpost");
        Assert.All(arms, arm => Assert.True(Shows(crossroad.Spot(arm))));
        Assert.False(Shows(crossroad.Spot("SignpostSpot")));
        Assert.False(Shows(crossroad.Spot("FieldLock")));
        Assert.False(Shows(crossroad.Hint("Signpost")));

        // The later roads: shut, each showing its lock, until what opens it happens; then shown on the next visit.
        (string Sign, string Lock)[] roads =
            [("ToRiver", "RiverLock"), ("ToHousePlace", "HouseLock"), ("ToGaragePlace", "GarageLock"), ("ToCentralFruitField", "FruitLock")];
        Assert.All(roads, road => Assert.True(!Shows(crossroad.Spot(road.Sign)) && Shows(crossroad.Spot(road.Lock)), road.Sign));
        User.AddMissionUnlockKey("mission_river");
        User.AddMissionUnlockKey("mission_planks");
        User.AddMissionUnlockKey("mission_engine");
        User.FindStageData("house_place_house")!.CurrentStage = 2; // the house place's staged object, at its walls
        // The garage yard waits for crafting 30 besides its key.
        User.FindItemData("crafting")!.Count = 29;
        Open(LocationType.Forest1);
        Open(LocationType.Crossroad);
        Assert.All(roads, road => Assert.True(Shows(crossroad.Spot(road.Sign)) != (road.Sign == "ToGaragePlace"), road.Sign));
        Assert.True(Shows(crossroad.Spot("GarageLock")));
        User.FindItemData("crafting")!.Count = 30;
        Open(LocationType.Forest1);
        Open(LocationType.Crossroad);
        Assert.All(roads, road => Assert.True(Shows(crossroad.Spot(road.Sign)) && !Shows(crossroad.Spot(road.Lock)), road.Sign));

        _game.Tap(crossroad.Spot("ToRiver"));
        Assert.Equal(LocationType.River, _game.Game.Location.CurrentLocation);
    }

    [Fact]
    public void Reeds_at_the_lake_open_the_river_road_and_the_jetty_built_twice_adds_a_second_fishing_spot()
    {
        var lake = ScenePaths.World.Lake;
        Open(LocationType.Lake);
        Assert.True(Shows(lake.Hint("Rod")));
        Give(("fishing_rod", 1));
        Assert.False(Shows(lake.Hint("Rod")));

        Play(lake.Spot("Reeds"), "cut_reeds");
        Assert.Equal(2, Count("reed"));
        User.Data.Stages!.Add(new StageModel { Id = "crossroad_signpost", CurrentStage = 2 });
        _game.Tap(lake.Spot("ToCrossroad"));
        Assert.True(Shows(ScenePaths.World.Crossroad.Spot("ToRiver")));
        _game.Tap(ScenePaths.World.Crossroad.Spot("ToLake"));

        Give(("planks", 8), ("nails", 12));
        Assert.True(Shows(lake.Spot("Jetty/Parts/Posts")));
        Assert.False(Shows(lake.Spot("JettyEnd")));
        Play(lake.Spot("JettyWork/Build"), "build_jetty");
        Assert.True(Shows(lake.Spot("Jetty/Parts/Half")));
        Play(lake.Spot("JettyWork/Build"), "build_jetty");
        Assert.True(Shows(lake.Spot("Jetty/Parts/Full")) && Shows(lake.Spot("JettyEnd")));
        Assert.False(Shows(lake.Spot("JettyWork")));
        Assert.Equal((0, 0), (Count("planks"), Count("nails")));

        Play(lake.Spot("JettyEnd"), "fish_lake");
        Assert.Equal((2, 1), (Count("fish"), Count("fishing")));
    }

    [Fact]
    public void The_mended_footbridge_leads_to_the_deep_pool_which_fishing_two_opens()
    {
        var river = ScenePaths.World.River;
        Open(LocationType.River);
        Assert.False(Shows(river.Spot("FarBank")));
        Assert.True(Shows(river.Hint("Bridge")));

        Play(river.Spot("Water"), "fetch_water");
        Assert.Equal(2, Count("water"));

        Give(("planks", 6), ("rope", 4), ("energy", 20));
        Play(river.Spot("BridgeWork/Build"), "repair_footbridge");
        Assert.False(Shows(river.Spot("FarBank")));
        Play(river.Spot("BridgeWork/Build"), "repair_footbridge");
        Assert.True(Shows(river.Spot("FarBank")) && Shows(river.Spot("Bridge/Parts/Full")));
        Assert.False(Shows(river.Spot("BridgeWork")));
        Assert.False(Shows(river.Hint("Bridge")));

        // Across the bridge the pool stays behind its padlock until fishing reaches 2.
        Assert.False(Shows(river.Spot("FarBank/Pool")));
        Assert.True(Shows(river.Spot("FarBank/FishGate/Locked")));
        Give(("fishing", 2), ("fishing_rod", 1));
        Play(river.Spot("FarBank/Pool"), "fish_river");
        Assert.Equal((2, 3), (Count("river_fish"), Count("fishing")));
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
    public void Field_beds_grow_what_is_sown_and_the_scarecrow_drives_the_crows_off_the_far_bed()
    {
        var field = ScenePaths.World.OwnField;
        Open(LocationType.OwnField1);
        Assert.True(Shows(field.Spot("Crows")) && Shows(field.Hint("Scarecrow")));
        Assert.False(Shows(field.Spot("FarBed")));

        Give(("carrot_seed", 1));
        var plant = _game.Find(field.Spot("Plot1/Plant"));
        Play(field.Spot("Bed1"), "sow_carrots", fromSelector: true,
            whileRunning: () => Assert.True(plant.ActiveInHierarchy && plant.GetComponent<Image>()!.Texture?.Path == "icons/carrot_plant.png"));
        Assert.Equal((3, 1), (Count("carrot"), Count("farming")));
        Assert.False(plant.ActiveInHierarchy);

        Give(("wood", 8), ("rope", 2));
        Play(field.Spot("ScarecrowWork/Build"), "build_scarecrow");
        Assert.True(Shows(field.Spot("Scarecrow/Parts/Arms")) && Shows(field.Spot("Crows")));
        Play(field.Spot("ScarecrowWork/Build"), "build_scarecrow");
        Assert.True(Shows(field.Spot("Scarecrow/Parts/Dressed")) && Shows(field.Spot("FarBed/Bed3")));
        Assert.False(Shows(field.Spot("Crows")) || Shows(field.Spot("ScarecrowWork")) || Shows(field.Hint("Scarecrow")));
    }
}
