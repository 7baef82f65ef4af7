namespace Brambleton.Tests.Game.Soundscape;

/// <summary>The sounds of the moments a player waits for, heard in the shipped content.</summary>
[Collection("Engine")]
public sealed class EffectSoundsTests
{
    private static void GatherBranches(GameHost game)
    {
        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        game.Tap($"{ScenePaths.Popups.TimeAction.TimeButtons}/Time1");
        game.Tap(ScenePaths.Popups.TimeAction.Start);
        game.Seconds(600);
    }

    [Fact]
    public void A_claimed_yield_is_heard_as_the_claim_and_nothing_while_the_switch_is_off()
    {
        using var game = new GameHost().Started().Dismissed();
        GatherBranches(game);
        game.Game.Sound.SoundEnable = false;
        var before = game.Audio.PlayCount;

        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        Assert.Null(game.Game.User.FindTimeActionData("camp_branches"));
        Assert.Equal(before, game.Audio.PlayCount);

        game.Game.Sound.SoundEnable = true;
        GatherBranches(game);
        var heard = game.Audio.PlayCount;
        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        // The second armful lights the campfire: the click, the claim, then the stage's bells.
        Assert.Equal(3, game.Audio.PlayCount - heard);
        Assert.Equal(["sounds/click.wav", "sounds/claim.wav", "sounds/stage.wav"], game.Audio.Recent(3));
    }
}
