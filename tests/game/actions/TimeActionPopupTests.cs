/*
 * Tests the popup in which a player picks a duration and starts an action: its time buttons, the
 * tiles for needs and yields, the start and test buttons, and the number and Enter keys. Opened
 * puts an action with the given slots on a fresh bench and shows the popup; tests that need stock
 * or the test mode build the bench themselves. Choosing a duration rebuilds the tiles and decides
 * whether start is enabled. Starting stores a record for the spot, takes the needs and closes the
 * popup. The helpers read all this from the scene tree, not from the popup's fields.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.ActionBench;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.Actions;

[Collection("Engine")]
public class TimeActionPopupTests
{
    private const string Spot = "bench_spot";
    private const string Action = "bench_saw_planks";

    /// <summary>
    /// Shared by the whole class, so a test must not alter these slots. Short has one need of each
    /// kind: 2 planks by count, 3 points of the saw's durability, and a skill that is required but
    /// not used up.
    /// </summary>
    private static readonly TimeActionTimeSlotConfig Short = Slot(30_000, [(Plank, 2), (Saw, 3), (Skill, 1)], [(Plank, 5)]);
    private static readonly TimeActionTimeSlotConfig Free = Slot(600_000, [], [(Plank, 1), (Skill, 1)]);
    private static readonly TimeActionTimeSlotConfig Nothing = Slot(3_600_000, [(Plank, 1)], []);

    private static SceneObject Wrapper(ActionBench bench) => bench.Host.Find(ScenePaths.Popups.TimeAction.Panel + "/Wrapper");

    /// <summary>
    /// Joins a tile's item id and its amount text in child order, so one comparison covers order,
    /// number and wording of the tiles.
    /// </summary>
    private static List<string> Tiles(ActionBench bench, string container) =>
        Wrapper(bench).Find(container)!.Children.Select(c => c.GetComponent<ItemViewBehaviour>()!)
            .Select(t => t.ItemId + " " + t.SceneObject.Find("Amount/Text")!.GetComponent<Label>()!.Text).ToList();

    /// <summary>
    /// Reads the child's own flag, so the answer does not depend on whether the popup around it is
    /// open.
    /// </summary>
    private static bool Shown(ActionBench bench, string child) => Wrapper(bench).Find(child)!.ActiveSelf;

    private static bool StartEnabled(ActionBench bench) => bench.Host.Find(ScenePaths.Popups.TimeAction.Start).GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Puts nothing in stock, so Short's needs are unmet and start is disabled until another
    /// duration is chosen. The caller disposes the bench.
    /// </summary>
    private static ActionBench Opened(params TimeActionTimeSlotConfig[] slots)
    {
        var bench = new ActionBench();
        bench.AddAction(Action, slots);
        bench.ShowPopup(Spot, Action);
        return bench;
    }

    [Fact]
    public void Opening_lists_every_duration_in_order_selects_the_first_and_shows_its_needs_and_yields()
    {
        using var bench = Opened(Short, Free, Nothing);

        Assert.True(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy);
        var buttons = bench.TimeButtons();
        // A part that is zero between hours and seconds is dropped, while the seconds stay:
        // 3,600,000 ms reads "1h 0s" and 600,000 ms reads "10m 0s".
        Assert.Equal(["30s", "10m 0s", "1h 0s"], buttons.Select(b => Label(b.SceneObject.Find("Text")!)));
        Assert.Equal([Short, Free, Nothing], buttons.Select(b => b.Config));
        Assert.Equal([true, false, false], buttons.Select(b => b.SceneObject.Find("Selected")!.ActiveSelf));
        // The text tells how a need is met: "-2" is a count to be taken, "-3d" takes durability
        // points, and the skill has no sign because it is not spent.
        Assert.Equal([Plank + " -2", Saw + " -3d", Skill + " 1"], Tiles(bench, "Needs"));
        Assert.Equal([Plank + " +5"], Tiles(bench, "Receiveds"));
        Assert.True(Shown(bench, "NeedText") && Shown(bench, "Needs") && Shown(bench, "ReceivedText"));
        Assert.Equal("bench/" + Action + ".png", bench.Host.Find(ScenePaths.Popups.TimeAction.Panel + "/IconBadge/Icon").GetComponent<Image>()!.Texture?.Path);
    }

    /// <summary>
    /// The first row holds exactly what Short asks for, so equal amounts are enough. The other rows
    /// each fall short in one need, so every need is shown to block the start by itself.
    /// </summary>
    public static TheoryData<int, int, int, bool> StartStates => new()
    {
        // planks, saw copies (points on the copy in use), skill: start is enabled only when every need is met
        { 2, 1, 1, true },
        { 1, 1, 1, false },
        { 2, 0, 1, false },
        { 2, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(StartStates))]
    public void Start_is_enabled_exactly_when_every_need_is_met(int planks, int saws, int skill, bool enabled)
    {
        using var bench = new ActionBench();
        bench.Bench.SetItem(Plank, planks);
        // A copy in use has 3 points left, just the 3 that Short takes. Without copies the points
        // are zero as well.
        bench.Bench.SetItem(Saw, saws, saws > 0 ? 3 : 0);
        bench.Bench.SetItem(Skill, skill);
        bench.AddAction(Action, Short);

        bench.ShowPopup(Spot, Action);

        Assert.Equal(enabled, StartEnabled(bench));
    }

    [Fact]
    public void A_duration_without_needs_hides_their_caption_and_list_and_can_start()
    {
        using var bench = Opened(Short, Free, Nothing);
        Assert.False(StartEnabled(bench));

        // The second duration needs nothing, so start becomes enabled although the stock is still
        // empty.
        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));

        Assert.False(Shown(bench, "NeedText"));
        Assert.False(Shown(bench, "Needs"));
        Assert.True(Shown(bench, "ReceivedText"));
        Assert.Equal([Plank + " +1", Skill + " +1"], Tiles(bench, "Receiveds"));
        Assert.True(StartEnabled(bench));

        // The opposite case: Nothing needs a plank but yields no item, so this time the caption
        // for the yields is hidden and the one for the needs returns.
        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(3));
        Assert.True(Shown(bench, "NeedText") && Shown(bench, "Needs"));
        Assert.False(Shown(bench, "ReceivedText"));
        Assert.Empty(Tiles(bench, "Receiveds"));
    }

    [Fact]
    public void The_chosen_duration_again_changes_nothing_and_another_rebuilds_both_lists_and_moves_the_mark()
    {
        using var bench = Opened(Short, Free);
        // Copied with ToList, because the children change on a rebuild and the old tiles are still
        // needed to see whether they were destroyed.
        var needs = Wrapper(bench).Find("Needs")!.Children.ToList();
        var yields = Wrapper(bench).Find("Receiveds")!.Children.ToList();

        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        // Compares the tile objects themselves: a rebuild with the same contents would put new
        // objects here and fail.
        Assert.Equal(needs, Wrapper(bench).Find("Needs")!.Children);
        Assert.Equal(yields, Wrapper(bench).Find("Receiveds")!.Children);
        Assert.All(needs.Concat(yields), t => Assert.False(t.IsDestroyed));

        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));
        Assert.All(needs.Concat(yields), t => Assert.True(t.IsDestroyed));
        Assert.Equal([Plank + " +1", Skill + " +1"], Tiles(bench, "Receiveds"));
        Assert.Equal([false, true], bench.TimeButtons().Select(b => b.SceneObject.Find("Selected")!.ActiveSelf));
    }

    [Fact]
    public void Counts_that_rise_while_open_turn_the_tile_green_but_start_waits_for_the_next_choice()
    {
        using var bench = new ActionBench();
        // Saw and skill are covered from the start, which leaves the planks as the one unmet need.
        bench.Bench.SetItem(Saw, 1, 10);
        bench.Bench.SetItem(Skill, 1);
        bench.AddAction(Action, Short, Free);
        bench.ShowPopup(Spot, Action);
        var plankTile = Wrapper(bench).Find("Needs")!.Children[0].GetComponent<ItemViewBehaviour>()!;
        Assert.False(StartEnabled(bench));

        bench.User.ClaimItem(Plank, 2);

        Assert.True(plankTile.HaveDependencies());
        Assert.Equal(new Color(0, 255, 0), plankTile.SceneObject.Find("Have")!.GetComponent<Image>()!.Color);
        // The tile follows the stock at once, but start is decided when a duration is chosen, so
        // it remains disabled.
        Assert.False(StartEnabled(bench));
        // The way round by the second duration is needed, because tapping the chosen one again
        // changes nothing.
        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));
        bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        Assert.True(StartEnabled(bench));
    }

    [Fact]
    public void Start_takes_copies_and_points_but_not_the_untouchable_stores_the_yield_and_closes()
    {
        using var bench = new ActionBench();
        bench.Bench.SetItem(Plank, 3);
        // Two copies with 2 points left on the one in use. Short takes 3: the first copy gives its
        // last 2 and is used up, and the next gives 1, which leaves one copy with 9.
        bench.Bench.SetItem(Saw, 2, 2);
        bench.Bench.SetItem(Skill, 1);
        var action = bench.AddAction(Action, Short);
        bench.ShowPopup(Spot, Action);
        var started = new List<(TimeActionData, TimeActionConfig)>();
        EventsManager.TimeActionStart += (data, config) => started.Add((data, config));
        var counted = new List<string>();
        EventsManager.ItemCountChange += item => counted.Add(item.Id);
        // Taken before the tap. Handling the tap lets the clock run on a little, so the start time
        // is checked within 100 ms and not for equality.
        var now = bench.Host.Clock.NowUnixMs;

        bench.Host.Tap(ScenePaths.Popups.TimeAction.Start);

        // The untouchable skill is a condition: nothing of it is taken, so its count is not announced as changed.
        Assert.Equal([Plank, Saw], counted);

        Assert.Equal(1, bench.Bench.Item(Plank).Count);
        Assert.Equal((1, 9), (bench.Bench.Item(Saw).Count, bench.Bench.Item(Saw).Durability));
        Assert.Equal(1, bench.Bench.Item(Skill).Count);
        var (record, config) = Assert.Single(started);
        Assert.Same(action, config);
        Assert.Same(record, bench.User.FindTimeActionData(Spot));
        Assert.Equal((Action, TimeActionStatus.InProgress), (record.ActionConfigId, record.Status));
        Assert.Equal(30_000, record.EndTime - record.StartTime);
        Assert.InRange(record.StartTime, now, now + 100);
        // The record keeps its own list of what will be paid at the claim: 5 planks, with
        // durability 0 because they do not wear.
        Assert.Equal([(Plank, 5, 0)], record.ItemsToClaim!.Select(i => (i.Id, i.Count, i.Durability)));
        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        // Closing also clears the buttons and both lists, so the next opening begins without tiles
        // from this one.
        Assert.Empty(bench.Host.Find(ScenePaths.Popups.TimeAction.TimeButtons).Children);
        Assert.Empty(Wrapper(bench).Find("Needs")!.Children);
        Assert.Empty(Wrapper(bench).Find("Receiveds")!.Children);
    }

    [Fact]
    public void A_spot_started_from_elsewhere_while_the_popup_is_open_gets_no_second_action()
    {
        using var bench = new ActionBench();
        var action = bench.AddAction(Action, Free, Slot(60_000, [], [(Plank, 1)]));
        bench.ShowPopup(Spot, Action);

        // A helper or the board starts the spot while the player looks at its popup: the popup has nothing to offer.
        Assert.True(GameManager.Instance.Actions.Start(Spot, action, 0));
        // The popup was not touched here: it closes by itself when its spot becomes busy.
        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        // Actions refuses a busy spot too, whichever duration is asked for, so the rule does not
        // depend on the popup being closed.
        Assert.False(GameManager.Instance.Actions.Start(Spot, action, 1));

        // Shown for a busy spot all the same (the keyboard, a script): start and the test start refuse and close it.
        GameManager.Instance.Config.GameConfig.TestMode = true;
        foreach (var path in new[] { ScenePaths.Popups.TimeAction.Start, TestPath })
        {
            bench.ShowPopup(Spot, Action);
            // Picks the 60,000 ms duration, so a start that got through would differ from the
            // running 600,000 ms one and be seen in the checks below.
            bench.Host.Tap(ScenePaths.Popups.TimeAction.TimeButton(2));
            bench.Host.Tap(path);
            Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        }

        var record = Assert.Single(bench.User.Data.TimeActions!);
        // Still the length of the first start: neither button replaced the record or stretched its
        // time.
        Assert.Equal(600_000, record.EndTime - record.StartTime);
    }

    [Fact]
    public void Out_of_test_mode_there_is_no_test_button()
    {
        using var bench = Opened(Short);

        Assert.False(GameManager.Instance.Config.GameConfig.TestMode);
        Assert.False(bench.Host.Find(TestPath).ActiveSelf);
    }

    [Fact]
    public void In_test_mode_the_test_button_starts_for_free_and_the_next_tick_finishes_it()
    {
        using var bench = new ActionBench();
        GameManager.Instance.Config.GameConfig.TestMode = true;
        bench.AddAction(Action, Short);
        bench.ShowPopup(Spot, Action);
        // The stock is empty, so the normal start is barred and whatever begins next comes from
        // the test button.
        Assert.False(StartEnabled(bench));

        bench.Host.Tap(TestPath);

        var record = bench.User.FindTimeActionData(Spot)!;
        // The duration is cut from 30,000 ms to 1, while the yield stays that of the chosen slot.
        // The needs are not taken, so the counts stay at zero.
        Assert.Equal(1, record.EndTime - record.StartTime);
        Assert.Equal([(Plank, 5)], record.ItemsToClaim!.Select(i => (i.Id, i.Count)));
        Assert.Equal((0, 0, 0), (bench.Bench.Item(Plank).Count, bench.Bench.Item(Saw).Count, bench.Bench.Item(Skill).Count));
        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        // The record is in progress until time is advanced: any tick longer than 1 ms carries it
        // past its end.
        bench.Tick(100);
        Assert.Equal(TimeActionStatus.Finish, record.Status);
    }

    [Fact]
    public void The_exit_button_starts_nothing_and_clears_the_popup()
    {
        using var bench = Opened(Short, Free);

        bench.Host.Tap(ScenePaths.Popups.TimeAction.Panel + "/Close");

        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        Assert.Null(bench.User.FindTimeActionData(Spot));
        Assert.Empty(bench.Host.Find(ScenePaths.Popups.TimeAction.TimeButtons).Children);
        Assert.Empty(Wrapper(bench).Find("Needs")!.Children);
    }

    [Fact]
    public void Opening_again_for_another_action_shows_only_that_one()
    {
        using var bench = Opened(Short, Free);
        bench.Host.Tap(ScenePaths.Popups.TimeAction.Panel + "/Close");
        // Nothing has a single need and a single time, so a button or tile left from the two
        // earlier durations would lengthen the lists compared below.
        bench.AddAction("bench_other", Nothing);

        bench.ShowPopup("bench_other_spot", "bench_other");

        Assert.Equal(["1h 0s"], bench.TimeButtons().Select(b => Label(b.SceneObject.Find("Text")!)));
        Assert.Equal([Plank + " -1"], Tiles(bench, "Needs"));
    }

    [Fact]
    public void An_action_the_catalogue_lacks_is_reported_and_nothing_can_start()
    {
        using var bench = new ActionBench();

        bench.ShowPopup(Spot, "bench_missing");

        Assert.Contains(bench.Host.Log.Warnings, w => w.Contains("bench_missing"));
        // The popup opens all the same, with no durations and start disabled, and the exit button
        // must still work so that the player can get out.
        Assert.True(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        Assert.Empty(bench.TimeButtons());
        Assert.False(StartEnabled(bench));
        bench.Host.Tap(ScenePaths.Popups.TimeAction.Panel + "/Close");
        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
    }

    [Fact]
    public void Number_keys_pick_a_duration_and_Enter_starts_only_when_start_could_be_tapped()
    {
        using var bench = Opened(Short, Free, Nothing);
        // A key press is only queued by Enqueue; the frames that follow deliver it to the popup,
        // so both steps are needed before checking.
        void Press(Key key)
        {
            bench.Host.Window.Enqueue(InputEvent.KeyPress(key));
            bench.Host.Frames();
        }
        bool[] Marks() => bench.TimeButtons().Select(b => b.SceneObject.Find("Selected")!.ActiveSelf).ToArray();

        Press(Key.Enter); // the short one's needs are not met: start cannot be tapped, nor pressed
        Assert.True(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        Press(Key.Digit3);
        Assert.Equal([false, false, true], Marks());
        Press(Key.Digit9); // no ninth duration
        Assert.Equal([false, false, true], Marks());
        // Free has no needs, so choosing it enables start and the next Enter works, unlike the
        // first one.
        Press(Key.Digit2);
        Assert.Equal([false, true, false], Marks());

        Press(Key.Enter);

        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        // A missing record gives 0, so a start that did not happen fails as a wrong duration and
        // not as a null reference.
        Assert.Equal(600_000, bench.User.FindTimeActionData(Spot) is { } record ? record.EndTime - record.StartTime : 0);
    }
}
