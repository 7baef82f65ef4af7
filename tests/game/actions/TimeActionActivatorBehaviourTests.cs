/*
 * Drives a spot in the scene through its whole cycle: idle, running, finished and claimed, with
 * its icon, progress bar, claim marker, sounds and the stages it moves on. Yard builds a bench
 * with two actions, a selector and one spot, and offers short ways to the spot's parts and its
 * stored record. Most tests start an action by tapping through the popup, advance the clock with
 * Tick or play frames, then tap the spot again to claim. Managers and events are reached
 * statically, so the Engine collection matters: xUnit does not run its tests in parallel with one
 * another.
 */
using System.Numerics;
using Brambleton.Platform;
using static Brambleton.Tests.Support.ActionBench;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.Actions;

[Collection("Engine")]
public class TimeActionActivatorBehaviourTests
{
    private const string Spot = "bench_spot";
    private const string Saw = "bench_saw_planks";
    private const string SpotPath = "Bench/Scene/Spot";

    private const string PlainSpot = """{ "_actionId": "bench_spot", "_actionConfigId": "bench_saw_planks" }""";
    private const string SelectorSpot = """{ "_actionId": "bench_spot", "_hasSelector": true, "_selectorId": "bench_bench" }""";

    /// <summary>A staged object beside the spot: three stages, each showing one more part.</summary>
    private const string Stage = """
        , { "name": "Pile", "components": [ { "type": "Stages", "_id": "bench_pile", "_stages": [
              { "ObjectsToShow": [] }, { "ObjectsToShow": [ "@Pile/One" ] }, { "ObjectsToShow": [ "@Pile/Two" ] } ] } ],
            "children": [ { "name": "One", "active": false }, { "name": "Two", "active": false } ] }
        """;

    /// <summary>
    /// The numbers here feed the sums in the tests. Starting from 5 planks, the first duration
    /// costs 1 and yields 3, so a full round leaves 5 - 1 + 3 = 7. The second duration and
    /// bench_plane cost nothing.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        public Yard(string fields = PlainSpot, string extra = "")
        {
            Bench.Bench.SetItem(Plank, 5);
            Action = Bench.AddAction(Saw, Slot(10_000, [(Plank, 1)], [(Plank, 3)]), Slot(60_000, [], [(Plank, 10)]));
            Bench.AddAction("bench_plane", Slot(20_000, [], [(Plank, 1)]));
            Bench.AddSelector("bench_bench", Saw, "bench_plane");
            // The spot comes last, after the actions and the selector its fields name by id, so
            // that those ids can be resolved when it is built and first shown.
            Behaviour = Bench.Spot("Spot", fields, extra);
            Bench.Host.Frames();
        }

        public ActionBench Bench { get; } = new();
        public TimeActionConfig Action { get; }
        public TimeActionActivatorBehaviour Behaviour { get; }
        public GameHost Host => Bench.Host;

        public SceneObject Part(string path) => Host.Find(SpotPath + "/" + path);

        /// <summary>
        /// Asks for the state in the hierarchy, so a part whose parent is hidden counts as not
        /// shown even if its own flag is on.
        /// </summary>
        public bool Shows(string path) => Part(path).ActiveInHierarchy;

        public string? Icon => Part("Badge/Frame/Icon").GetComponent<Image>()!.Texture?.Path;

        public ProgressBarBehaviour Bar => Part("Badge/Progress").GetComponent<ProgressBarBehaviour>()!;

        /// <summary>
        /// Looked up afresh on each read, so it turns null once a claim has removed the record.
        /// </summary>
        public TimeActionData? Record => Bench.User.FindTimeActionData(Spot);

        /// <summary>Taps the spot, then the popup's duration and start, as a player starts an action.</summary>
        public void StartBy(string duration = "Time1")
        {
            Host.Tap(SpotPath);
            Host.Tap(ScenePaths.Popups.TimeAction.TimeButtons + "/" + duration);
            Host.Tap(ScenePaths.Popups.TimeAction.Start);
        }

