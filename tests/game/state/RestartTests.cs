/*
 * Plays one game host, quits it, decodes its save with the standard NRBF reader, then starts a
 * second host on what the first left and compares the two. The first host's user and time action
 * stay in memory after the quit and supply the expected values. Nothing may therefore change that
 * record between the quit and the comparisons.
 */
using System.Formats.Nrbf;
using System.Globalization;
using System.Text;

namespace Brambleton.Tests.Game.State;

[Collection("Engine")]
public sealed class RestartTests
{
    [Fact]
    public void A_quit_saves_the_record_as_one_string_of_its_JSON_and_the_next_start_restores_it()
    {
        using var first = new GameHost().Started();
        var user = first.Game.User;
        user.ClaimItem("wood", 3);
        user.ClaimItem("axe", 1);
        user.AddMissionUnlockKey("mission_firewood");
        user.Data.CurrentLocation = LocationType.Lake;
        user.Data.Stages!.Add(new StageModel { Id = "camp_fire", CurrentStage = 2 });
        // The duration of 3,600,000 outlasts the 600,000 ms spent away, so the next start must
        // find the action still InProgress.
        first.Game.TimeManager.AddTimeAction("camp_old_oak", 3_600_000, [new() { Id = "wood", Count = 4 }], new TimeActionConfig { ActionId = "chop_wood" });
        var action = user.Data.TimeActions![0];
        first.Seconds(2);

        first.Quit();

        var quitAt = first.Clock.NowUnixMs;
        Assert.Equal(quitAt, user.Data.CloseGameTime);
        using (var file = File.OpenRead(first.SavePath()))
        {
            var root = NrbfDecoder.Decode(file, out var records, leaveOpen: true);
            Assert.Single(records);
            Assert.Equal(Encoding.UTF8.GetString(UserDataJson.ToUtf8(user.Data)), Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(root).Value);
        }

        using var again = first.Restart(awayMs: 600_000).Started();

        var data = again.Game.User.Data;
        // A different user object shows that the values below came through the save, not from
        // shared memory.
        Assert.NotSame(user, again.Game.User);
        Assert.Equal((LocationType.Lake, quitAt), (data.CurrentLocation, data.CloseGameTime));
        Assert.Equal((3, 0), (again.Game.User.FindItemData("wood")!.Count, again.Game.User.FindItemData("wood")!.Durability));
        // ClaimItem was given only a count, so the game itself set the durability of 10, and it
        // must survive too.
        Assert.Equal((1, 10), (again.Game.User.FindItemData("axe")!.Count, again.Game.User.FindItemData("axe")!.Durability));
        Assert.Equal(["mission_firewood"], data.MissionsUnlockKeys!);
        Assert.Equal(2, again.Game.User.FindStageData("camp_fire")!.CurrentStage);
        var restored = Assert.Single(data.TimeActions!);
        Assert.Equal((action.Id, action.StartTime, action.EndTime, action.ActionConfigId, TimeActionStatus.InProgress),
            (restored.Id, restored.StartTime, restored.EndTime, restored.ActionConfigId, restored.Status));
        Assert.Equal(("wood", 4), (restored.ItemsToClaim![0].Id, restored.ItemsToClaim[0].Count));
        var offline = long.Parse(Assert.Single(again.Log.Lines, l => l.StartsWith("Offline time: ", StringComparison.Ordinal))["Offline time: ".Length..], CultureInfo.InvariantCulture);
        // Up to 10,000 ms beyond the time away is accepted for clock time that passes around the
        // restart.
        Assert.InRange(offline, 600_000, 600_000 + 10_000);
    }
}
