using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.Explain;

/// <summary>A lock that waits for several things names every one it still waits for.</summary>
[Collection("Engine")]
public sealed class LockConditionsTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_garage_road_names_both_the_skill_and_the_order_it_waits_for()
    {
        _game.Game.User.FindItemData("crafting")!.Count = 10;
        _game.Game.Location.OpenLocation(LocationType.Crossroad);
        _game.Frames(2);
        var notice = _game.Find(ScenePaths.World.Crossroad.Spot("GarageLock")).GetComponent<LockNotice>()!;
        var text = notice.MessageText();
        Assert.Contains("30 Crafting (you have 10)", text);
        Assert.Contains("opens after", text, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The sign's badge follows what is still missing: the count while it is short, then the order's work.</summary>
    [Theory]
    [InlineData(10, "icons/crafting.png", "30")]
    [InlineData(40, "icons/salvage_engine.png", "")]
    public void The_garage_signs_badge_shows_what_the_road_still_waits_for(int crafting, string icon, string count)
    {
        _game.Game.User.FindItemData("crafting")!.Count = crafting;
        _game.Game.Location.OpenLocation(LocationType.Crossroad);
        _game.Frames(2);
        var badge = ScenePaths.World.Crossroad.Spot("GarageLock") + "/Asks";
        Assert.Equal(icon, _game.Find(badge + "/Icon").GetComponent<Image>()!.Texture!.Path);
        Assert.Equal(count, _game.LabelText(badge + "/Count"));
    }
}
