using System.Numerics;

namespace Brambleton.Tests.Game.Popups;

/// <summary>
/// Orders that can be handed in, seen without opening each card: the toolbar's badge counts them, the board marks
/// them and keeps its own order, and a landscape window shows every card of the board at once.
/// </summary>
[Collection("Engine")]
public sealed class MissionHandInTests : IDisposable
{
    private readonly MissionsBoard _board = new(3, "m5", "m10", "m20");

    public void Dispose() => _board.Dispose();

    private bool Shown(string path) => _board.Host.Find(path).ActiveInHierarchy;

    private bool Marked(string mission) => Shown(ScenePaths.Popups.Missions.Card(mission) + "/Ready");

    [Fact]
    public void The_badge_counts_the_orders_on_the_board_that_can_be_handed_in_and_the_cards_are_marked_in_the_boards_order()
    {
        _board.SetCount("wood", 0);
        _board.Unlock("m5", "m10", "m20");
        _board.Show();
        var order = _board.Cards;
        Assert.Equal(3, order.Count);
        Assert.False(Marked("m5") || Marked("m10") || Marked("m20"));
        _board.Close();
        Assert.False(Shown(ScenePaths.Toolbar.Missions + "/Badge"));

        _board.User.ClaimItem("wood", 12);
        Assert.True(Shown(ScenePaths.Toolbar.Missions + "/Badge"));
        Assert.Equal("2", _board.Host.LabelText(ScenePaths.Toolbar.Missions + "/Badge/Count")); // 5 and 10 wood, not 20

        _board.Show();
        Assert.Equal(order, _board.Cards); // marked, not moved
        Assert.Equal((true, true, false), (Marked("m5"), Marked("m10"), Marked("m20")));
        Assert.Equal("Ready to hand in", _board.Host.LabelText(ScenePaths.Popups.Missions.Card("m5") + "/Ready/Text"));

        _board.Card("m10").DoClaimButton();
        _board.Host.Frames();
        Assert.False(Marked("m5")); // two wood left
        Assert.False(Shown(ScenePaths.Toolbar.Missions + "/Badge"));
    }

    [Theory]
    [InlineData(1080, 1920, 1000)] // portrait: the designed panel, the row scrolls
    [InlineData(1600, 900, 2020)] // landscape: three cards of 620, their gaps, the row's padding and the board's margins
    public void A_landscape_window_shows_every_card_of_the_board_at_once(float width, float height, float panelWidth)
    {
        _board.Host.Window.Size = new Vector2(width, height);
        _board.Host.Frames();
        _board.Unlock("m5", "m10", "m20");
        _board.Show();
        _board.Host.Frames(2);

        var panel = _board.Host.Find(ScenePaths.Popups.Missions.Path + "/Panel").WorldRect;
        Assert.Equal(panelWidth, panel.Width, 1);
        var view = _board.Scroll.SceneObject.WorldRect;
        var inView = _board.RowObject.Children.Count(card => card.WorldRect.X >= view.X && card.WorldRect.Right <= view.Right);
        Assert.Equal(width > height ? 3 : 1, inView);
    }

    [Theory]
    [InlineData(1300, 1000, 3000, 1300)]
    [InlineData(800, 1000, 3000, 1000)] // never narrower than designed
    [InlineData(5000, 1000, 3300, 3300)] // nor wider than the window allows
    public void The_panel_is_as_wide_as_the_cards_need_within_its_bounds(float needed, float template, float window, float width) =>
        Assert.Equal(width, MissionsPopup.PanelWidth(needed, template, window));
}
