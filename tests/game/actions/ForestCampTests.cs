using System.Numerics;
using Brambleton.Platform;
using TallowCore;
using static Brambleton.Tests.Support.ActionBench;

namespace Brambleton.Tests.Game.Actions;

/// <summary>The forest camp of the shipped content, played from a new game as a player plays it: taps, the clock, a restart.</summary>
[Collection("Engine")]
public class ForestCampTests
{
    private static int Count(GameHost game, string item) => game.Game.User.FindItemData(item)!.Count;

    private static bool Shows(GameHost game, string path) => game.Find(path).ActiveInHierarchy;

    private static int StageOf(GameHost game, string id) => game.Game.User.FindStageData(id)!.CurrentStage;

    /// <summary>Starts the action of a spot with the chosen duration, through the popup.</summary>
    private static void Start(GameHost game, string spot, string duration = "Time1")
    {
        game.Tap(ScenePaths.World.ForestCamp.Path + "/View" + "/" + spot);
        game.Tap(ScenePaths.Popups.TimeAction.TimeButtons + "/" + duration);
        game.Tap(ScenePaths.Popups.TimeAction.Start);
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
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Hint("Fire")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("Patch")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("PatchGate/Locked")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("ToForest")));

            // The branch heap: the longer duration, waited out, claimed; the campfire gets its logs.
            // A new game starts with its energy full.
            var energy = Count(game, "energy");
            Assert.Equal(50, energy);
            game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
            Assert.Equal("Gather branches", game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Title"));
            game.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));
            game.Tap(ScenePaths.Popups.TimeAction.Start);
            Assert.Equal(energy - 4, Count(game, "energy")); // the steady round: fewer trips, less energy than six short ones
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Branches/Badge/Progress")));
            Wait(game, 90_000);
            Assert.Equal("1m 30s", game.LabelText(ScenePaths.World.ForestCamp.Spot("Branches/Badge/Progress/Time")));
            Wait(game, 90_000);
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Branches/Claim")));
            game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
            Assert.Equal(5, Count(game, "wood"));
            Assert.Equal(1, StageOf(game, "camp_campfire"));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Campfire/Parts/Logs")));
            Assert.Contains("mission_firewood", game.Game.User.GetMissionUnlockKeys());

            // One more armful lights the fire, and the hint moves on.
            Start(game, "Branches");
            Wait(game, 30_000);
            game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Campfire/Parts/Fire")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Hint("Crate")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Hint("Fire")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("ToForest"))); // the lit fire opens the path into the forest

            // The old crate gives an axe and seeds, once: then it stands open and empty.
            Start(game, "Crate");
            Wait(game, 40_000);
            game.Tap(ScenePaths.World.ForestCamp.Spot("Crate"));
            Assert.Equal((1, 10), (Count(game, "axe"), game.Game.User.FindItemData("axe")!.Durability));
            Assert.Equal(2, Count(game, "carrot_seed"));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("Crate")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("OpenCrate/Parts/Box")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Hint("Chop"))); // the crate's hint is done with
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Hint("Crate")));

            // The old oak: the long chop asks for woodcutting it does not take, the short one wears the axe.
            game.Tap(ScenePaths.World.ForestCamp.Spot("OldOak"));
            game.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));
            Assert.False(game.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable);
            game.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
            game.Tap(ScenePaths.Popups.TimeAction.Start);
            Assert.Equal((1, 9), (Count(game, "axe"), game.Game.User.FindItemData("axe")!.Durability));
            Wait(game, 60_000);
            game.Tap(ScenePaths.World.ForestCamp.Spot("OldOak"));
            Assert.Equal((10, 1), (Count(game, "wood"), Count(game, "woodcutting")));
            Assert.Equal(1, StageOf(game, "camp_tent"));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Tent/Parts/Bench")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Patch")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("PatchGate/Locked")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("Brambles")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Hint("Patch")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Hint("Chop")));

            // Berries picked just before quitting are ready when the player comes back.
            Start(game, "Bush");
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Bush/Badge/Progress")));
            game = game.Restart(awayMs: 10 * 60_000).Started().Dismissed();
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Bush/Claim")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Patch")));
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Campfire/Parts/Fire")) && Shows(game, ScenePaths.World.ForestCamp.Spot("ToForest")));
            Assert.False(Shows(game, ScenePaths.World.ForestCamp.Spot("Crate"))); // searched before the restart: still empty
            game.Tap(ScenePaths.World.ForestCamp.Spot("Bush"));
            Assert.Equal(2, Count(game, "berries"));

            // The patch lies to the right: drag there, sow carrots and watch them grow.
            game.Drag(new Vector2(900, 1300), new Vector2(300, 1300));
            Assert.Equal("icons/sow_carrots.png", game.Find(ScenePaths.World.ForestCamp.Spot("Patch/Badge/Frame/Icon")).GetComponent<Image>()!.Texture?.Path);
            game.Tap(ScenePaths.World.ForestCamp.Spot("Patch"));
            game.Tap(ScenePaths.Popups.Selector.Path + "/Panel/Slots/sow_carrots");
            game.Tap(ScenePaths.Popups.TimeAction.Start);
            Assert.Equal(1, Count(game, "carrot_seed"));
            var plant = game.Find(ScenePaths.World.ForestCamp.Spot("PatchPlot/Plant"));
            Assert.True(plant.ActiveInHierarchy);
            Assert.Equal("icons/carrot_plant.png", plant.GetComponent<Image>()!.Texture?.Path);
            Assert.Equal("icons/sow_carrots.png", game.Find(ScenePaths.World.ForestCamp.Spot("Patch/Badge/Frame/Icon")).GetComponent<Image>()!.Texture?.Path);
            Wait(game, 60_000);
            Assert.Equal(1.25f, plant.LocalScale.X, 2);
            Wait(game, 60_000);
            Assert.Equal(2.5f, plant.LocalScale.X, 2);
            Assert.True(Shows(game, ScenePaths.World.ForestCamp.Spot("Patch/Claim")));
            game.Tap(ScenePaths.World.ForestCamp.Spot("Patch"));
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
