using System.Numerics;
using Brambleton.Platform;
using TallowCore;
using static Brambleton.Tests.ActionBench;

namespace Brambleton.Tests;

/// <summary>The forest camp of the shipped content, played from a new game as a player plays it: taps, the clock, a restart.</summary>
[Collection("Engine")]
public class ForestCampTests
{
    private const string Camp = ScenePaths.World.ForestCamp.Path;
    private const string View = Camp + "/View";

    private static int Count(GameHost game, string item) => game.Game.User.FindItemData(item)!.Count;

    private static bool Shows(GameHost game, string path) => game.Find(path).ActiveInHierarchy;

    private static int StageOf(GameHost game, string id) => game.Game.User.FindStageData(id)!.CurrentStage;

    /// <summary>Starts the action of a spot with the chosen duration, through the popup.</summary>
    private static void Start(GameHost game, string spot, string duration = "Time1")
    {
        game.Tap(View + "/" + spot);
        game.Tap(TimeButtonsPath + "/" + duration);
        game.Tap(StartPath);
    }

    /// <summary>Lets the given time pass on the clock, as a player waiting with the game open.</summary>
    private static void Wait(GameHost game, long ms)
    {
        game.Clock.Advance(ms);
        game.Frames(2);
    }


    [Fact]
    public void A_new_game_plays_the_camp_from_branches_to_the_patch_through_a_restart()
    {
        var game = new GameHost().Started().Dismissed();
        try
        {
            Assert.True(Shows(game, Camp + "/Hint/Fire"));
            Assert.False(Shows(game, View + "/Patch"));
            Assert.True(Shows(game, View + "/PatchGate/Locked"));
            Assert.False(Shows(game, View + "/ToForest"));

            // The branch heap: the longer duration, waited out, claimed; the campfire gets its logs.
            // A new game starts with its energy full.
            var energy = Count(game, "energy");
            Assert.Equal(50, energy);
            game.Tap(View + "/Branches");
            Assert.Equal("Gather branches", game.LabelText(PopupPath + "/Panel/Title"));
            game.Tap(TimeButtonsPath + "/Time2");
            game.Tap(StartPath);
            Assert.Equal(energy - 4, Count(game, "energy")); // the steady round: fewer trips, less energy than six short ones
            Assert.True(Shows(game, View + "/Branches/Badge/Progress"));
            Wait(game, 90_000);
            Assert.Equal("1m 30s", game.LabelText(View + "/Branches/Badge/Progress/Time"));
            Wait(game, 90_000);
            Assert.True(Shows(game, View + "/Branches/Claim"));
            game.Tap(View + "/Branches");
            Assert.Equal(5, Count(game, "wood"));
            Assert.Equal(1, StageOf(game, "camp_campfire"));
            Assert.True(Shows(game, View + "/Campfire/Parts/Logs"));
            Assert.Contains("mission_firewood", game.Game.User.GetMissionUnlockKeys());

            // One more armful lights the fire, and the hint moves on.
            Start(game, "Branches");
            Wait(game, 30_000);
            game.Tap(View + "/Branches");
            Assert.True(Shows(game, View + "/Campfire/Parts/Fire"));
            Assert.True(Shows(game, Camp + "/Hint/Crate"));
            Assert.False(Shows(game, Camp + "/Hint/Fire"));
            Assert.True(Shows(game, View + "/ToForest")); // the lit fire opens the path into the forest

            // The old crate gives an axe and seeds, once: then it stands open and empty.
            Start(game, "Crate");
            Wait(game, 40_000);
            game.Tap(View + "/Crate");
            Assert.Equal((1, 10), (Count(game, "axe"), game.Game.User.FindItemData("axe")!.Durability));
            Assert.Equal(2, Count(game, "carrot_seed"));
            Assert.False(Shows(game, View + "/Crate"));
            Assert.True(Shows(game, View + "/OpenCrate/Parts/Box"));
            Assert.True(Shows(game, Camp + "/Hint/Chop")); // the crate's hint is done with
            Assert.False(Shows(game, Camp + "/Hint/Crate"));

            // The old oak: the long chop asks for woodcutting it does not take, the short one wears the axe.
            game.Tap(View + "/OldOak");
            game.Tap(TimeButtonsPath + "/Time2");
            Assert.False(game.Find(StartPath).GetComponent<Button>()!.Interactable);
            game.Tap(TimeButtonsPath + "/Time1");
            game.Tap(StartPath);
            Assert.Equal((1, 9), (Count(game, "axe"), game.Game.User.FindItemData("axe")!.Durability));
            Wait(game, 60_000);
            game.Tap(View + "/OldOak");
            Assert.Equal((10, 1), (Count(game, "wood"), Count(game, "woodcutting")));
            Assert.Equal(1, StageOf(game, "camp_tent"));
            Assert.True(Shows(game, View + "/Tent/Parts/Bench"));
            Assert.True(Shows(game, View + "/Patch"));
            Assert.False(Shows(game, View + "/PatchGate/Locked"));
            Assert.False(Shows(game, View + "/Brambles"));
            Assert.True(Shows(game, Camp + "/Hint/Patch"));
            Assert.False(Shows(game, Camp + "/Hint/Chop"));

            // Berries picked just before quitting are ready when the player comes back.
            Start(game, "Bush");
            Assert.True(Shows(game, View + "/Bush/Badge/Progress"));
            game = game.Restart(awayMs: 10 * 60_000).Started().Dismissed();
            Assert.True(Shows(game, View + "/Bush/Claim"));
            Assert.True(Shows(game, View + "/Patch"));
            Assert.True(Shows(game, View + "/Campfire/Parts/Fire") && Shows(game, View + "/ToForest"));
            Assert.False(Shows(game, View + "/Crate")); // searched before the restart: still empty
            game.Tap(View + "/Bush");
            Assert.Equal(2, Count(game, "berries"));

            // The patch lies to the right: drag there, sow carrots and watch them grow.
            game.Drag(new Vector2(900, 1300), new Vector2(300, 1300));
            Assert.Equal("icons/sow_carrots.png", game.Find(View + "/Patch/Badge/Frame/Icon").GetComponent<Image>()!.Texture?.Path);
            game.Tap(View + "/Patch");
            game.Tap(SelectorPath + "/Panel/Slots/sow_carrots");
            game.Tap(StartPath);
            Assert.Equal(1, Count(game, "carrot_seed"));
            var plant = game.Find(View + "/PatchPlot/Plant");
            Assert.True(plant.ActiveInHierarchy);
            Assert.Equal("icons/carrot_plant.png", plant.GetComponent<Image>()!.Texture?.Path);
            Assert.Equal("icons/sow_carrots.png", game.Find(View + "/Patch/Badge/Frame/Icon").GetComponent<Image>()!.Texture?.Path);
            Wait(game, 60_000);
            Assert.Equal(1.25f, plant.LocalScale.X, 2);
            Wait(game, 60_000);
            Assert.Equal(2.5f, plant.LocalScale.X, 2);
            Assert.True(Shows(game, View + "/Patch/Claim"));
            game.Tap(View + "/Patch");
            Assert.Equal(3, Count(game, "carrot"));
            Assert.False(plant.ActiveInHierarchy);
            Assert.Empty(game.Log.Warnings);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Every_action_of_the_catalogue_has_a_name_in_every_shipped_table()
    {
        using var game = new GameHost();
        var tables = Translations.Instance!.Config;

        foreach (var action in game.Loader.LoadCatalogue<TimeActionsConfig>("config/time_actions.json").Actions)
            foreach (var table in (List<LanguageConfig>)[tables.MainLanguage, .. tables.OtherLanguages])
                Assert.True(table.TagExist(ActionTitle.TagOf(action.ActionId)), $"{table.Language} has no name for {action.ActionId}");
    }
}
