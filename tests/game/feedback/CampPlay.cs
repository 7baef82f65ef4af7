using static Brambleton.Tests.Support.ActionBench;

namespace Brambleton.Tests.Game.Feedback;

/// <summary>Plays the shipped forest camp through the screen for the feedback tests: start a spot, let it finish, claim it.</summary>
internal static class CampPlay
{
    /// <summary>Starts the spot's shortest run, lets it finish and taps it to claim.</summary>
    public static void StartAndClaim(GameHost game, string spot, long ms)
    {
        game.Tap(ScenePaths.World.ForestCamp.Spot(spot));
        game.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        game.Tap(ScenePaths.Popups.TimeAction.Start);
        game.Clock.Advance(ms);
        game.Frames(2);
        game.Tap(ScenePaths.World.ForestCamp.Spot(spot));
    }

    /// <summary>The camp's campfire one armful short of burning, the camp shown again.</summary>
    public static GameHost FireAlmostLit(this GameHost game)
    {
        var user = game.Game.User;
        if (user.FindStageData("camp_campfire") is { } campfire) campfire.CurrentStage = 1;
        else user.Data.Stages!.Add(new StageModel { Id = "camp_campfire", CurrentStage = 1 });
        game.Game.Location.OpenLocation(LocationType.ForestCamp);
        game.Frames(2);
        return game;
    }

    public static Banner BannerOf(GameHost game) => game.Find(ScenePaths.Feedback.Banner).GetComponent<Banner>()!;
}
