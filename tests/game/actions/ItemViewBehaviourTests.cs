/*
 * Checks the item tile: the amount and owned count it prints, its need test, what it takes from or
 * gives to the player, and its durability bar. Each test sets the player's items on a GameBench,
 * builds a tile with a role (Need, Received or Count) and an amount, then reads the tile's scene
 * objects and the item record. Items are set before their tile is built, because the tile shows
 * what is owned at that moment and later follows item change events.
 */
using System.Globalization;
using Brambleton.Platform;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.Actions;

[Collection("Engine")]
public class ItemViewBehaviourTests
{
    private static readonly Color Green = new(0, 255, 0);
    private static readonly Color Red = new(255, 0, 0);

    private static string AmountText(ItemViewBehaviour tile) => tile.SceneObject.Find("Amount/Text")!.GetComponent<Label>()!.Text;

    private static string HaveText(ItemViewBehaviour tile) => tile.SceneObject.Find("Have/Row/Count")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The frame around the owned count, which carries the need colour; the Amount frame is a
    /// different object.
    /// </summary>
    private static Image Frame(ItemViewBehaviour tile) => tile.SceneObject.Find("Have")!.GetComponent<Image>()!;

    private static Image Mark(ItemViewBehaviour tile) => tile.SceneObject.Find("Have/Row/Mark")!.GetComponent<Image>()!;

    private static SceneObject Bar(ItemViewBehaviour tile) => tile.SceneObject.Find("Card/Durability")!;

    /// <summary>
    /// The d marks items measured in durability points, but only in the Need role: a received Saw
    /// is counted in copies. Skill and Charm carry no minus because such a need is not taken. In
    /// the Count role the text is still written while its frame stays hidden.
    /// </summary>
    public static TheoryData<string, ItemViewType, int, string, bool> AmountTexts => new()
    {
        { Plank, ItemViewType.Need, 3, "-3", true },
        { Saw, ItemViewType.Need, 5, "-5d", true },
        { Skill, ItemViewType.Need, 1, "1", true },
        { Charm, ItemViewType.Need, 2, "2d", true },
        { Plank, ItemViewType.Received, 2, "+2", true },
        { Saw, ItemViewType.Received, 2, "+2", true },
        { Plank, ItemViewType.Count, 0, "0", false },
    };

    [Theory]
    [MemberData(nameof(AmountTexts))]
    public void Amount_reads_with_the_sign_of_its_role_and_d_for_points(string item, ItemViewType type, int amount, string text, bool frameShown)
    {
        using var bench = new GameBench();

        var tile = bench.Tile(item, type, amount);

        Assert.Equal(text, AmountText(tile));
        Assert.Equal(frameShown, tile.SceneObject.Find("Amount")!.ActiveSelf);
    }

