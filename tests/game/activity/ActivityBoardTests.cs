/*
 * Checks the board that opens from the top bar: its rows, their order and status, the travel
 * buttons and the energy line. The constructor boots a game on ActivityWorld's content, Run puts
 * actions straight into the game's record, and the results are read back from the scene by path
 * through Row, RowNames and LabelText. The tests move time themselves with Seconds, so the time
 * left can be compared to the second. The last test needs other content and boots a second game of
 * its own.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Game.Activity.ActivityWorld;

namespace Brambleton.Tests.Game.Activity;

/// <summary>The activity board of the top bar, over actions running in three locations and one whose spot is gone.</summary>
[Collection("Engine")]
public sealed class ActivityBoardTests : IDisposable
{
    private readonly ActivityWorld _world = new();
    private readonly GameHost _game;

    public ActivityBoardTests() => _game = _world.Boot();

    public void Dispose()
    {
        _game.Dispose();
        _world.Dispose();
    }

    private ItemDataModel Energy => _game.Game.User.FindItemData("energy")!;

    private string EnergyText => _game.LabelText(ScenePaths.Popups.Activity.Path + "/Panel/Energy/Text");

    /// <summary>
    /// Started in an order that differs from the order of their ends (10 minutes, 1 hour, 2
    /// minutes, 1 minute), so a list in starting order would fail the sorting check.
    /// </summary>
    private void StartFourActions()
    {
        Run(_game, CampSpot, "gather_wood", 10 * 60_000);
        Run(_game, LostSpot, "chop_oak", 3_600_000);
        Run(_game, LakeSpot, "search_crate", 2 * 60_000);
        Run(_game, ForestSpot, "pick_berries", 60_000);
    }

    [Fact]
    public void A_long_place_name_wraps_to_two_lines_at_a_readable_size_instead_of_shrinking()
    {
        Run(_game, CampSpot, "gather_wood", 10 * 60_000);
        // The language changes before the board opens, so the row is built with the longer Spanish
        // name. The font check below tells wrapping from shrinking: a name squeezed smaller would
        // fall under 28.
        TallowCore.Translations.Instance!.SetLanguage(TallowCore.LanguageId.Spanish);
        _game.Tap(ScenePaths.TopBar.Activity);

        var place = _game.Find(ScenePaths.Popups.Activity.Row(CampSpot) + "/Place").GetComponent<Label>()!;
        Assert.Equal("Campamento del bosque", place.Text);
        Assert.Equal(2, place.LineCount);
        Assert.True(place.DrawnFontSize >= 28, $"drawn at {place.DrawnFontSize}");
    }

    [Fact]
    public void Every_action_is_listed_soonest_first_with_its_place_and_a_time_left_that_follows_the_clock()
    {
        StartFourActions();
        // After 61 seconds the berries (60) are done, and the others have 120 - 61 = 59 seconds,
        // 600 - 61 = 539 or 8m 59s, and 3600 - 61 = 3539 or 58m 59s. The lost spot is still
        // listed, but without a travel button, as no location holds it.
        _game.Seconds(61);
        _game.Tap(ScenePaths.TopBar.Activity);

        Assert.Equal([ForestSpot, LakeSpot, CampSpot, LostSpot], RowNames(_game, ScenePaths.Popups.Activity.Rows));
        Assert.Equal(("Pick berries", "Old Forest", "Ready", true, true), Row(_game, ScenePaths.Popups.Activity.Row(ForestSpot)));
        Assert.Equal(("Search the old crate", "Lake", "59s", false, true), Row(_game, ScenePaths.Popups.Activity.Row(LakeSpot)));
        Assert.Equal(("Gather branches", "Forest Camp", "8m 59s", false, true), Row(_game, ScenePaths.Popups.Activity.Row(CampSpot)));
        Assert.Equal(("Chop wood at the old oak", "Not on the map", "58m 59s", false, false), Row(_game, ScenePaths.Popups.Activity.Row(LostSpot)));
        Assert.Same(_game.Game.Config.TimeActionsConfig.FindActionConfig("search_crate")!.Icon,
            _game.Find(ScenePaths.Popups.Activity.Row(LakeSpot) + "/IconFrame/Icon").GetComponent<Image>()!.Texture);
        Assert.False(_game.Find(ScenePaths.Popups.Activity.Empty).ActiveSelf);

        // The board stays open here, so its rows must update in place. At 121 seconds the crate is
        // past its 120, and the branches have 600 - 121 = 479 seconds, or 7m 59s.
        _game.Seconds(30);
        Assert.Equal(("29s", false), (Row(_game, ScenePaths.Popups.Activity.Row(LakeSpot)).Status, Row(_game, ScenePaths.Popups.Activity.Row(LakeSpot)).Ready));
        _game.Seconds(30);
        Assert.Equal(("Ready", true), (Row(_game, ScenePaths.Popups.Activity.Row(LakeSpot)).Status, Row(_game, ScenePaths.Popups.Activity.Row(LakeSpot)).Ready));
        Assert.Equal("7m 59s", Row(_game, ScenePaths.Popups.Activity.Row(CampSpot)).Status);
    }

    [Theory]
    [InlineData(LakeSpot, LocationType.Lake)]
    [InlineData(ForestSpot, LocationType.Forest1)]
    public void A_row_travels_to_its_location_and_the_board_closes(string spot, LocationType location)
    {
        var scene = ScenePaths.World.Of(location).Path;
        StartFourActions();
        _game.Tap(ScenePaths.TopBar.Activity);

        _game.Tap(ScenePaths.Popups.Activity.Row(spot) + "/Travel");

        Assert.False(_game.Find(ScenePaths.Popups.Activity.Path).ActiveSelf);
        // The rows are gone after closing, not merely hidden along with their parent.
        Assert.Empty(_game.Find(ScenePaths.Popups.Activity.Rows).Children);
        Assert.Equal(location, _game.Game.Location.CurrentLocation);
        Assert.True(_game.Find(scene).ActiveInHierarchy);
        Assert.False(_game.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
        Assert.True(_game.Find($"{scene}/{spot}/Badge/Progress").ActiveInHierarchy); // the spot there shows the same record running
    }

    [Fact]
    public void A_fresh_list_on_every_opening_and_none_when_nothing_runs()
    {
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.Empty(_game.Find(ScenePaths.Popups.Activity.Rows).Children);
        Assert.True(_game.Find(ScenePaths.Popups.Activity.Empty).ActiveInHierarchy);
        Assert.False(_game.Find(ScenePaths.Popups.Activity.Report).ActiveSelf); // no report on a first start
        Assert.Equal(-40, _game.Find(ScenePaths.Popups.Activity.Path + "/Panel/Well").OffsetMax.Y); // the list takes its room
        _game.Tap(ScenePaths.Popups.Activity.Close);

        Run(_game, LakeSpot, "search_crate", 60_000);
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.Equal([LakeSpot], RowNames(_game, ScenePaths.Popups.Activity.Rows));
        Assert.False(_game.Find(ScenePaths.Popups.Activity.Empty).ActiveInHierarchy);
    }

    [Fact]
    public void The_board_tells_when_the_energy_will_be_full_at_the_rate_it_refills_in_play()
    {
        _game.Tap(ScenePaths.TopBar.Activity);
        Assert.Equal("Energy is full", EnergyText);

        Energy.Count = 40;
        // The board is already open, so the change is announced through the event as well as
        // written to the record.
        EventsManager.RaiseItemCountChange(Energy);
        Assert.Equal("Energy full in 25m", EnergyText); // ten units, two and a half minutes each

        _game.Seconds(10);
        Assert.Equal("Energy full in 24m 50s", EnergyText);

        // Once the refill's next unit has come, the count-down runs from it: nine units to go.
        while (Energy.Count == 40) _game.Seconds(0.1);
        // Steps of a tenth of a second stop the loop just after the credit: 9 units at 150 seconds
        // make 1350, or 22m 30s.
        Assert.Equal(41, Energy.Count);
        Assert.Equal("Energy full in 22m 30s", EnergyText);
    }

    [Fact]
    public void The_spots_of_every_location_are_found_and_a_spot_in_two_locations_keeps_the_first()
    {
        // LakeSpot already stands in lake.json, so adding it to river.json puts one identifier in
        // two locations. The lookup then answers with the lake and the log holds one warning,
        // while an identifier found nowhere gives false and LocationType.None.
        using var world = new ActivityWorld().AddSpot("river.json", LakeSpot, "search_crate");
        using var game = world.Boot();
        var places = game.Find(ScenePaths.Activity).GetComponent<ActivityPlaces>()!;

        Assert.Equal(
            [(true, LocationType.ForestCamp), (true, LocationType.ForestCamp), (true, LocationType.Forest1), (true, LocationType.Lake), (false, LocationType.None)],
            new[] { "camp_old_oak", "camp_patch", ForestSpot, LakeSpot, LostSpot }.Select(id => (places.TryGetLocation(id, out var at), at)));
        Assert.Equal(["Spot 'lake_crate' is in Lake and in River; activity points to Lake"], game.Log.Warnings);
    }
}
