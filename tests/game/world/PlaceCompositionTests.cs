using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>
/// The shipped places as a player first sees them: outdoors a sky of the place's own hour down to a horizon at about
/// a third of the screen, far hills and textured ground; travel signs as wooden boards on posts; a crossroad whose
/// middle shows between its signs; and a few pieces of scenery that move, few enough to be drawn as parts.
/// </summary>
[Collection("Engine")]
public sealed class PlaceCompositionTests : IDisposable
{
    /// <summary>Rooms and the street: their own walls, windows and shop fronts instead of hills.</summary>
    private static readonly LocationType[] Indoors =
        [LocationType.GarageWorkshop, LocationType.House1Restroom, LocationType.JunkyardTinGarage, LocationType.GreenhouseInside1, LocationType.Shop1];

    /// <summary>The crossroad's signs on its signpost, with no post of their own.</summary>
    private static readonly string[] OnTheSignpost = ["ToShop", "ToLake", "ToJunkyard"];

    private readonly GameHost _game = new GameHost().Started();

    public void Dispose() => _game.Dispose();

    private IEnumerable<(LocationType Type, SceneObject View)> Places() =>
        _game.Game.Location.GameLocations.Select(place => (place.Key, place.Value.SceneObject.Find("View")!));

    private static List<T> All<T>(SceneObject under) where T : class
    {
        var found = new List<T>();
        under.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Outdoors_each_place_has_its_own_sky_down_to_a_horizon_at_a_third_with_hills_behind_and_textured_ground()
    {
        var skies = new HashSet<(Color, Color)>();
        foreach (var (type, view) in Places().Where(p => !Indoors.Contains(p.Type)))
        {
            var sky = view.Children.Select(child => child.GetComponent<SkyGradient>()).First(gradient => gradient != null)!;
            Assert.InRange(sky.SceneObject.AnchorMax.Y, 0.32f, 0.37f);
            Assert.True(All<Hills>(view).Count >= 2, $"{type}: far hills and a wood's edge");
            Assert.NotEmpty(All<GroundTexture>(view));
            skies.Add((sky.Top, sky.Bottom));
        }
        Assert.True(skies.Count >= 8, "the places' hours differ");
    }

    [Fact]
    public void Travel_signs_are_boards_pointing_their_way_on_posts_of_their_own()
    {
        foreach (var (type, view) in Places())
            foreach (var sign in All<ChangeLocationButton>(view))
            {
                var board = sign.SceneObject.GetComponent<Image>()!.Texture as TextureAsset;
                Assert.StartsWith("backdrops/sign", board?.Path);
                var onSignpost = type == LocationType.Crossroad && OnTheSignpost.Contains(sign.SceneObject.Name);
                Assert.Equal(!onSignpost, sign.SceneObject.Find("Post") != null);
                Assert.NotNull(sign.SceneObject.GetComponent<Button>());
            }
    }

    [Fact]
    public void The_crossroad_shows_its_square_and_roads_between_signs_that_overlap_nothing_of_each_other()
    {
        _game.Game.Location.OpenLocation(LocationType.Crossroad);
        var view = _game.Find("Game/World/Crossroad/View");
        foreach (var sign in All<ChangeLocationButton>(view)) sign.SceneObject.SetActive(true);
        _game.Frames(2);
        var signs = All<ChangeLocationButton>(view).Select(sign => sign.SceneObject.GetComponent<KeepOnScreen>()!.LaidOut).ToList();
        var square = _game.Find("Game/World/Crossroad/View/Square").WorldRect;

        Assert.Equal(9, signs.Count);
        Assert.All(signs, sign => Assert.False(Overlap(sign, square), $"a sign at {sign} covers the square"));
        for (var i = 0; i < signs.Count; i++)
            for (var j = i + 1; j < signs.Count; j++)
                Assert.False(Overlap(signs[i], signs[j]), $"signs at {signs[i]} and {signs[j]} overlap");
        var covered = signs.Sum(sign => sign.Width * sign.Height);
        Assert.True(covered < 0.12f * view.WorldRect.Width * 1920, $"the signs cover {covered} units");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void Every_place_outdoors_has_a_few_moving_pieces_and_no_more_than_the_parts_a_frame_draws_apart()
    {
        foreach (var (type, view) in Places().Where(p => !Indoors.Contains(p.Type)))
            Assert.InRange(All<AmbientMotion>(view).Count, 2, DrawList.MaxRegions + 4);
        var fire = _game.Find("Game/World/ForestCamp/View/Campfire/Parts/Fire");
        Assert.NotNull(fire.GetComponent<Flicker>());
        Assert.Equal(2, All<Rise>(fire).Count); // its smoke
    }
}
