/*
 * Opens the action selector popup on a test bench and checks the order and layout of its slots,
 * what a choice hands on and what closing leaves behind. Opened registers two actions and a
 * selector, shows the popup and runs the host's frames; the tests then read the scene tree or tap
 * paths in it. SelectorWatch sits on the time action popup to record the moment of hand-over,
 * which can't be read once the tap has returned. The tests reach the game through
 * GameManager.Instance, and the Engine collection keeps xUnit from running them in parallel with
 * others of that collection.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.ActionBench;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.Actions;

[Collection("Engine")]
public class SelectorPopupTests
{
    private const string Spot = "bench_field";
    private const string Selector = "bench_seeds";

    /// <summary>
    /// The caller owns the bench and must dispose it. Two actions are registered here, so another
    /// id in actionIds reaches the popup as an unknown one, which the last test relies on.
    /// </summary>
    private static ActionBench Opened(params string[] actionIds)
    {
        var bench = new ActionBench();
        bench.AddAction("bench_sow_beans", Slot(60_000, [(Plank, 1)], [(Plank, 3)]));
        bench.AddAction("bench_sow_leeks", Slot(120_000, [], [(Plank, 2)]));
        bench.AddSelector(Selector, actionIds);
        GameManager.Instance.Popups.ShowPopup(PopupType.ActionSelector, new[] { Spot, Selector });
        bench.Host.Frames();
        return bench;
    }

    private static List<string> SlotPictures(ActionBench bench) =>
        bench.Host.Find(ScenePaths.Popups.Selector.Slots).Children.Select(s => s.Find("Face/Icon")!.GetComponent<Image>()!.Texture!.Path).ToList();

    [Fact]
    public void Slots_follow_the_selectors_order_and_an_action_listed_twice_gets_two()
    {
        using var bench = Opened("bench_sow_leeks", "bench_sow_beans", "bench_sow_leeks");

        Assert.True(bench.Selector.ActiveInHierarchy);
        Assert.Equal(["bench/bench_sow_leeks.png", "bench/bench_sow_beans.png", "bench/bench_sow_leeks.png"], SlotPictures(bench));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void Every_card_lies_whole_inside_the_panel_in_rows_of_at_most_three(int count, int rows)
    {
        using var bench = Opened(Enumerable.Repeat("bench_sow_beans", count).ToArray());
        bench.Host.Frames();

        var panel = bench.Host.Find(ScenePaths.Popups.Selector.Path + "/Panel").WorldRect;
        var cards = bench.Host.Find(ScenePaths.Popups.Selector.Slots).Children.Select(s => s.WorldRect).ToList();
        Assert.Equal(count, cards.Count);
        Assert.All(cards, card => Assert.True(card.X >= panel.X && card.Right <= panel.Right && card.Y >= panel.Y && card.Bottom <= panel.Bottom,
            $"card {card} lies outside the panel {panel}"));
        // Cards share a row when their Y is exactly equal, so four cards must give two distinct
        // values.
        Assert.Equal(rows, cards.Select(card => card.Y).Distinct().Count());
        Assert.All(cards.GroupBy(card => card.Y), row => Assert.InRange(row.Count(), 1, SelectorPopup.MaxPerRow));
    }

    [Fact]
    public void A_choice_empties_and_hides_the_selector_before_the_time_action_popup_opens_for_the_same_spot()
    {
        using var bench = Opened("bench_sow_beans", "bench_sow_leeks");
        // OnEnable dereferences Selector, so the watch has to be added while this popup is still
        // inactive and given its Selector before the tap.
        var seen = bench.Host.Find(ScenePaths.Popups.TimeAction.Path).AddComponent<SelectorWatch>();
        seen.Selector = bench.Selector;

        bench.Host.Tap(ScenePaths.Popups.Selector.Slots + "/bench_sow_leeks");

        Assert.Equal((false, 0), seen.AtOpening);
        Assert.True(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy);
        // Leeks last 120,000 ms and beans 60,000, so "2m 0s" proves which action was handed over.
        Assert.Equal(["2m 0s"], bench.TimeButtons().Select(b => Label(b.SceneObject.Find("Text")!)));
        bench.Host.Tap(ScenePaths.Popups.TimeAction.Start);
        Assert.Equal("bench_sow_leeks", bench.User.FindTimeActionData(Spot)?.ActionConfigId);
    }

    [Fact]
    public void Leaving_by_the_exit_button_starts_nothing_and_a_slot_heard_afterwards_opens_nothing()
    {
        using var bench = Opened("bench_sow_beans");
        // Taken before closing, because closing empties the slot list and the path would then lead
        // nowhere. DoClick below plays a click that arrives late.
        var slot = bench.Host.Find(ScenePaths.Popups.Selector.Slots + "/bench_sow_beans").GetComponent<SelectorSlot>()!;

        bench.Host.Tap(ScenePaths.Popups.Selector.Path + "/Panel/Close");
        slot.DoClick();

        Assert.False(bench.Selector.ActiveSelf);
        Assert.Empty(bench.Host.Find(ScenePaths.Popups.Selector.Slots).Children);
        Assert.False(bench.Host.Find(ScenePaths.Popups.TimeAction.Path).ActiveSelf);
        Assert.Null(bench.User.FindTimeActionData(Spot));
    }

    [Fact]
    public void An_unknown_action_in_the_selector_is_reported_and_left_out()
    {
        using var bench = Opened("bench_sow_beans", "bench_missing");

        Assert.Equal(["bench/bench_sow_beans.png"], SlotPictures(bench));
        Assert.Contains(bench.Host.Log.Warnings, w => w.Contains("bench_missing"));
    }

    /// <summary>Notes how the selector stood when the time action popup became active.</summary>
    private sealed class SelectorWatch : Component
    {
        public SceneObject? Selector;
        public (bool Shown, int Slots) AtOpening;

        /// <summary>
        /// Runs during activation, so a selector closed only after this popup opened would be noted
        /// as shown, with its slots still in place.
        /// </summary>
        protected internal override void OnEnable() => AtOpening = (Selector!.ActiveSelf, Selector.Find("Panel/Slots")!.Children.Count);
    }
}
