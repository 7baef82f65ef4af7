using static Brambleton.Tests.Game.Feedback.CampPlay;

namespace Brambleton.Tests.Game.Feedback;

/// <summary>A way that opens in front of the player is announced with a banner and brought into view; a staged object's step is celebrated.</summary>
[Collection("Engine")]
public sealed class PlaceAnnouncerTests : IDisposable
{
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_travel_sign_that_opens_is_announced_once_with_a_spark_burst_and_not_again_when_the_place_is_shown()
    {
        _game.FireAlmostLit();
        var celebration = _game.Find(ScenePaths.Feedback.Path).GetComponent<StageCelebration>()!;
        _game.Frames(40, 0.1); // the first goal's banner, done by the fire's first stage, comes and goes
        Assert.Equal("", BannerOf(_game).Text);

        StartAndClaim(_game, "Branches", 30_000);
        _game.Frames(2);

        Assert.True(_game.Find(ScenePaths.World.ForestCamp.Spot("ToForest")).ActiveInHierarchy);
        var texts = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            _game.Frames(1, 0.1);
            if (BannerOf(_game).Text is { Length: > 0 } text && !texts.Contains(text)) texts.Add(text);
        }
        // The goal the fire completes comes first, then the new place.
        Assert.Equal(["Goal done: Light the campfire", "New place: Old Forest"], texts);
        Assert.Equal(1, celebration.Bursts);
        Assert.False(celebration.IsBursting);
        Assert.Equal("", BannerOf(_game).Text);

        // Travelling there and back, or a restart, shows the sign with its place: no news.
        _game.Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));
        _game.Game.Location.OpenLocation(LocationType.ForestCamp);
        _game.Frames(3);
        Assert.Equal("", BannerOf(_game).Text);
        _game = _game.Restart(60_000).Started().Dismissed();
        _game.Frames(3);
        Assert.Equal("", BannerOf(_game).Text);
    }

    [Fact]
    public void A_gate_that_opens_names_what_it_lets_through_and_glides_the_view_to_it()
    {
        var patch = _game.Find(ScenePaths.World.ForestCamp.Spot("Patch"));
        Assert.False(patch.ActiveInHierarchy);

        _game.Game.User.ClaimItem("woodcutting", 1);
        _game.Frames(2);

        Assert.Equal("Now open: Camp patch", BannerOf(_game).Text);
        Assert.True(patch.ActiveInHierarchy);
        _game.Frames(20, 0.05);
        Assert.True(ViewGlide.OnScreen(patch.WorldRect.Center, new(1080, 1920)), $"the patch at {patch.WorldRect.Center} is brought into view");
    }
}
