namespace Brambleton.Tests.Game.Soundscape;

/// <summary>The sounds of the moments a player waits for, heard in the shipped content.</summary>
[Collection("Engine")]
public sealed class EffectSoundsTests
{
    private const string Branches = "Game/World/ForestCamp/View/Branches";

    // Its claims build nothing, so no stage's celebration is heard after the claim's own sound.
    private const string Bush = "Game/World/ForestCamp/View/Bush";

    private static void Gather(GameHost game, string spot = Branches)
    {
        game.Tap(spot);
        game.Tap($"{ActionBench.TimeButtonsPath}/Time1");
        game.Tap(ActionBench.StartPath);
        game.Seconds(600);
    }

    [Fact]
    public void A_claimed_yield_is_heard_as_the_claim_and_nothing_while_the_switch_is_off()
    {
        using var game = new GameHost().Started().Dismissed();
        Gather(game);
        game.Game.Sound.SoundEnable = false;
        var before = game.Audio.PlayCount;

        game.Tap(Branches);
        Assert.Null(game.Game.User.FindTimeActionData("camp_branches"));
        Assert.Equal(before, game.Audio.PlayCount);

        game.Game.Sound.SoundEnable = true;
        Gather(game, Bush);
        game.Tap(Bush);
        Assert.Null(game.Game.User.FindTimeActionData("camp_bush"));
        Assert.Equal("sounds/claim.wav", game.Audio.LastPath);
    }
}
