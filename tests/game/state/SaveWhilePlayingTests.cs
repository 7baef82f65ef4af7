namespace Brambleton.Tests.Game.State;

/// <summary>The record reaches the disk a few seconds after what the player did, also while the window keeps its focus.</summary>
[Collection("Engine")]
public sealed class SaveWhilePlayingTests
{
    private static int Saves(GameHost game) => game.Log.Lines.Count(l => l == "Game data saved!");

    [Fact]
    public void A_started_action_is_on_disk_a_few_seconds_later_and_survives_a_crash_with_the_focus_kept()
    {
        using var data = new TempDirectory();
        var first = new GameHost(data).Started().Dismissed();
        var before = Saves(first);
        first.Game.TimeManager.AddTimeAction("camp_branches", 60_000, [new() { Id = "wood", Count = 2 }], new TimeActionConfig { ActionId = "gather_branches" });

        first.Seconds(1);
        Assert.Equal(before, Saves(first));
        first.Seconds(1.5);
        Assert.Equal(before + 1, Saves(first));

        // No pause, no quit: the process is gone and the next start reads what is on disk.
        using var second = new GameHost(data, first.Clock.NowUnixMs).Started();
        Assert.Equal("camp_branches", Assert.Single(second.Game.User.Data.TimeActions!).Id);
    }

    [Fact]
    public void Claims_trades_and_missions_in_a_burst_are_written_at_most_once_in_five_seconds()
    {
        using var game = new GameHost().Started().Dismissed();
        var user = game.Game.User;
        var before = Saves(game);

        for (var i = 0; i < 20; i++)
        {
            user.ClaimItem("wood", 1);
            user.MarkForSaving();
            game.Seconds(0.5);
        }

        // Ten seconds of marks every half second: the first write two seconds in, then one every five.
        Assert.Equal(before + 2, Saves(game));
        game.Seconds(5);
        Assert.Equal(before + 3, Saves(game));
        game.Seconds(20);
        Assert.Equal(before + 3, Saves(game));
    }
}
