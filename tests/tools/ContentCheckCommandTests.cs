/*
 * Runs the "content check" command over a small fixture project and asserts its exit status and
 * the problem lines it prints. Most tests spoil the fixture's catalogues, translation tables or
 * scenes in memory, call Write to put them on disk, then Run the command, which must end with 1
 * and name the file and field. Files the fixture does not model are put down as raw text with
 * WriteFile, which needs no Write after it. The last test runs the same command on the shipped
 * content instead.
 */
using Spectre.Console.Testing;

using TallowCore;

namespace Brambleton.Tests.Tools;

/// <summary>
/// xUnit runs the tests of one collection one after another. Engine's World and Services are
/// static, so tests that install their own must not overlap.
/// </summary>
[Collection("Engine")]
public sealed class ContentCheckCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test may spoil its fixture
    /// without touching the next one.
    /// </summary>
    private readonly ToolFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_sound_fixture_passes()
    {
        var (status, output) = _fixture.Run("content", "check");

        // Passing the output as the message makes a failure show the problems found, where
        // comparing the status would show only two numbers.
        Assert.True(status == 0, output);
        // The counts are part of what is pinned: a catalogue or scene file added to the fixture
        // changes this line.
        Assert.Contains("Content is sound: 13 catalogues, 1 scene files", output);
    }

    [Fact]
    public void Wrong_identifiers_and_a_missing_picture_and_sound_are_named_with_file_and_field()
    {
        _fixture.Items.itemsList[1].Icon = _fixture.Picture("icons/plank.png");
        _fixture.Shops.Sound = _fixture.Sound("sounds/coin.wav");
        // Identifiers are compared with their case: the fixture has an item "energy", so "Energy"
        // names nothing.
        _fixture.TimeActions.Actions[1].TimeSlots[0].NeedItems[0].ItemId = "Energy";
        _fixture.TimeActions.Actions[1].MissionsUnlockKeys.Add("mission_nails");
        _fixture.Selectors.Selectors[0].ActionsId.Add("plane");
        _fixture.Economy.Items[1].Needs[0].ItemId = "wod";
        // Good and bad values stand side by side: "saw" and the first "plank" must pass while
        // "sew" and "plonk" fail, which shows that each list entry is checked by itself. The space
        // after "wood " makes it a wrong identifier, so nothing may trim it.
        _fixture.Scenes["scenes/yard.json"] = """
            { "name": "Yard", "children": [ { "name": "Spot",
                "components": [ { "type": "CheckedSpot", "_itemId": "wood ", "_shopId": "buy_planks", "Actions": ["saw", "sew"],
                                  "_needs": [ { "ItemId": "plank", "Count": 1 }, { "ItemId": "plonk", "Count": 1 } ] } ] } ] }
            """;
        // The command works from the files, so changes to the fixture's objects count only once
        // written.
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        string[] expected =
        [
            "content/config/items.json: itemsList[1].Icon: missing picture 'assets/icons/plank.png'",
            "content/config/shops.json: Sound: missing sound 'assets/sounds/coin.wav'",
            "content/config/time_actions.json: Actions[1].TimeSlots[0].NeedItems[0].ItemId: 'Energy' is not an item of content/config/items.json",
            "content/config/time_actions.json: Actions[1].MissionsUnlockKeys[1]: 'mission_nails' is not a mission of content/config/missions.json",
            "content/config/selectors.json: Selectors[0].ActionsId[2]: 'plane' is not an action of content/config/time_actions.json",
            "content/config/economy.json: Items[1].Needs[0].ItemId: 'wod' is not an item of content/config/items.json",
            "content/scenes/yard.json: Yard/Spot: CheckedSpot.Actions[1]: 'sew' is not an action of content/config/time_actions.json",
            "content/scenes/yard.json: Yard/Spot: CheckedSpot._itemId: 'wood ' is not an item of content/config/items.json",
            "content/scenes/yard.json: Yard/Spot: CheckedSpot._shopId: 'buy_planks' is not a shop deal of content/config/shops.json",
            "content/scenes/yard.json: Yard/Spot: CheckedSpot._needs[1].ItemId: 'plonk' is not an item of content/config/items.json",
        ];
        // The order of the lines is left open. With ten lines expected and ten problems counted
        // below, a problem reported for one of the good values would show up.
        Assert.All(expected, line => Assert.Contains(line, output));
        Assert.Contains("10 problems", output);
    }

    [Fact]
    public void A_picture_drawn_larger_than_its_pixels_allow_is_named_with_where_it_is_drawn_largest()
    {
        // 1.125 pixels a canvas unit where a picture is drawn largest: on both canvases, through a scale, in a
        // hidden stage part, and for a catalogue's picture in the largest slot code fills.
        _fixture.WritePicture("decor/tree.png", 225, 450); // tall: drawn 100 x 200 in its square, it has enough
        // Drawn 60 units wide at scale 1.5, so 90 units; 90 x 1.125 is 101.25, rounded up to 102
        // pixels, and 100 falls short. The object is inactive and is measured all the same.
        _fixture.WritePicture("decor/rock.png", 100, 100);
        // Needs 384 x 216: the height of 300 is enough and the width is not, and one side too
        // small makes a problem.
        _fixture.WritePicture("decor/sun.png", 300, 300);
        // The scene names no picture for the icon slot, so the catalogue's picture is measured in
        // it: 150 x 1.125 is 168.75, rounded up to 169.
        _fixture.WritePicture("icons/wood.png", 160, 160);
        // 170 pixels would do for the plant's own 64 units (72 pixels), but the crop's scale of
        // 2.5 makes it 160 units, which need 180.
        _fixture.WritePicture("icons/carrot_plant.png", 170, 170);
        _fixture.Crops.GrowActions.Add(new GrowActionConfig { Id = "carrots", Image = _fixture.Picture("icons/carrot_plant.png"), Scale = new(2.5f, 2.5f) });
        _fixture.Scenes["scenes/yard.json"] = """
            { "name": "Yard", "rect": { "stretch": true }, "children": [
                { "name": "Tree", "rect": { "size": [200, 200] }, "components": [ { "type": "Image", "Texture": "decor/tree.png", "PreserveAspect": true } ] },
                { "name": "Rock", "active": false, "rect": { "size": [60, 60] }, "scale": [1.5, 1.5],
                  "components": [ { "type": "Image", "Texture": "decor/rock.png" } ] },
                { "name": "Sky", "rect": { "anchorMin": [0, 0], "anchorMax": [0.1, 0.1], "offsetMin": [0, 0], "offsetMax": [0, 0] },
                  "components": [ { "type": "Image", "Texture": "decor/sun.png" } ] },
                { "name": "Spot", "rect": { "size": [150, 150] }, "components": [ { "type": "CheckedSpot", "_icon": "@Spot/Icon" } ],
                  "children": [ { "name": "Icon", "rect": { "stretch": true }, "components": [ { "type": "Image", "PreserveAspect": true } ] } ] },
                { "name": "Plot", "rect": { "size": [64, 64] }, "components": [ { "type": "GrowItemBehaviour", "_image": "@Plot/Plant" } ],
                  "children": [ { "name": "Plant", "rect": { "stretch": true }, "components": [ { "type": "Image", "PreserveAspect": true } ] } ] } ] }
            """;
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        string[] expected =
        [
            // 10% of the widest canvas, 3413 units: 341 wide.
            "content/scenes/yard.json: Yard/Sky: picture 'assets/decor/sun.png' (300 x 300) is drawn at 341.3 x 192 units: it needs at least 384 x 216 pixels",
            "content/scenes/yard.json: Yard/Rock: picture 'assets/decor/rock.png' (100 x 100) is drawn at 90 x 90 units: it needs at least 102 x 102 pixels",
            "content/config/items.json: itemsList[0].Icon (in content/scenes/yard.json: Yard/Spot/Icon): picture 'assets/icons/wood.png' (160 x 160) is drawn at 150 x 150 units: it needs at least 169 x 169 pixels",
            // A crop grows to its scale of the plot's plant: 2.5 times 64 units.
            "content/config/grow_actions.json: GrowActions[0].Image (in content/scenes/yard.json: Yard/Plot/Plant): picture 'assets/icons/carrot_plant.png' (170 x 170) is drawn at 160 x 160 units: it needs at least 180 x 180 pixels",
        ];
        foreach (var line in expected) Assert.True(output.Contains(line, StringComparison.Ordinal), output);
        // At 100 x 200 units the tree needs 113 x 225 pixels and has 225 x 450.
        Assert.DoesNotContain("decor/tree.png", output);
        Assert.Contains("4 problems", output);

        // Each picture now has just the size the messages asked for, so the limit itself must
        // pass: needing 180 pixels and having 180 is no problem.
        _fixture.WritePicture("icons/carrot_plant.png", 180, 180);
        _fixture.WritePicture("decor/sun.png", 384, 216);
        _fixture.WritePicture("decor/rock.png", 102, 102);
        _fixture.WritePicture("icons/wood.png", 169, 169);
        (status, output) = _fixture.Run("content", "check");
        Assert.True(status == 0, output);
    }

    /// <summary>A duration of the gathering: the energy it takes, the wood and skill points it gives, its minutes.</summary>
    private static TimeActionTimeSlotConfig Tier(int energy, int wood, int skill, double minutes) => new()
    {
        Time = (long)(minutes * 60_000),
        NeedItems = [new TimeActionItemConfig { ItemId = "energy", Count = energy }],
        ReceivedItems = skill > 0
            ? [new TimeActionItemConfig { ItemId = "wood", Count = wood }, new TimeActionItemConfig { ItemId = "woodcraft", Count = skill }]
            : [new TimeActionItemConfig { ItemId = "wood", Count = wood }],
    };

    /// <summary>
    /// A duration is reported when another of the same action is at least as good on both measures.
    /// Being best on one of them is enough to stay unreported.
    /// </summary>
    [Fact]
    public void A_duration_no_better_than_another_on_both_goods_per_energy_and_points_per_minute_is_reported()
    {
        // The new item needs its name and description in both tables, or the missing tags would
        // add to the three problems counted at the end.
        _fixture.Items.itemsList.Add(new ItemConfigModel { Id = "woodcraft", ItemType = ItemType.Skill, Untouchable = true });
        foreach (var table in new[] { _fixture.English, _fixture.German })
            table.List.AddRange([new LanguageTagText { Tag = ItemName.TagOf("woodcraft"), Text = "Woodcraft" },
                new LanguageTagText { Tag = ItemName.DescriptionTagOf("woodcraft"), Text = "Skill" }]);
        // Wood per energy is 1, 1 and 2.5, and wood per minute 2, 2 and about 0.33. The first two
        // tie on both and so beat each other, while the third leads per energy.
        _fixture.TimeActions.Actions[1].TimeSlots =
        [
            Tier(1, 1, 0, 0.5), // 2 a minute, 1 per energy
            Tier(6, 6, 0, 3), // the short one six times over: just as good, never better
            Tier(4, 10, 0, 30), // fewer a minute, more per energy: best at something
        ];
        // Wood per energy is 1.33, 1 and 2, and skill points per minute 1, 0.05 and about 0.017.
        // The second loses to the first on both; the third beats it per energy only.
        _fixture.TimeActions.Actions.Add(new TimeActionConfig
        {
            ActionId = "chop",
            TimeSlots =
            [
                Tier(3, 4, 1, 1), // 1 skill point a minute
                Tier(6, 6, 1, 20), // worse per energy and per minute
                Tier(2, 4, 1, 60), // better per energy: the short one is still best per minute
            ],
        });
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        // Two equal durations: each is as good as the other, so neither is best at anything.
        Assert.Contains("content/config/time_actions.json: Actions[1].TimeSlots[0]: 'gather': duration 1 is beaten by duration 2", output);
        Assert.Contains("content/config/time_actions.json: Actions[1].TimeSlots[1]: 'gather': duration 2 is beaten by duration 1", output);
        // The path counts from 0 and the durations from 1, so TimeSlots[1] is duration 2. The 0.05
        // is 1 skill point in 20 minutes: where an action gives skill points, those are counted
        // per minute and not the wood.
        Assert.Contains("content/config/time_actions.json: Actions[2].TimeSlots[1]: 'chop': duration 2 is beaten by duration 1 on both goods per energy (1 against 1.33) and points per minute (0.05 against 1)", output);
        Assert.Contains("3 problems", output);
    }

    /// <summary>
    /// The first two cases leave a needed field empty and the third names a villager who does not
    /// exist. The messages differ: an empty field is reported on the mission, a wrong identifier on
    /// the field itself.
    /// </summary>
    [Theory]
    [InlineData("", "MISSION_PLANKS_LINE", "NormalMissionsList[0]: mission 'mission_planks' names no villager (VillagerId)")]
    [InlineData("carpenter", "", "NormalMissionsList[0]: mission 'mission_planks' has no line for its villager (LineTag)")]
    [InlineData("miller", "MISSION_PLANKS_LINE", "NormalMissionsList[0].VillagerId: 'miller' is not a villager of content/config/villagers.json")]
    public void A_mission_without_a_villager_or_a_line_fails(string villager, string line, string expected)
    {
        _fixture.Missions.NormalMissionsList[0].VillagerId = villager;
        _fixture.Missions.NormalMissionsList[0].LineTag = line;
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains($"content/config/missions.json: {expected}", output);
        // The singular "1 problem in" holds only for a count of exactly one, so the spoiled field
        // must not set off a second message.
        Assert.Contains("1 problem in", output);
    }

    /// <summary>
    /// The kind decides which field must be filled. A stage condition with an ItemId, or a mission
    /// condition with a Location, still names nothing, because the field that is set belongs to
    /// another kind. The property is static because MemberData reads it without an instance of the
    /// class.
    /// </summary>
    public static TheoryData<GoalCondition, string> ConditionsNamingNothing => new()
    {
        { new GoalCondition { Kind = GoalConditionKind.Item, Count = 2 }, "an item condition names no item (ItemId)" },
        { new GoalCondition { Kind = GoalConditionKind.Stage, ItemId = "plank", Count = 1 }, "a stage condition names no staged object (StageId)" },
        { new GoalCondition { Kind = GoalConditionKind.Location }, "a location condition names no location (Location)" },
        { new GoalCondition { Kind = GoalConditionKind.MissionUnlocked }, "a mission condition names no mission (MissionId)" },
        { new GoalCondition { Kind = GoalConditionKind.MissionClaimed, Location = LocationType.Lake }, "a mission condition names no mission (MissionId)" },
    };

    [Theory]
    [MemberData(nameof(ConditionsNamingNothing))]
    public void A_goal_whose_condition_names_nothing_fails(GoalCondition condition, string expected)
    {
        // The fixture's goal already has one sound condition, so the added one is reported as
        // Conditions[1].
        _fixture.Goals.Goals[0].Conditions.Add(condition);
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains($"content/config/goals.json: Goals[0].Conditions[1]: {expected}", output);
        Assert.Contains("1 problem in", output);
    }

    /// <summary>
    /// Staged objects have no catalogue: their identifiers come from the _id of the Stages
    /// components in the scene files. The test therefore runs twice, first without such a scene and
    /// then with it.
    /// </summary>
    [Fact]
    public void A_stage_condition_names_a_staged_object_of_some_scene()
    {
        _fixture.Goals.Goals[0].Conditions.Add(new GoalCondition { Kind = GoalConditionKind.Stage, StageId = "yard_shed", Count = 1 });
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/config/goals.json: Goals[0].Conditions[1].StageId: 'yard_shed' is not a staged object of any scene", output);

        // Adding the scene is the only change between the runs, so the identifier in it is what
        // clears the problem.
        _fixture.WriteFile("scenes/shed.json", """{ "name": "Shed", "components": [ { "type": "Stages", "_id": "yard_shed" } ] }""");
        (status, output) = _fixture.Run("content", "check");
        Assert.True(status == 0, output);
    }

    [Fact]
    public void A_goal_without_conditions_and_names_that_resolve_nowhere_fail()
    {
        // Both tags resolve, so this goal adds two problems, the missing condition and the unknown
        // villager. The mission condition added below makes the third.
        _fixture.Goals.Goals.Add(new GoalConfig
        {
            Id = "goal_empty",
            TitleTag = "GOAL_PLANKS",
            VillagerId = "miller",
            BeatTag = "GOAL_PLANKS_BEAT",
            Where = LocationType.Crossroad,
        });
        _fixture.Goals.Goals[0].Conditions.Add(new GoalCondition { Kind = GoalConditionKind.MissionClaimed, MissionId = "mission_nails" });
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/config/goals.json: Goals[1]: goal 'goal_empty' has no condition", output);
        Assert.Contains("content/config/goals.json: Goals[1].VillagerId: 'miller' is not a villager of content/config/villagers.json", output);
        Assert.Contains("content/config/goals.json: Goals[0].Conditions[1].MissionId: 'mission_nails' is not a mission of content/config/missions.json", output);
        Assert.Contains("3 problems", output);
    }

    [Fact]
    public void An_uncredited_sound_and_places_without_music_are_reported()
    {
        // An empty file will do: it has to exist, so that the problem found is its missing credit
        // and not a missing sound.
        File.WriteAllBytes(Path.Combine(_fixture.Root, "assets", "sounds", "hum.wav"), []);
        // The camp group has music and the lake group has none, so naming a place in a group is
        // not enough to give it music.
        _fixture.WriteFile("config/soundscape.json", """
            { "Groups": [ { "Id": "camp", "Music": "sounds/hum.wav", "Places": [ "ForestCamp" ] },
                          { "Id": "lake", "Places": [ "Lake" ] } ] }
            """);
        // The soundscape is checked through the scene component that points to it, so the scene is
        // part of the set-up.
        _fixture.Scenes["scenes/sound.json"] = """{ "name": "Sound", "components": [ { "type": "Soundscape", "_config": "config/soundscape.json" } ] }""";
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/config/soundscape.json: Groups[0].Music: sound 'assets/sounds/hum.wav' is not credited in assets/LICENSES.md", output);
        // The text stops after the second place, so the rest of the list is not pinned.
        Assert.Contains("content/scenes/sound.json: Sound: Soundscape: no music group for Forest1, Crossroad,", output);
        Assert.DoesNotContain("ForestCamp,", output);
    }

    [Fact]
    public void A_place_given_an_ambience_of_its_own_outside_its_group_is_reported()
    {
        // The list comes from the enum, so that a place added to it gets music here too and cannot
        // bring up the report on places without music.
        var places = string.Join(", ", Enum.GetValues<LocationType>().Where(p => p != LocationType.None).Select(p => $"\"{p}\""));
        // Lake belongs to the group "everywhere" and has its ambience in "shore", whose own Places
        // are empty. With two dollar signs only doubled braces are filled in, so the single ones
        // stay plain JSON.
        _fixture.WriteFile("config/soundscape.json", $$"""
            { "Groups": [ { "Id": "everywhere", "Music": "music/m.ogg", "Places": [ {{places}} ] },
                          { "Id": "shore", "Music": "music/m.ogg", "Places": [],
                            "PlaceAmbiences": [ { "Places": [ "Lake" ], "Ambience": "ambience/a.ogg" } ] } ] }
            """);
        _fixture.Scenes["scenes/sound.json"] = """{ "name": "Sound", "components": [ { "type": "Soundscape", "_config": "config/soundscape.json" } ] }""";
        _fixture.Write();

        // The status is dropped because this test pins one line and leaves open what else is
        // reported.
        var (_, output) = _fixture.Run("content", "check");

        Assert.Contains("Soundscape: an ambience of its own for a place outside its group: Lake (shore)", output);
    }

    [Fact]
    public void A_refill_that_time_away_could_never_fill_is_reported()
    {
        // Refilling while away is switched on with a duration of 0. The in-game duration of 5 is
        // above 0, so the message must name _offlineDuration.
        _fixture.Scenes["scenes/energy.json"] = """
            { "name": "Energy", "components": [ { "type": "RegenerationObject", "_itemToRegenerate": "wood", "_offlineRegeneration": true,
                "_baseMaxCount": 10, "_inGameDuration": 5, "_offlineDuration": 0 } ] }
            """;
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/scenes/energy.json: Energy: RegenerationObject: _offlineDuration 0 is not above 0", output);
    }

    [Fact]
    public void A_tag_missing_from_one_table_is_named_with_the_field_or_code_that_uses_it_and_the_table()
    {
        // Two ways to use a tag are covered. YARD_SIGN is used by a scene's text and stands in the
        // English table only; OK is used by code through TextTags and is taken out of the German
        // one.
        _fixture.English.List.Add(new LanguageTagText { Tag = "YARD_SIGN", Text = "Yard" });
        _fixture.German.List.RemoveAll(entry => entry.Tag == TextTags.Ok);
        // The Title object exchanges its tag for the new one and the rest of the scene stays as it
        // is.
        _fixture.Scenes["scenes/yard.json"] = _fixture.Scenes["scenes/yard.json"].Replace("YARD_TITLE", "YARD_SIGN");
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/scenes/yard.json: Yard/Title: TranslationsBehaviour.Tag: tag 'YARD_SIGN' is missing from content/translations/de.json", output);
        Assert.Contains("code: TextTags.Ok: tag 'OK' is missing from content/translations/de.json", output);
        Assert.Contains("2 problems", output);
    }

    [Fact]
    public void An_item_without_its_name_or_description_in_a_table_is_named_with_the_item_and_the_table()
    {
        // A tag is reported once for each table that lacks it: the name of plank is missing in one
        // and the description of wood in both, which makes three problems.
        _fixture.German.List.RemoveAll(entry => entry.Tag == ItemName.TagOf("plank"));
        _fixture.English.List.RemoveAll(entry => entry.Tag == ItemName.DescriptionTagOf("wood"));
        _fixture.German.List.RemoveAll(entry => entry.Tag == ItemName.DescriptionTagOf("wood"));
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/config/items.json: itemsList[1] 'plank': name: tag 'ITEM_PLANK' is missing from content/translations/de.json", output);
        Assert.Contains("content/config/items.json: itemsList[0] 'wood': description: tag 'ITEM_WOOD_DESC' is missing from content/translations/de.json", output);
        Assert.Contains("content/config/items.json: itemsList[0] 'wood': description: tag 'ITEM_WOOD_DESC' is missing from content/translations/en.json", output);
        Assert.Contains("3 problems", output);
    }

    [Fact]
    public void Tags_in_use_without_any_table_are_one_problem()
    {
        // The folder is removed from a fixture already on disk, and no Write follows that could
        // bring the tables back.
        Directory.Delete(Path.Combine(_fixture.Content, "translations"), recursive: true);

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/translations: no translation tables, yet", output);
        // Without tables each tag in use would be missing. One message for the folder replaces
        // that flood.
        Assert.Contains("1 problem in", output);
    }

    [Fact]
    public void A_slot_naming_no_economy_row_is_reported()
    {
        // MainProduction is looked up among the economy rows and not among the items, so the
        // message points to economy.json.
        _fixture.TimeActions.Actions[0].TimeSlots[0].MainProduction = "beam";
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains(
            "content/config/time_actions.json: Actions[0].TimeSlots[0].MainProduction: 'beam' is not an economy row of content/config/economy.json",
            output);
    }

    /// <summary>
    /// An empty identifier stands for "none" and passes in a catalogue field, a component field and
    /// a list entry. Fields that must be filled, such as a mission's villager, have checks of their
    /// own.
    /// </summary>
    [Fact]
    public void Empty_identifiers_are_left_alone()
    {
        _fixture.Missions.MoneyItem = "";
        _fixture.Scenes["scenes/yard.json"] = """{ "name": "Yard", "components": [ { "type": "CheckedSpot", "_itemId": "", "Actions": [""] } ] }""";
        _fixture.Write();

        var (status, output) = _fixture.Run("content", "check");

        Assert.True(status == 0, output);
    }

    [Fact]
    public void A_scene_the_loader_refuses_is_reported_with_the_loaders_file_object_and_field()
    {
        // Files in the templates folder are loaded and counted as well, hence the two scene files
        // below. Here the loader stops at the missing picture, and its own message is passed on
        // with the file in front.
        _fixture.WriteFile("scenes/templates/sign.json", """
            { "name": "Sign", "components": [ { "type": "Image", "Texture": "icons/sign.png" } ] }
            """);

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("content/scenes/templates/sign.json: Sign: Image.Texture: missing asset 'icons/sign.png'", output);
        Assert.Contains("2 scene files", output);
    }

    [Fact]
    public void A_catalogue_that_cannot_be_read_is_named_and_its_identifiers_are_not_guessed_at()
    {
        // The field "Durabilty" makes the loader refuse the whole catalogue, so no item is known.
        // Checking item references against nothing would report them all, and the last assertion
        // rules that out.
        _fixture.WriteFile("config/items.json", """{ "itemsList": [ { "Id": "wood", "Durabilty": 3 } ] }""");

        var (status, output) = _fixture.Run("content", "check");

        Assert.Equal(1, status);
        Assert.Contains("config/items.json", output);
        Assert.Contains("Durabilty", output);
        Assert.DoesNotContain("is not an item", output);
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        // The width keeps long lines from being wrapped, which would break the search for text in
        // them. No --content is given, so the command finds the content folder by itself.
        var console = new TestConsole().Width(250);

        var status = Brambleton.Tools.ToolMain.Run(["content", "check"], console);

        Assert.True(status == 0, console.Output);
        Assert.Contains("Content is sound", console.Output);
    }
}
