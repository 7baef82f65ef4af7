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
}
