/*
 * Checks how energy refills during play and over time away, and when the player is told of it.
 * Tests set the count with Spend, let time pass with Seconds or Restart, then compare the item
 * record, the top bar and the dialogs.
 */
namespace Brambleton.Tests.Game.World;

/// <summary>The shipped energy in the top bar: 50 at most, a unit every two and a half minutes of play, every four and a half away.</summary>
[Collection("Engine")]
public sealed class EnergyTests : IDisposable
{
    /// <summary>
    /// Left undismissed because the first test reads the welcome dialog; tests that play on call
    /// Dismissed themselves.
    /// </summary>
    private GameHost _game = new GameHost().Started();

    public void Dispose() => _game.Dispose();

    private ItemDataModel Record => _game.Game.User.FindItemData("energy")!;

    private void Spend(int left)
    {
        Record.Count = left;
        // The label is read right after Spend with no frame between, so the bar depends on this
        // event to follow the record.
        EventsManager.RaiseItemCountChange(Record);
    }

    [Fact]
    public void A_new_game_starts_full_and_is_welcomed_with_no_refill_message()
    {
        Assert.Equal(50, Record.Count);
        Assert.Equal("50", _game.LabelText(ScenePaths.TopBar.Energy.Count));
        Assert.Equal("MAX: 50", _game.LabelText(ScenePaths.TopBar.Energy.Max));
        Assert.Single(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal("Welcome to Brambleton", _game.LabelText(ScenePaths.Dialogs.Title));
        Assert.DoesNotContain("refilled", _game.LabelText(ScenePaths.Dialogs.Message));
    }

    [Fact]
    public void Play_refills_a_unit_every_two_and_a_half_minutes_and_the_bar_shows_it()
    {
        _game.Dismissed();
        Spend(40);
        Assert.Equal("40", _game.LabelText(ScenePaths.TopBar.Energy.Count));

        _game.Seconds(150);
        Assert.Equal("41", _game.LabelText(ScenePaths.TopBar.Energy.Count));
        _game.Seconds(300);
        Assert.Equal("43", _game.LabelText(ScenePaths.TopBar.Energy.Count));
    }

    [Fact]
    public void Time_away_refills_a_unit_every_two_and_a_half_minutes_as_in_play_and_a_night_fills_it()
    {
        _game.Dismissed();
        Spend(5);

        // 27 minutes hold ten whole units of 150 seconds and part of an eleventh, so 5 becomes 15.
        _game = _game.Restart(awayMs: 27 * 60_000).Started();
        Assert.Equal(15, Record.Count);
        Assert.Equal("15", _game.LabelText(ScenePaths.TopBar.Energy.Count));
        Assert.Single(_game.Find(ScenePaths.Dialogs.Path).Children);

        _game.Dismissed();
        Spend(0);
        // Eight hours are worth 192 units, so the count stops at the maximum of 50.
        _game = _game.Restart(awayMs: 8 * 3_600_000).Started();
        Assert.Equal(50, Record.Count);
    }

    [Fact]
    public void A_return_with_full_energy_tells_nothing()
    {
        _game = _game.Restart(awayMs: 3_600_000).Started();

        Assert.Equal(50, Record.Count);
        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children);
    }
}
