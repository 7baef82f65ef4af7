/*
 * Plays the opening of a new game through a hosted game and checks what guides the player: the
 * welcome dialog, the starting energy, the pointing hand, the edge arrows and the drag hint. Each
 * test starts from a fresh host and most then restart it, to tell what belongs to the saved record
 * or the device from what is shown again. Frames must run after a change before the guides are
 * checked, as they follow the scene over time.
 */
using System.Numerics;
using Brambleton.Platform;
using static Brambleton.Tests.Game.Feedback.CampPlay;

namespace Brambleton.Tests.Game.Tutorial;

/// <summary>A new game's first minutes on the shipped content: the welcome, full energy, the hand, the edge arrows and the drag shown once.</summary>
[Collection("Engine")]
public sealed class FirstRunTests : IDisposable
{
    /// <summary>
    /// Tests put the restarted host back into this field, so that the properties below and Dispose
    /// work on the game now running.
    /// </summary>
    private GameHost _game = new GameHost().Started();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because a restart replaces the game and a stored hand would belong to
    /// the old one.
    /// </summary>
    private PointingHand Hand => _game.Game.Feedback!.Hand;

    private EdgeArrows Arrows => _game.Find(ScenePaths.Guide.Path).GetComponent<EdgeArrows>()!;

    [Fact]
    public void A_new_record_is_welcomed_once_with_the_story_and_full_energy_and_a_saved_one_is_not()
    {
        Assert.Single(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal("Welcome to Brambleton", _game.LabelText(ScenePaths.Dialogs.Title));
        Assert.StartsWith("Grandpa's old camp in the woods is yours now.", _game.LabelText(ScenePaths.Dialogs.Message));
        Assert.Equal("Let's go!", _game.LabelText(ScenePaths.Dialogs.Path + "/DialogBox/Panel/Buttons/DialogButton/Caption"));
        Assert.Equal(50, _game.Game.User.FindItemData("energy")!.Count);
        _game.Dismissed();
        // Leaves 50 - 30 = 20. The minute away is shorter than the 150 seconds one unit takes, so
        // the restart must still find 20, neither refilled nor reset to 50.
        _game.Game.User.ClaimItem("energy", -30);

        _game = _game.Restart(60_000).Started();

        Assert.False(_game.Game.User.IsNewRecord);
        Assert.Equal(20, _game.Game.User.FindItemData("energy")!.Count); // the refill credits the minute away only
        Assert.DoesNotContain(_game.Find(ScenePaths.Dialogs.Path).Children, box => box.Find("Panel/Title")!.GetComponent<Label>()!.Text == "Welcome to Brambleton");
    }

    [Fact]
    public void A_damaged_save_with_no_good_copy_is_a_new_game_welcomed_with_full_energy_and_no_refill_notice()
    {
        // The constructor's game is ended first; this test needs a host whose folder holds the
        // broken save before it starts.
        _game.Dispose();
        var data = new TempDirectory();
        File.WriteAllBytes(data.File("player.dat"), [0x00, 0x01, 0x02]);

        _game = new GameHost(data).Started();

        Assert.True(_game.Game.User.IsNewRecord);
        Assert.False(_game.Game.User.SaveDamage!.RestoredFromBackup);
        Assert.Equal(50, _game.Game.User.FindItemData("energy")!.Count);
        // Several dialogs can be open at once, so titles and messages are gathered and searched in
        // any order. A box may lack a title, but must have a message.
        var boxes = _game.Find(ScenePaths.Dialogs.Path).Children.Select(box => (Title: box.Find("Panel/Title")?.GetComponent<Label>()?.Text, Message: box.Find("Panel/Message")!.GetComponent<Label>()!.Text)).ToList();
        Assert.Contains(boxes, box => box.Title == "Welcome to Brambleton");
        Assert.DoesNotContain(boxes, box => box.Message == "Your energy refills while you are away.");
        Assert.Contains(boxes, box => box.Message.StartsWith("Your saved game could not be read, so a new game has begun.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hand_points_at_the_branches_until_the_first_action_starts_also_after_a_restart_before_it()
    {
        var branches = _game.Find(ScenePaths.World.ForestCamp.Spot("Branches"));
        Assert.Same(branches, Hand.Target);

        _game = _game.Restart(1_000).Started().Dismissed();
        _game.Frames(2);
        // Found again because the restarted game has its own scene; the earlier object could not
        // be the same as the new target.
        branches = _game.Find(ScenePaths.World.ForestCamp.Spot("Branches"));
        Assert.Same(branches, Hand.Target);
        var hand = _game.Find(ScenePaths.Guide.Hand);
        Assert.True(Vector2.Distance(hand.WorldRect.Center, branches.WorldRect.Center) < 300, $"the hand at {hand.WorldRect} is at the branches at {branches.WorldRect}");

        // The three taps open the spot's popup, choose a time and start the action. Only the last
        // one ends the hand's job.
        _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        _game.Tap(ScenePaths.Popups.TimeAction.TimeButton(1));
        _game.Tap(ScenePaths.Popups.TimeAction.Start);

        Assert.Null(Hand.Target);
        Assert.False(hand.ActiveSelf);
        // One second later the first action is already in the record, so the hand must not come
        // back.
        _game = _game.Restart(1_000).Started();
        Assert.Null(Hand.Target);
    }

    [Fact]
    public void Edge_arrows_point_at_spots_beyond_the_screen_and_the_drag_is_shown_once_on_this_device()
    {
        _game.Dismissed();
        StartAndClaim(_game, "Branches", 30_000); // the hand's first job is done
        _game.Frames(60, 0.1);
        Assert.False(Arrows.LeftShown || Arrows.RightShown);

        // Gives the game something beyond the right edge; until now both arrows were hidden.
        _game.Game.User.ClaimItem("woodcutting", 1); // opens the patch, right of the screen
        _game.Frames(30, 0.1);
        _game.Game.Location.OpenLocation(LocationType.ForestCamp); // the view back where it starts
        _game.Frames(2);

        Assert.True(Arrows.RightShown);
        Assert.False(Arrows.LeftShown);
        Assert.True(Hand.IsShowingDrag);
        Assert.True(Engine.Store.HasKey(EdgeArrows.DragTaughtKey));

        // Pulls 600 units to the left, which moves the view right: the patch comes into sight and
        // the branches leave it.
        _game.Drag(new Vector2(900, 1300), new Vector2(300, 1300));
        _game.Frames(2);
        Assert.True(Arrows.LeftShown, "after the drag the branches lie to the left");
        Assert.False(Arrows.RightShown);

        _game = _game.Restart(1_000).Started().Dismissed();
        _game.Frames(2);
        // The arrow depends on where the view stands and so returns, while the drag hint stays
        // away because its key is already in the store.
        Assert.True(Arrows.RightShown);
        Assert.False(Hand.IsShowingDrag);
    }
}