    /// <summary>
    /// Plain items compare their count with the amount. A tool compares points: a full copy has 10,
    /// and only the copy in use is worn, so 2 copies at durability 4 give 10 + 4 = 14, which meets
    /// 14 but not 15.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Needs => new()
    {
        { Plank, 3, 0, 3, true },
        { Plank, 2, 0, 3, false },
        { Plank, 0, 0, 0, true },
        // A tool nobody owns has -D points left: not even a need of 0 is met.
        { Saw, 0, 0, 0, false },
        { Saw, 1, 4, 4, true },
        { Saw, 1, 4, 5, false },
        { Saw, 2, 4, 14, true },
        { Saw, 2, 4, 15, false },
        { Skill, 0, 0, 1, false },
        { Skill, 1, 0, 1, true },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void Need_test_colours_the_frame_and_shows_a_tick_or_a_cross(string item, int count, int durability, int amount, bool met)
    {
        using var bench = new GameBench();
        bench.SetItem(item, count, durability);

        var tile = bench.Tile(item, ItemViewType.Need, amount);

        Assert.Equal(met, tile.HaveDependencies());
        Assert.Equal(met ? Green : Red, Frame(tile).Color);
        Assert.True(Mark(tile).SceneObject.ActiveSelf);
        Assert.Equal(met ? "icons/tick.png" : "icons/cross.png", Mark(tile).Texture?.ToString());
        // The label shows copies even for a tool whose need is tested in points: 2 copies with 14
        // points read as 2.
        Assert.Equal(count.ToString(CultureInfo.InvariantCulture), HaveText(tile));
    }

    [Theory]
    [InlineData(ItemViewType.Count)]
    [InlineData(ItemViewType.Received)]
    public void Other_roles_have_what_they_own_and_show_no_mark_nor_need_colour(ItemViewType type)
    {
        using var bench = new GameBench();
        // Read from the template itself, so the test survives a restyling; the last two asserts
        // make sure this colour cannot be mistaken for a need colour.
        var templateColour = bench.Host.Loader.LoadTemplate("scenes/templates/item_tile.json").Root.Find("Have")!.GetComponent<Image>()!.Color;
        bench.SetItem(Plank, 1);

        // One Plank against an amount of 5 still passes: outside the Need role, owning at least
        // one is enough.
        var owned = bench.Tile(Plank, type, 5);
        bench.SetItem(Saw, 0);
        var none = bench.Tile(Saw, type, 5);

        Assert.True(owned.HaveDependencies());
        Assert.False(none.HaveDependencies());
        Assert.Equal(templateColour, Frame(owned).Color);
        Assert.Equal(templateColour, Frame(none).Color);
        Assert.False(Mark(owned).SceneObject.ActiveSelf);
        Assert.NotEqual(Green, templateColour);
        Assert.NotEqual(Red, templateColour);
    }

    /// <summary>
    /// Points come off the copy in use first and the rest off the next full one. From 2 copies at
    /// 4, taking 5 uses up the first and one point of the second, leaving 1 at 9. Taking exactly 4
    /// drops the emptied copy at once, leaving 1 at 10, and taking all 14 leaves 0 at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 5, 1, 9)]
    [InlineData(2, 4, 4, 1, 10)]
    [InlineData(2, 4, 14, 0, 0)]
    [InlineData(2, 4, 13, 1, 1)]
    [InlineData(3, 10, 10, 2, 10)]
    [InlineData(1, 10, 3, 1, 7)]
    [InlineData(2, 4, 0, 2, 4)]
    public void Taking_points_of_a_tool_wears_the_copy_in_use_then_the_next(int count, int durability, int points, int countAfter, int durabilityAfter)
    {
        using var bench = new GameBench();
        bench.SetItem(Saw, count, durability);
        var tile = bench.Tile(Saw, ItemViewType.Need, points);
        Assert.True(tile.HaveDependencies());

        tile.GetDependencies();

        Assert.Equal(countAfter, bench.Item(Saw).Count);
        Assert.Equal(durabilityAfter, bench.Item(Saw).Durability);
    }

    [Fact]
    public void Taking_copies_tells_every_view_once_and_the_tile_follows()
    {
        using var bench = new GameBench();
        bench.SetItem(Plank, 3);
        var tile = bench.Tile(Plank, ItemViewType.Need, 3);
        var changes = new List<ItemDataModel>();
        EventsManager.ItemCountChange += changes.Add;

        tile.GetDependencies();

        Assert.Equal(0, bench.Item(Plank).Count);
        // Three copies taken raise one event, and it carries the player's own record, not a copy
        // of it.
        Assert.Same(bench.Item(Plank), Assert.Single(changes));
        Assert.Equal(0, tile.HaveCount);
        Assert.Equal("0", HaveText(tile));
        Assert.Equal(Red, Frame(tile).Color);
        Assert.Equal("icons/cross.png", Mark(tile).Texture?.ToString());
    }

    /// <summary>
    /// Covers an item with durability and one without: the need is met, yet count and durability
    /// stay as they were and no change event is raised.
    /// </summary>
    [Theory]
    [InlineData(Skill, 1, 0)]
    [InlineData(Charm, 1, 3)]
    public void An_untouchable_need_is_a_condition_and_nothing_is_taken(string item, int count, int durability)
    {
        using var bench = new GameBench();
        bench.SetItem(item, count, durability);
        var tile = bench.Tile(item, ItemViewType.Need, 1);
        var changes = 0;
        EventsManager.ItemCountChange += _ => changes++;

        tile.GetDependencies();

        Assert.True(tile.HaveDependencies());
        Assert.Equal((count, durability), (bench.Item(item).Count, bench.Item(item).Durability));
        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData(1, 4, 4)] // a copy in use keeps its wear
    [InlineData(1, 0, 10)] // a worn-out copy: the claim brings a fresh one, as the player service's claims do
    [InlineData(0, 0, 10)] // none at all
    public void Claiming_gives_the_amount_times_the_multiplier_and_a_fresh_copy_only_when_none_was_left(int count, int durability, int after)
    {
        using var bench = new GameBench();
        bench.SetItem(Saw, count, durability);
        var tile = bench.Tile(Saw, ItemViewType.Received, 2);
        var changes = new List<ItemDataModel>();
        EventsManager.ItemCountChange += changes.Add;

        tile.ClaimReceived(3);

        // An amount of 2 times the multiplier 3 adds 6 copies, with a single change event for all
        // of them.
        Assert.Equal(count + 6, bench.Item(Saw).Count);
        Assert.Equal(after, bench.Item(Saw).Durability);
        Assert.Same(bench.Item(Saw), Assert.Single(changes));
        Assert.Equal((count + 6).ToString(CultureInfo.InvariantCulture), HaveText(tile));
    }

    [Fact]
    public void Received_data_is_a_new_record_of_the_amount_without_durability()
    {
        using var bench = new GameBench();
        bench.SetItem(Saw, 2, 6);
        var tile = bench.Tile(Saw, ItemViewType.Received, 4);

        // Builds a record to hand over; it is separate from the player's own, so its count is the
        // tile's amount 4 and not the 2 owned.
        var data = tile.GetReceivedData();

        Assert.NotSame(bench.Item(Saw), data);
        Assert.Equal((Saw, 4, 0), (data.Id, data.Count, data.Durability));
        Assert.Equal(Saw, tile.ItemId);
    }

    [Fact]
    public void A_tile_follows_its_own_item_only_and_misses_changes_while_inactive()
    {
        using var bench = new GameBench();
        bench.SetItem(Plank, 1);
        var tile = bench.Tile(Plank, ItemViewType.Need, 2);

        bench.User.ClaimItem(Saw, 5);
        Assert.Equal(1, tile.HaveCount);
        bench.User.ClaimItem(Plank, 1);
        Assert.Equal((2, Green), (tile.HaveCount, Frame(tile).Color));

        tile.SceneObject.SetActive(false);
        bench.User.ClaimItem(Plank, 1);
        tile.SceneObject.SetActive(true);
        // The third Plank came while the tile was inactive, and activating it does not refresh the
        // label.
        Assert.Equal("2", HaveText(tile));

        bench.User.ClaimItem(Plank, 1);
        // The next change brings the label from 2 straight to 4: the tile takes over the owned
        // total instead of adding the difference.
        Assert.Equal("4", HaveText(tile));
    }

    /// <summary>
    /// The share is durability over the 10 of a full copy, held between 0 and 1, so 25 fills the
    /// bar and -3 empties it. The 3 owned copies do not count towards it.
    /// </summary>
    [Theory]
    [InlineData(4, 0.4f)]
    [InlineData(10, 1f)]
    [InlineData(25, 1f)]
    [InlineData(-3, 0f)]
    public void Durability_bar_shows_the_copy_in_use_within_empty_and_full(int durability, float percent)
    {
        using var bench = new GameBench();
        bench.SetItem(Saw, 3, durability);

        var tile = bench.Tile(Saw, ItemViewType.Count);

        Assert.True(Bar(tile).ActiveSelf);
        var bar = Bar(tile).GetComponent<ProgressBarBehaviour>()!;
        Assert.Equal(percent, bar.Percent, 3);
        Assert.Equal(percent, Bar(tile).Find("Fill")!.LocalScale.X, 3);
    }

    [Fact]
    public void Hide_flags_take_the_owned_count_frame_and_the_bar_away()
    {
        using var bench = new GameBench();
        bench.SetItem(Saw, 1, 5);

        var plain = bench.Tile(Plank, ItemViewType.Received, 1);
        var tool = bench.Tile(Saw, ItemViewType.Received, 1);
        var hidden = bench.Tile(Saw, ItemViewType.Received, 1, hideHaveCountFrame: true, hideDurabilityBar: true);
        // Changes the Saw after the tiles are built, so the asserts also show that an update does
        // not bring hidden parts back.
        bench.User.ClaimItem(Saw, 1);

        Assert.False(Bar(plain).ActiveSelf);
        Assert.True(Frame(tool).SceneObject.ActiveSelf);
        Assert.True(Bar(tool).ActiveSelf);
        Assert.False(Frame(hidden).SceneObject.ActiveSelf);
        Assert.False(Bar(hidden).ActiveSelf);
    }
}