        public void Dispose() => Bench.Dispose();
    }

    [Fact]
    public void A_tap_starts_through_the_popup_the_bar_counts_down_and_the_marker_waits_for_the_claim()
    {
        using var yard = new Yard();
        Assert.True(yard.Shows("Badge/Frame"));
        Assert.False(yard.Shows("Badge/Progress"));
        Assert.False(yard.Shows("Claim"));
        Assert.Equal("bench/" + Saw + ".png", yard.Icon);

        yard.Host.Tap(SpotPath);
        Assert.True(yard.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy);
        yard.Host.Tap(ScenePaths.Popups.TimeAction.Start);

        Assert.Equal(4, yard.Bench.Bench.Item(Plank).Count);
        Assert.False(yard.Shows("Badge/Frame"));
        Assert.True(yard.Shows("Badge/Progress"));
        yard.Bench.Tick(2_500);
        // 2,500 of 10,000 ms have passed, a quarter. The 7.5 seconds left are shown as "7s", so
        // the label rounds down, and the fill follows the same share through its X scale.
        Assert.Equal(0.25f, yard.Bar.Percent, 2);
        Assert.Equal("7s", Label(yard.Part("Badge/Progress/Time")));
        Assert.Equal(0.25f, yard.Part("Badge/Progress/Fill").LocalScale.X, 2);

        // Brings the total to exactly 10,000 ms: an action whose end time has just been reached
        // already counts as finished.
        yard.Bench.Tick(7_500);
        Assert.Equal(TimeActionStatus.Finish, yard.Record!.Status);
        Assert.True(yard.Shows("Badge/Frame"));
        Assert.False(yard.Shows("Badge/Progress"));
        Assert.True(yard.Shows("Claim"));

        // The same tap that opened the popup before now claims: 4 + 3 = 7 planks, the record goes,
        // and the popup must stay closed.
        yard.Host.Tap(SpotPath);
        Assert.Equal(7, yard.Bench.Bench.Item(Plank).Count);
        Assert.Null(yard.Record);
        Assert.False(yard.Shows("Claim"));
        Assert.False(yard.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
    }

    [Fact]
    public void Taps_while_running_do_nothing_and_a_finished_spot_claims_once_then_opens_the_popup_again()
    {
        using var yard = new Yard();
        yard.StartBy();
        var removed = new List<string>();
        // Counts removals, so a second claim would show up here even if it happened to give
        // nothing.
        EventsManager.TimeActionRemove += removed.Add;

        yard.Host.Tap(SpotPath);
        Assert.False(yard.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        Assert.Equal(TimeActionStatus.InProgress, yard.Record!.Status);

        yard.Bench.Tick(10_000);
        yard.Host.Tap(SpotPath);
        Assert.Equal(7, yard.Bench.Bench.Item(Plank).Count);
        Assert.Equal([Spot], removed);

        // With the record gone the spot is idle again, so this tap opens the popup and leaves both
        // the planks and the removals as they were.
        yard.Host.Tap(SpotPath);
        Assert.Equal(7, yard.Bench.Bench.Item(Plank).Count);
        Assert.Equal([Spot], removed);
        Assert.True(yard.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy);
    }

    [Fact]
    public void An_action_that_ended_while_the_spot_was_hidden_shows_as_finished_when_it_is_shown()
    {
        // Listed by action, so the stage moves on only if the spot knows which action ended unheard.
        const string fields = """{ "_actionId": "bench_spot", "_actionConfigId": "bench_saw_planks", "_doNextStageOnClaim": [ "@Pile" ], "_nextWhenActionEnd": [ "bench_saw_planks" ] }""";
        using var yard = new Yard(fields, Stage);
        yard.StartBy();
        // A hidden spot must work out the end from the stored record when it returns. The counter
        // below proves that the event did fire meanwhile, so the spot can't be hearing it late.
        yard.Behaviour.SceneObject.SetActive(false);
        var ends = 0;
        EventsManager.TimeActionEnd += _ => ends++;

        yard.Bench.Tick(20_000);
        Assert.Equal(1, ends);
        yard.Behaviour.SceneObject.SetActive(true);

        Assert.True(yard.Shows("Claim"));
        Assert.False(yard.Shows("Badge/Progress"));
        yard.Host.Tap(SpotPath);
        Assert.Equal(7, yard.Bench.Bench.Item(Plank).Count);
        // The fields limit the stage step to bench_saw_planks, so reaching stage 1 shows that the
        // spot recovered the action's id as well as its finished state.
        Assert.Equal(1, yard.Bench.User.FindStageData("bench_pile")!.CurrentStage);
    }

    [Fact]
    public void A_selector_spot_shows_the_selectors_picture_idle_and_the_chosen_actions_until_the_claim()
    {
        using var yard = new Yard(SelectorSpot);
        Assert.Equal("bench/bench_bench.png", yard.Icon);

        yard.Host.Tap(SpotPath);
        Assert.True(yard.Bench.Selector.ActiveInHierarchy);
        yard.Host.Tap(ScenePaths.Popups.Selector.Path + "/Panel/Slots/bench_plane");
        yard.Host.Tap(ScenePaths.Popups.TimeAction.Start);
        // The badge changes from the selector's picture to the chosen action's at the start, keeps
        // it while the yield waits, and goes back after the claim. The plank count ends at 5 + 1 =
        // 6 because bench_plane is free.
        Assert.Equal("bench/bench_plane.png", yard.Icon);

        yard.Bench.Tick(20_000);
        Assert.Equal("bench/bench_plane.png", yard.Icon);
        Assert.True(yard.Shows("Claim"));

        yard.Host.Tap(SpotPath);
        Assert.Equal("bench/bench_bench.png", yard.Icon);
        Assert.Equal(6, yard.Bench.Bench.Item(Plank).Count);
    }

    [Fact]
    public void A_selector_spot_shown_with_a_running_record_picks_its_action_from_the_record()
    {
        using var yard = new Yard(SelectorSpot);
        yard.Behaviour.SceneObject.SetActive(false);
        // Adds the record directly, past the popup and while the spot is hidden, so the record is
        // the spot's one source for which action is running.
        GameManager.Instance.TimeManager.AddTimeAction(Spot, 20_000, [new() { Id = Plank, Count = 2 }], yard.Action);

        yard.Behaviour.SceneObject.SetActive(true);

        Assert.Equal("bench/" + Saw + ".png", yard.Icon);
        Assert.True(yard.Shows("Badge/Progress"));
    }

    /// <summary>
    /// An empty list sets no limit, so the stage moves on. Otherwise the finished action's id has
    /// to be in the list, and letter case counts: "Bench_Saw_Planks" does not match
    /// bench_saw_planks.
    /// </summary>
    [Theory]
    [InlineData("[]", 1)]
    [InlineData("""["bench_plane"]""", 0)]
    [InlineData("""["bench_plane", "bench_saw_planks"]""", 1)]
    [InlineData("""["Bench_Saw_Planks"]""", 0)]
    public void A_claim_moves_the_listed_stages_on_unless_the_list_of_actions_leaves_it_out(string onlyFor, int stage)
    {
        // With two dollar signs, single braces stay JSON text and the doubled ones insert onlyFor,
        // which is itself a JSON array.
        var fields = $$"""{ "_actionId": "bench_spot", "_actionConfigId": "bench_saw_planks", "_doNextStageOnClaim": [ "@Pile" ], "_nextWhenActionEnd": {{onlyFor}} }""";
        using var yard = new Yard(fields, Stage);
        yard.StartBy();
        yard.Bench.Tick(10_000);

        yard.Host.Tap(SpotPath);

        Assert.Equal(stage, yard.Bench.User.FindStageData("bench_pile")!.CurrentStage);
        // Part One belongs to stage 1 alone, so the scene must agree with the stored stage number:
        // hidden at 0, shown at 1.
        Assert.Equal(stage == 1, yard.Host.Find("Bench/Scene/Pile/One").ActiveSelf);
    }

    [Fact]
    public void The_claim_gives_the_yield_stored_at_the_start_even_when_the_catalogue_changed()
    {
        using var yard = new Yard();
        yard.StartBy();
        // Altered after the start and before the claim. Reading the catalogue at claim time would
        // give 4 + 50 = 54 planks instead of 7.
        yard.Action.TimeSlots[0].ReceivedItems[0].Count = 50;
        yard.Bench.Tick(10_000);

        yard.Host.Tap(SpotPath);

        Assert.Equal(7, yard.Bench.Bench.Item(Plank).Count);
    }

    [Fact]
    public void Mission_keys_are_added_once_each_with_one_unlock_and_held_or_empty_ones_are_skipped()
    {
        using var yard = new Yard();
        // Covers three cases in one list: a key named twice, an empty key, and one the user
        // already holds. Only bench_mission_a is new.
        yard.Action.MissionsUnlockKeys = ["bench_mission_a", "", "bench_mission_b", "bench_mission_a"];
        yard.Bench.User.AddMissionUnlockKey("bench_mission_b");
        var unlocked = new List<string>();
        EventsManager.UnlockMission += unlocked.Add;

        // The second round claims the same action again, when both real keys are held, and must
        // announce nothing more. One round would not show that.
        for (var round = 0; round < 2; round++)
        {
            yard.StartBy();
            yard.Bench.Tick(10_000);
            yard.Host.Tap(SpotPath);
        }

        Assert.Equal(["bench_mission_a"], unlocked);
        Assert.Equal(1, yard.Bench.User.GetMissionUnlockKeys().Count(k => k == "bench_mission_a"));
    }

    public static TheoryData<string, bool, bool, bool> Sounds => new()
    {
        // state of the spot, sound switch, the action has a clip: whether a sound is heard
        { "running", true, true, true },
        { "running", false, true, false },
        { "running", true, false, false },
        { "idle", true, true, false },
        { "finished", true, true, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_action_sounds_now_and_then_only_while_it_runs_with_the_switch_on(string state, bool switchOn, bool clip, bool heard)
    {
        using var yard = new Yard();
        if (clip) yard.Action.ActionSound = yard.Host.Audio.LoadClip("bench/saw.wav");
        GameManager.Instance.Sound.SoundEnable = switchOn;
        // The second duration lasts 60 seconds, so the ten seconds played below end well before
        // the action does.
        if (state != "idle") yard.StartBy("Time2");
        if (state == "finished") yard.Bench.Tick(60_000);
        // Read after the set-up, so sounds played by the taps or by the finish are left out of the
        // count.
        var before = yard.Host.Audio.PlayCount;

        // Ten seconds of play: a sound on whole seconds, one or two apart, while it runs.
        for (var i = 0; i < 100; i++)
        {
            yard.Host.Frames(1, 0.1);
        }

        var played = yard.Host.Audio.PlayCount - before;
        // Gaps of one to two seconds give 5 to 10 sounds in ten seconds; the lower bound of 4
        // leaves room for a late first one.
        if (heard) Assert.InRange(played, 4, 10);
        else Assert.Equal(0, played);
    }

    [Fact]
    public void Two_spots_started_together_sound_out_of_step_each_with_its_pitch_a_little_varied()
    {
        // Starts with a comma because it is appended after the first spot in a JSON list. Its own
        // position keeps it apart from that spot, so a tap reaches the one meant.
        const string second = """
            , { "template": "scenes/templates/action_spot.json", "name": "Other",
                "rect": { "size": [300, 440], "anchor": [0, 0], "pos": [-300, -1100] },
                "set": { "TimeActionActivatorBehaviour": { "_actionId": "bench_other", "_actionConfigId": "bench_plane" } } }
            """;
        using var yard = new Yard(extra: second);
        yard.Action.ActionSound = yard.Host.Audio.LoadClip("bench/saw.wav");
        GameManager.Instance.Config.TimeActionsConfig.FindActionConfig("bench_plane")!.ActionSound = yard.Host.Audio.LoadClip("bench/plane.wav");
        // Both actions outlast the fifteen seconds of play: this one runs for 60 seconds and
        // bench_plane for 20. Different clips let the path tell which spot was heard.
        yard.StartBy("Time2");
        yard.Host.Tap("Bench/Scene/Other");
        yard.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        yard.Host.Tap(ScenePaths.Popups.TimeAction.Start);

        // Fifteen seconds of play, noting at which tenth each spot was heard.
        var heard = new Dictionary<string, List<int>> { ["bench/saw.wav"] = [], ["bench/plane.wav"] = [] };
        for (var tenth = 0; tenth < 150; tenth++)
        {
            var before = yard.Host.Audio.PlayCount;
            yard.Host.Frames(1, 0.1);
            // Recent gets the number of sounds added by this frame, so each is noted once. A clip
            // other than the two keys would throw and fail the test.
            foreach (var path in yard.Host.Audio.Recent(yard.Host.Audio.PlayCount - before)) heard[path].Add(tenth);
        }

        Assert.All(heard.Values, times => Assert.InRange(times.Count, 6, 16));
        // Compares the lists element by element: one sound at a different tenth is enough to tell
        // the spots apart.
        Assert.NotEqual(heard["bench/saw.wav"], heard["bench/plane.wav"]);
        Assert.Equal(0.04f, yard.Host.Audio.LastPitchSpread);
    }

    [Fact]
    public void The_claim_marker_hops_while_shown_keeps_the_display_rate_and_rests_where_it_was_when_hidden()
    {
        using var yard = new Yard();
        var marker = yard.Part("Claim");
        // Read before the start, while the marker is hidden and at rest, as the reference for both
        // the hop's range and the final position.
        var rest = marker.LocalPosition;
        yard.StartBy();
        yard.Bench.Tick(10_000);

        var heights = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            yard.Host.Frames(1, 0.05);
            heights.Add(marker.LocalPosition.Y);
            Assert.True(yard.Host.World.IsAnimating);
        }
        Assert.True(heights.Max() - heights.Min() > 5, "the marker should move");
        // The hop goes one way from rest, toward smaller Y, by at most 18; the extra 0.01 allows
        // for float rounding. Together with the spread above 5 it rules out a marker that stands
        // still or drifts off.
        Assert.All(heights, y => Assert.InRange(y, rest.Y - 18.01f, rest.Y));

        yard.Host.Tap(SpotPath);
        // One second of frames after the claim: the position must equal the resting one exactly,
        // so a hop cut short may leave no offset behind.
        yard.Host.Frames(20, 0.05);
        Assert.Equal(rest, marker.LocalPosition);
        // The claim's gains fly to their counters a moment longer; once they have landed nothing moves.
        yard.Host.Frames(30, 0.05);
        Assert.False(yard.Host.World.IsAnimating);
    }
}
