/*
 * Checks how the running game picks, opens and pans its locations. Each test starts a GameHost,
 * then changes the location by tapping a travel sign, calling OpenLocation or restarting, or drags
 * the view. The results are read from the scene objects' active state and position, the player
 * record, Game.Location and the log. Tests that tap or drag first dismiss the opening boxes, and
 * those that use the sign to the forest light the campfire too.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

[Collection("Engine")]
public sealed class LocationTests
{
    [Fact]
    public void A_new_player_starts_in_the_new_game_location_and_the_record_holds_it()
    {
        using var game = new GameHost().Started();

        Assert.Equal(LocationType.ForestCamp, game.Game.User.Data.CurrentLocation);
        Assert.True(game.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
        Assert.False(game.Find(ScenePaths.World.Forest.Path).ActiveInHierarchy);
        Assert.Contains("Locations is initialized", game.Log.Lines);
    }

    [Fact]
    public void A_travel_button_opens_its_location_and_a_restart_reopens_where_the_player_was()
    {
        var game = new GameHost().Started().Dismissed().CampfireLit();
        game.Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));
        Assert.False(game.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
        Assert.True(game.Find(ScenePaths.World.Forest.Path).ActiveInHierarchy);
        Assert.Equal(LocationType.Forest1, game.Game.Location.CurrentLocation);

        // The restarted game opens Forest rather than the new game's ForestCamp, so the location
        // must have come through the saved record.
        using var again = game.Restart().Started();
        Assert.True(again.Find(ScenePaths.World.Forest.Path).ActiveInHierarchy);
        Assert.False(again.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
    }

    [Fact]
    public void A_record_whose_location_has_no_scene_opens_the_first_location_and_says_so()
    {
        var data = new TempDirectory();
        // The record is written in an engine scope that closes before the host starts on the same
        // directory. C# accepts any number in an enum cast, which is how the record comes to hold
        // 99.
        using (new EngineScope())
            new SaveFile(data.Path, "player.dat", testMode: false).Save(new UserData { CurrentLocation = (LocationType)99, CloseGameTime = 1 });

        using var game = new GameHost(data).Started();

        Assert.True(game.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
        Assert.Equal(LocationType.ForestCamp, game.Game.User.Data.CurrentLocation);
        Assert.Contains("Location 99 of the player record has no scene; opening ForestCamp instead", game.Log.Warnings);
    }

    [Fact]
    public void Reopening_the_current_location_runs_its_components_again_and_brings_the_view_back_to_its_start()
    {
        using var game = new GameHost().Started().Dismissed();
        var view = game.Find(ScenePaths.World.ForestCamp.View);
        var start = view.OffsetMin;
        // The view is already active, so adding the probe enables it once. Reopening disables and
        // enables it again, hence two enables and one disable.
        var probe = view.AddComponent<EnableCounter>();
        game.Drag(new Vector2(300, 900), new Vector2(700, 900));
        // If the drag had not moved the view, the comparison after reopening would pass without
        // proving a reset.
        Assert.NotEqual(start, view.OffsetMin);

        game.Game.Location.OpenLocation(LocationType.ForestCamp);
        Assert.Equal(start, view.OffsetMin);
        Assert.Equal((2, 1), (probe.Enables, probe.Disables));
    }

    [Fact]
    public void None_opens_the_new_game_location_and_an_unknown_one_keeps_the_player_where_they_are()
    {
        using var game = new GameHost().Started().Dismissed().CampfireLit();
        game.Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));

        // The player stands in Forest1 at this point, so ending in ForestCamp shows that None
        // caused a move.
        game.Game.Location.OpenLocation(LocationType.None);
        Assert.Equal(LocationType.ForestCamp, game.Game.Location.CurrentLocation);

        game.Game.Location.OpenLocation((LocationType)99);
        Assert.Equal(LocationType.ForestCamp, game.Game.Location.CurrentLocation);
        Assert.True(game.Find(ScenePaths.World.ForestCamp.Path).ActiveInHierarchy);
        Assert.Contains(game.Log.Warnings, w => w.Contains("99"));
    }

    [Fact]
    public void Panning_stops_at_the_edges_of_the_location()
    {
        using var game = new GameHost().Started().Dismissed();
        var view = game.Find(ScenePaths.World.ForestCamp.View);

        // Each drag asks for 900 to the right, 1800 together, yet the view's left edge comes to
        // rest at the screen's left edge.
        game.Drag(new Vector2(100, 900), new Vector2(1000, 900));
        game.Drag(new Vector2(100, 900), new Vector2(1000, 900));
        Assert.Equal(0, view.WorldRect.X, 0.01);

        // Two drags of 950 the other way stop once the view's right edge meets the design width.
        game.Drag(new Vector2(1000, 900), new Vector2(50, 900));
        game.Drag(new Vector2(1000, 900), new Vector2(50, 900));
        Assert.Equal(Brambleton.Platform.UI.CanvasFit.DesignSize.X, view.WorldRect.Right, 0.01);
        Assert.Equal(0, view.WorldRect.Y, 0.01); // as tall as the screen: no vertical panning
    }

    private sealed class EnableCounter : Component
    {
        public int Enables;
        public int Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }
}
