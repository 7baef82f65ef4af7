using Brambleton.Platform;

namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class RunningActionsSteadyStateTests
{
    /// <summary>The forest camp's spots: identifier, the action they run, the object they stand on.</summary>
    private static readonly (string Spot, string Action, string Name)[] CampSpots =
    [
        ("camp_old_oak", "chop_oak", "OldOak"), ("camp_crate", "search_crate", "Crate"),
        ("camp_branches", "gather_wood", "Branches"), ("camp_bush", "pick_berries", "Bush"),
    ];

    /// <summary>
    /// With every spot of the camp running, each tick moves every progress bar (so the tree is laid out again) and
    /// the time texts change once a second. Only the frames in which the shown seconds change allocate, and only
    /// the new texts: each bar builds its text when its value changes, never at a tick that leaves it as it was.
    /// </summary>
    [Fact]
    public void Running_spots_allocate_only_in_the_frames_that_change_their_time_texts()
    {
        using var game = new GameHost().Started().Dismissed();
        game.Window.Renderer.KeepTexts = false;
        var actions = game.Game.Config.TimeActionsConfig;
        foreach (var (spot, action, _) in CampSpots)
            game.Game.TimeManager.AddTimeAction(spot, 3_600_000, [], actions.FindActionConfig(action)!);
        var times = CampSpots.Select(s => game.Find(ScenePaths.World.ForestCamp.Spot(s.Name) + "/Badge/Progress/Time").GetComponent<Label>()!).ToArray();
        game.Seconds(3); // first texts and layouts, the JIT, the save of the started actions

        const int frames = 100; // ten seconds of 100 ms frames, a tick each
        var allocated = new long[frames];
        var texts = new string[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Seconds(0.1);
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            texts[i] = times[0].Text;
        }

        var textChanges = Enumerable.Range(1, frames - 1).Where(i => texts[i] != texts[i - 1]).ToHashSet();
        Assert.InRange(textChanges.Count, 9, 11);
        Assert.All(times, t => Assert.EndsWith("s", t.Text));
        for (var i = 1; i < frames; i++)
        {
            if (textChanges.Contains(i))
                // "59m 58s" for each of the four bars: the number texts and the joined text.
                Assert.InRange(allocated[i], 1, CampSpots.Length * 256);
            else
                Assert.True(allocated[i] == 0, $"frame {i} allocated {allocated[i]} B without a text change");
        }
    }
}
