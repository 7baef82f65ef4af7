using System.Numerics;
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// Every place of the shipped game with all its things' names, bars, steps, claim markers, travel signs and captions
/// shown, seen at its start and dragged to both ends in windows of several shapes: none is cut by the screen's edge.
/// </summary>
[Collection("Engine")]
public sealed class PlaceLabelsTests : IDisposable
{
    private static readonly string[] SpotParts = ["Sign", "Steps", "Claim", "Badge/Progress"];

    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    /// <summary>The parts of the place that name its things, each shown with what holds it.</summary>
    private static List<SceneObject> ShowParts(LocationScene place)
    {
        var parts = new List<SceneObject>();
        var spots = new List<TimeActionActivatorBehaviour>();
        place.SceneObject.GetComponentsInChildren(spots, includeInactive: true);
        foreach (var spot in spots)
            parts.AddRange(SpotParts.Select(part => spot.SceneObject.Find(part)).OfType<SceneObject>());
        var exits = new List<ChangeLocationButton>();
        place.SceneObject.GetComponentsInChildren(exits, includeInactive: true);
        parts.AddRange(exits.Select(exit => exit.SceneObject));
        var staged = new List<Stages>();
        place.SceneObject.GetComponentsInChildren(staged, includeInactive: true);
        parts.AddRange(staged.Select(stages => stages.SceneObject.Find("Parts/Caption")).OfType<SceneObject>());
        foreach (var part in parts)
            for (var node = part; node != place.SceneObject; node = node.Parent!)
                node.SetActive(true);
        return parts;
    }

    private static void AssertWholeOrOut(IEnumerable<SceneObject> parts, float screen, string where)
    {
        foreach (var part in parts.Where(part => part.ActiveInHierarchy))
        {
            var r = part.WorldRect;
            var shown = MathF.Min(r.Right, screen) - MathF.Max(r.X, 0);
            Assert.True(shown <= 0 || shown >= r.Width - 0.01f, $"{where}: {part.Parent!.Name}/{part.Name} {r} cut on a screen {screen} wide");
        }
    }

    [Theory]
    [InlineData(1080, 1920)] // portrait, as designed: most places are dragged
    [InlineData(1300, 1920)] // a little wider: places dragged less far
    [InlineData(1000, 1000)] // square: only the widest place is dragged
    [InlineData(1280, 1024)] // 5:4: every place whole, things at its edges included
    public void No_name_timer_sign_or_caption_is_cut_at_the_start_or_at_either_end_of_a_place(float width, float height)
    {
        _game.Window.Size = new Vector2(width, height);
        foreach (var (location, place) in _game.Game.Location.GameLocations)
        {
            _game.Game.Location.OpenLocation(location);
            var parts = ShowParts(place);
            _game.Frames();
            var screen = _game.World.CanvasSize.X;
            // A spot hides a count of steps it has no steps for again; names and signs stay shown.
            Assert.All(parts.Where(part => part.Name != "Steps"), part => Assert.True(part.ActiveInHierarchy, $"{location}: {part.Name} is not shown"));
            AssertWholeOrOut(parts, screen, $"{location} at its start");

            for (var i = 0; i < 3; i++) _game.Drag(new Vector2(width * 0.1f, height / 2), new Vector2(width * 0.9f, height / 2));
            AssertWholeOrOut(parts, screen, $"{location} at its left end");
            for (var i = 0; i < 3; i++) _game.Drag(new Vector2(width * 0.9f, height / 2), new Vector2(width * 0.1f, height / 2));
            AssertWholeOrOut(parts, screen, $"{location} at its right end");
        }
    }

    [Fact]
    public void A_sign_moved_out_with_its_exit_leaves_the_edge_arrow_at_the_nearest_exit_by_where_the_place_puts_it()
    {
        _game.Game.Location.OpenLocation(LocationType.Crossroad);
        ShowParts(_game.Game.Location.GameLocations[LocationType.Crossroad]);
        _game.Frames(2);

        // At the start the signs to the fruit field and the garage yard poke out at the right, the first a little less.
        var crossroad = ScenePaths.World.Crossroad;
        var fruit = _game.Find(crossroad.Spot("ToCentralFruitField"));
        var garage = _game.Find(crossroad.Spot("ToGaragePlace"));
        Assert.Equal(1080, fruit.WorldRect.X);
        Assert.Equal(1080, garage.WorldRect.X);
        var placed = fruit.GetComponent<KeepOnScreen>()!.LaidOut;
        Assert.True(placed.X < garage.GetComponent<KeepOnScreen>()!.LaidOut.X, $"fruit field's sign placed at {placed}");
        var arrow = _game.Find(ScenePaths.Guide.RightArrow);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(placed.Center.Y, arrow.LocalPosition.Y, 0.5);
    }
}
