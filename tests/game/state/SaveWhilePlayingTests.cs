using Brambleton.Platform;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// The record reaches the disk a few seconds after what the player did, also while the window keeps its focus; the
/// copy written then carries its own close time, and a record loaded from elsewhere is never written over by it.
/// </summary>
[Collection("Engine")]
public sealed class SaveWhilePlayingTests
{
    private const string BranchesSpot = "camp_branches";

    private static int Saves(GameHost game) => game.Log.Lines.Count(l => l == "Game data saved!");

    private static int Energy(GameHost game) => game.Game.User.FindItemData("energy")!.Count;

    private static void StartBranches(GameHost game, long duration) =>
        game.Game.TimeManager.AddTimeAction(BranchesSpot, duration, [new() { Id = "wood", Count = 2 }], new TimeActionConfig { ActionId = "gather_wood" });

    /// <summary>
    /// A new game (never paused, or paused once and played on for a few minutes) spends 3 energy, is saved by the
    /// debounced save, plays on and is killed; the next start comes after the given time away. The refill may only
    /// credit the time from the last save on: the time played before it is not time away.
    /// </summary>
    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 0L)]
    [InlineData(false, 30 * 60_000L)]
    [InlineData(true, 30 * 60_000L)]
    public void After_a_crash_the_refill_counts_the_time_away_from_the_last_save_not_from_the_last_pause(bool pausedBefore, long awayMs)
    {
        using var data = new TempDirectory();
        var first = new GameHost(data).Started().Dismissed();
        if (pausedBefore)
        {
            first.Pause();
            first.Resume();
            first.Seconds(200); // between two units of the refill in play
        }
        first.Game.User.ClaimItem("energy", -3);
        first.Game.User.MarkForSaving();
        first.Seconds(2.5);
        var closed = new SaveFile(data.Path, "player.dat", testMode: false).Load().Data!.CloseGameTime;
        Assert.InRange(closed, first.Clock.NowUnixMs - 2500, first.Clock.NowUnixMs);
        first.Seconds(10); // played on, then killed: no pause, no quit
        Assert.True(first.Game.User.Data.CloseGameTime < closed, "the live record keeps the last pause's close time");

        using var second = new GameHost(data, first.Clock.NowUnixMs + awayMs).Started();

        // One unit every 150 s of the time since the last save; killed after 10 s of play, 30 minutes away make 12.
        var earned = (int)((second.Clock.NowUnixMs - closed) / 1000 / 150);
        Assert.Equal(awayMs == 0 ? 0 : 12, earned);
        Assert.Equal(47 + earned, Energy(second));
    }

    [Fact]
    public void After_a_crash_an_action_that_ended_in_play_is_not_reported_as_finished_while_away()
    {
        using var data = new TempDirectory();
        var first = new GameHost(data).Started().Dismissed();
        first.Pause();
        first.Resume();
        StartBranches(first, 5_000);
        first.Seconds(12); // it ended at 5 s, in front of the player
        Assert.Equal(TimeActionStatus.Finish, first.Game.User.FindTimeActionData(BranchesSpot)!.Status);
        first.Game.TimeManager.AddTimeAction("camp_bush", 30_000, [new() { Id = "berries", Count = 1 }], new TimeActionConfig { ActionId = "pick_berries" });
        first.Seconds(3); // saved, and killed before it ends

        using var second = new GameHost(data, first.Clock.NowUnixMs + 60_000).Started();

        var report = second.Find(ScenePaths.TopBar.Activity).GetComponent<AwayReporter>()!.LastReport;
        Assert.Equal(["camp_bush"], report!.Finished.Select(r => r.Id));
    }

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

    /// <summary>
    /// A save code loaded in the very frame in which a save of the old record falls due: what the next start reads is
    /// the code's record, and nothing of the old one is written after it.
    /// </summary>
    [Fact]
    public void A_record_just_loaded_from_a_save_code_is_not_written_over_by_the_pending_save_of_the_old_one()
    {
        using var data = new TempDirectory();
        var game = new GameHost(data).Started().Dismissed();
        var user = game.Game.User;
        var codes = new SaveCodes(user, new RecordFiles(user.File), game.Clipboard, () => game.World.RequestReboot());
        user.ClaimItem("coins", 42);
        Assert.True(codes.Copy());
        Assert.True(codes.TryRead(out var json, out _));
        game.Seconds(6);
        user.ClaimItem("coins", 1000);
        user.MarkForSaving();
        game.Frames();
        while (user.SecondsToSave(game.World.GameTime) > 0.05) game.Frames(1, 0.02);

        // The frame runs the posted load first (as the cloud's answer comes), then the root's save of the record due now.
        Engine.MainThread.Post(() => codes.Load(json));
        game.Frames(1, 0.1);
        user.WaitForSaves();
        Assert.Null(user.SaveNow()); // a pause or quit before the game starts again writes nothing of the old record either

        Assert.True(game.World.RebootRequested);
        var loaded = game.Log.Lines.FindIndex(l => l.StartsWith("Loaded a save code", StringComparison.Ordinal));
        Assert.InRange(loaded, 0, int.MaxValue);
        Assert.DoesNotContain("Game data saved!", game.Log.Lines.Skip(loaded));
        var saved = new SaveFile(data.Path, "player.dat", testMode: false).Load().Data!;
        Assert.Equal(42, saved.Items!.Find(i => i.Id == "coins")!.Count);
        using var restarted = game.Rebooted().Started();
        Assert.Equal(42, restarted.Game.User.FindItemData("coins")!.Count);
    }
}
