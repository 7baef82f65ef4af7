/*
 * Checks the texts that tell a player how the cloud save stands, and the summary that decides
 * whether a village counts as started. The text tests pass in fixed millisecond times and their
 * own lookup from tag to English words, so the results depend on neither a clock nor a language
 * setting. The last test changes one record step by step and asks for its summary after each
 * change, so its order matters.
 */
namespace Brambleton.Tests.Game.Cloud;

/// <summary>The cloud save's status line and "… ago" texts, from the English words.</summary>
public sealed class CloudTextsTests
{
    /// <summary>
    /// A tag without an entry comes back unchanged, which lets the tests expect constants such as
    /// CloudTexts.NotSaved as the finished text. The {count}, {ago} and {email} marks are left for
    /// CloudTexts to fill.
    /// </summary>
    private static string English(string tag) => tag switch
    {
        CloudTexts.AgoNow => "just now",
        CloudTexts.AgoMinute => "1 minute ago",
        CloudTexts.AgoMinutes => "{count} minutes ago",
        CloudTexts.AgoHour => "1 hour ago",
        CloudTexts.AgoHours => "{count} hours ago",
        CloudTexts.AgoDay => "1 day ago",
        CloudTexts.AgoDays => "{count} days ago",
        CloudTexts.Saved => "Saved to the cloud {ago}",
        CloudTexts.SignedIn => "Signed in as {email}",
        CloudTexts.Played => "Last played {ago}",
        CloudTexts.NeverPlayed => "Not played yet",
        _ => tag,
    };

    /// <summary>
    /// Elapsed time is cut down to whole units: 2 * 60_000 + 59_000 is 179,000 ms and still reads
    /// as 2 minutes. A negative span reads as just now.
    /// </summary>
    [Theory]
    [InlineData(-5_000, "just now")]
    [InlineData(59_999, "just now")]
    [InlineData(60_000, "1 minute ago")]
    [InlineData(2 * 60_000 + 59_000, "2 minutes ago")]
    [InlineData(59 * 60_000, "59 minutes ago")]
    [InlineData(60 * 60_000, "1 hour ago")]
    [InlineData(5 * 3_600_000 + 1, "5 hours ago")]
    [InlineData(24 * 3_600_000, "1 day ago")]
    [InlineData(30L * 24 * 3_600_000, "30 days ago")]
    public void Times_back_read_as_a_player_says_them(long ms, string expected) => Assert.Equal(expected, CloudTexts.Ago(ms, English));

    /// <summary>
    /// Synced with a time of 0 reads as not saved, so the phase alone does not choose the text.
    /// </summary>
    [Theory]
    [InlineData(CloudSyncPhase.Synced, 1_000, "Saved to the cloud 2 minutes ago")]
    [InlineData(CloudSyncPhase.Synced, 0, CloudTexts.NotSaved)]
    [InlineData(CloudSyncPhase.NotSynced, 0, CloudTexts.NotSaved)]
    [InlineData(CloudSyncPhase.Busy, 1_000, CloudTexts.Syncing)]
    [InlineData(CloudSyncPhase.Offline, 1_000, CloudTexts.Offline)]
    [InlineData(CloudSyncPhase.Conflict, 1_000, CloudTexts.Conflict)]
    [InlineData(CloudSyncPhase.SignedOut, 0, CloudTexts.SignedOut)]
    [InlineData(CloudSyncPhase.NoServer, 0, CloudTexts.NoServer)]
    public void The_status_line_says_where_the_cloud_save_stands(CloudSyncPhase phase, long syncedAt, string expected)
    {
        var status = new CloudStatus(phase, "ada@example.org", syncedAt, "");
        // Now is 151,000, so a save made at 1,000 is 150,000 ms old, two and a half minutes, and
        // reads as 2 minutes.
        Assert.Equal(expected, CloudTexts.StatusLine(status, 1_000 + 2 * 60_000 + 30_000, English));
        Assert.Equal(status.SignedIn ? "Signed in as ada@example.org" : "", CloudTexts.AccountLine(status, English));
    }

    [Theory]
    [InlineData(0L, "Not played yet")]
    [InlineData(-1L, "Not played yet")]
    [InlineData(1_800_000_000_000L - 2 * 24 * 3_600_000, "Last played 2 days ago")]
    public void The_card_says_when_a_village_was_last_played_and_a_new_one_never_was(long lastPlayed, string expected) =>
        Assert.Equal(expected, CloudTexts.PlayedLine(lastPlayed, 1_800_000_000_000L, English));

    [Fact]
    public void The_goal_chain_record_is_no_building_and_missions_on_offer_are_no_progress()
    {
        var fresh = new UserData
        {
            Items = [new ItemDataModel { Id = SaveSummary.EnergyId, Count = 50 }, new ItemDataModel { Id = SaveSummary.CoinsId }],
            Stages = [new StageModel { Id = GoalBook.RecordId, CurrentStage = 3 }, new StageModel { Id = "camp_tent" }],
            Missions = ["m1"],
        };
        Assert.Equal(0, SaveSummary.Of(fresh, 0).Built);
        Assert.True(SaveSummary.IsUntouched(fresh));

        fresh.Stages[1].CurrentStage = 2;
        // One tent at stage 2 gives 2, so stages are added up and entries are not counted.
        Assert.Equal(2, SaveSummary.Of(fresh, 0).Built);
        Assert.False(SaveSummary.IsUntouched(fresh));
        // The tent goes back to 0 so that the single coin alone has to end the untouched state.
        fresh.Stages[1].CurrentStage = 0;
        fresh.Items[1].Count = 1;
        Assert.False(SaveSummary.IsUntouched(fresh));
    }
}
