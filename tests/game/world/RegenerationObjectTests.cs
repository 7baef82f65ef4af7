using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// A refilling item booted through the real start-up: the fixture's wood refills to 10 (5 more a level), one unit a
/// minute in play and one a minute away. The save says how many the player holds and how long ago the game closed.
/// </summary>
[Collection("Engine")]
public sealed class RegenerationObjectTests : IDisposable
{
    private const string Fixture = "scenes/refill.json";
    private const string Wood = "wood";

    private readonly ContentCopy _content = new();
    private GameHost? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _content.Dispose();
    }

    private static string RefillScene(bool offline = true, float offlineDuration = 60, bool shown = true) => $$"""
        { "name": "Refill", "active": false, "children": [
          { "name": "Wood", "active": {{(shown ? "true" : "false")}}, "components": [
            { "type": "RegenerationObject", "_itemToRegenerate": "{{Wood}}", "_regenerationTextTag": "ENERGY_REFILLED",
              "_offlineRegeneration": {{(offline ? "true" : "false")}}, "_baseMaxCount": 10, "_multiplierPerLevel": 5,
              "_inGameDuration": 60, "_offlineDuration": {{offlineDuration}}, "_level": 7, "_maxLabel": "@Wood/Max" } ],
            "children": [ { "name": "Max", "components": [ { "type": "Label" } ] } ] } ] }
        """;

    /// <param name="awayMs">How long before the boot the game was closed; null: no save, a new player.</param>
    private GameHost Boot(int count, long? awayMs, string? scene = null)
    {
        _content.LoaderLists(1, Fixture).Write(Fixture, scene ?? RefillScene());
        var data = new TempDirectory();
        var start = 1_800_000_000_000;
        if (awayMs is { } away)
            ContentCopy.LeaveSave(data, new UserData { Items = [new ItemDataModel { Id = Wood, Count = count }], CloseGameTime = start - away });
        _game = new GameHost(data, start, contentRoot: _content.Root);
        // Start-up on game time alone, so the time away is exactly what the save says.
        for (var frame = 0; frame < 600 && !_game.Game.Loading.LoadingFinish; frame++) _game.Frames(1, 0.1);
        Assert.True(_game.Game.Loading.LoadingFinish);
        return _game;
    }

    private int Count => _game!.Game.User.FindItemData(Wood)!.Count;

    private List<SceneObject> Boxes() => _game!.Find(ScenePaths.Dialogs.Path).Children.ToList();

    private RegenerationObject Component => _game!.Find(ScenePaths.Objects.Refill("Wood")).GetComponent<RegenerationObject>()!;

    [Theory]
    [InlineData(10, 300_000, 10, false)] // full: nothing, not even the message
    [InlineData(8, 300_000, 13, true)] // five minutes give five units, past the maximum
    [InlineData(0, 3_725_000, 10, true)] // 62 units, capped at the maximum
    [InlineData(8, 3_725_000, 18, true)] // capped at the maximum itself, not at the room left below it
    [InlineData(3, 119_999, 4, true)] // the part of a unit is dropped: almost two minutes make one
    [InlineData(3, 59_900, 3, true)] // no unit, but the message still comes
    [InlineData(3, -60_000, 3, true)] // the device clock is behind the close time: no time away
    public void Time_away_refills_whole_units_up_to_the_maximum_and_says_so(int held, long awayMs, int expected, bool told)
    {
        var game = Boot(held, awayMs);

        Assert.Equal(expected, Count);
        if (!told)
        {
            Assert.Empty(Boxes());
            return;
        }
        Assert.Single(Boxes());
        Assert.Equal("Your energy refills while you are away.", game.LabelText(ScenePaths.Dialogs.Message));
        Assert.False(game.Find(ScenePaths.Dialogs.Close).ActiveSelf);
        Assert.Equal("OK", game.LabelText(ScenePaths.Dialogs.FirstButton + "/Caption"));
        game.Dismissed();
        Assert.Equal(expected, Count);
    }

    [Fact]
    public void A_new_player_starts_with_the_full_maximum_and_the_message()
    {
        Boot(0, awayMs: null);

        Assert.Equal(10, Count);
        // The refill's own message, and the game's welcome to a new player.
        Assert.Equal(2, Boxes().Count);
    }

    [Fact]
    public void Play_adds_one_unit_a_minute_while_below_the_maximum_and_none_above_it()
    {
        var game = Boot(8, 300_000);
        Assert.Equal(13, Count);
        game.Seconds(180);
        Assert.Equal(13, Count);

        game.Game.User.FindItemData(Wood)!.Count = 8;
        ShownAgain();
        game.Seconds(59.9);
        Assert.Equal(8, Count);
        game.Seconds(0.2);
        Assert.Equal(9, Count);
        game.Seconds(60);
        Assert.Equal(10, Count);
        game.Seconds(600);
        Assert.Equal(10, Count);
    }

    [Fact]
    public void Every_unit_of_play_is_announced_so_counters_follow()
    {
        var game = Boot(5, 0);
        var announced = new List<(string, int)>();
        EventsManager.ItemCountChange += item => announced.Add((item.Id, item.Count));
        ShownAgain();

        game.Seconds(120);

        Assert.Equal([(Wood, 6), (Wood, 7)], announced);
    }

    [Fact]
    public void Levels_raise_the_maximum_until_the_next_showing()
    {
        var game = Boot(10, 0);
        Assert.Equal("MAX: 10", game.LabelText(ScenePaths.Objects.Refill("Wood") + "/Max")); // the level written in the scene counts for nothing

        Component.LevelUp();
        Component.LevelUp();
        Assert.Equal("MAX: 20", game.LabelText(ScenePaths.Objects.Refill("Wood") + "/Max"));
        game.Seconds(60 * 12);
        Assert.Equal(20, Count);

        ShownAgain();
        Assert.Equal("MAX: 10", game.LabelText(ScenePaths.Objects.Refill("Wood") + "/Max"));
        Assert.Equal(10, Component.GetCurrentMaxCount());
        game.Seconds(120);
        Assert.Equal(20, Count);
    }

    [Fact]
    public void Turned_off_time_away_gives_nothing_and_tells_nothing_but_play_still_refills()
    {
        var game = Boot(3, 3_000_000, RefillScene(offline: false));
        Assert.Equal(3, Count);
        Assert.Empty(Boxes());

        game.Seconds(60);

        Assert.Equal(4, Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void A_time_away_per_unit_that_is_not_above_zero_refills_nothing_and_is_reported(float offlineDuration)
    {
        var game = Boot(3, 3_000_000, RefillScene(offlineDuration: offlineDuration));

        Assert.Equal(3, Count);
        Assert.Empty(Boxes());
        var warning = Assert.Single(game.Log.Warnings, w => w.Contains("offline duration"));
        Assert.Contains("'wood'", warning);
        game.Seconds(60);
        Assert.Equal(4, Count);
    }

    [Fact]
    public void A_refill_hidden_when_start_up_finishes_gets_no_time_away_in_that_run()
    {
        var game = Boot(3, 3_000_000, RefillScene(shown: false));

        game.Find(ScenePaths.Objects.Refill("Wood")).SetActive(true);
        game.Frames();

        Assert.Equal(3, Count);
        Assert.Empty(Boxes());
    }

    /// <summary>Hides and shows the refill again, which restarts its wait and resets its level.</summary>
    private void ShownAgain()
    {
        var refill = _game!.Find(ScenePaths.Objects.Refill("Wood"));
        refill.SetActive(false);
        refill.SetActive(true);
    }
}
