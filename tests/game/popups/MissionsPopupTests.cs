/*
 * Checks how the missions popup fills, shows and updates its board, using small invented
 * catalogues through MissionsBoard and, in the last test, the whole game. A test unlocks missions,
 * may preset the kept list in Board, then calls Show, which tops that list up with random draws
 * and lays out the Cards. Draws supplies scripted indices and records the ranges asked for, so it
 * must be called before the Show or Tap whose draws are under test. Board and Cards can differ,
 * because a kept entry may have no card.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

[Collection("Engine")]
public sealed class MissionsPopupTests
{
    public static TheoryData<string[]?, string[]> AvailableCases => new()
    {
        // Unlocked missions come in catalogue order, whatever order the keys were added in.
        { null, ["m1", "m3", "m4"] },
        // Given identifiers keep their own order; those not unlocked (m2) or not catalogued (m9) drop out.
        { ["m4", "m9", "m2", "m1"], ["m4", "m1"] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(AvailableCases))]
    public void Available_missions_are_the_unlocked_ones(string[]? ids, string[] expected)
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3", "m4");
        // The key "M2" does not unlock m2: identifiers are compared with their case, so m2 is
        // absent from both expected lists.
        board.Unlock("m4", "m3", "m1", "M2");

        var available = MissionsPopup.GetAvailableNormalMissions(board.Host.Game.Config.MissionsConfig, ids?.ToList());

        Assert.Equal(expected, available.Select(m => m.Id));
    }

    [Fact]
    public void Without_unlock_keys_the_board_is_empty()
    {
        using var board = new MissionsBoard(3, "m1", "m2");
        var draws = board.Draws();

        board.Show();

        Assert.Empty(board.Board);
        Assert.Empty(board.Cards);
        // No values were scripted, so an empty record shows that the popup does not even ask for a
        // number when there is nothing to choose from.
        Assert.Empty(draws.Draws);
    }

    [Fact]
    public void With_fewer_unlocked_missions_than_the_board_shows_all_of_them_are_on_it()
    {
        using var board = new MissionsBoard(5, "m1", "m2", "m3", "m4", "m5", "m6");
        board.Unlock("m2", "m4", "m6");

        board.Show();

        // The draws are left to chance here, so only the membership is fixed and the list is
        // sorted before comparing. The next check then holds the cards to whatever order came out.
        Assert.Equal(["m2", "m4", "m6"], board.Board.Order());
        Assert.Equal(board.Board, board.Cards);
    }

    [Fact]
    public void New_missions_go_to_the_front_in_the_order_drawn_and_a_full_board_stays_as_it_is()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3", "m4", "m5");
        board.Unlock("m1", "m2", "m3", "m4", "m5");
        var draws = board.Draws(4, 0, 1);

        board.Show();

        // m5 first, then m1 from what is left, then m3 from [m2, m3, m4]: each in front of the last.
        Assert.Equal(["m3", "m1", "m5"], board.Board);
        Assert.Equal(board.Board, board.Cards);
        // The upper bound is exclusive and shrinks from 5 to 3 because each accepted mission
        // leaves the pool.
        Assert.Equal([(0, 5), (0, 4), (0, 3)], draws.Draws);

        board.Close();
        Assert.Empty(board.RowObject.Children);
        // Scripted with no values: reopening a full board has to lay out the kept list without a
        // single draw.
        var again = board.Draws();
        board.Show();

        Assert.Equal(["m3", "m1", "m5"], board.Cards);
        Assert.Empty(again.Draws);
    }

    [Fact]
    public void A_mission_drawn_while_it_is_on_the_board_already_is_drawn_again_and_stays_in_the_pool()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3", "m4");
        board.Unlock("m1", "m2", "m3", "m4");
        board.Board.Add("m2");
        // The pool starts as [m1, m2, m3, m4]. Index 1 is m2, already on the board, so it is
        // refused and the range stays at 4. Index 2 is m3, which is accepted and leaves [m1, m2,
        // m4]. Index 1 is m2 again, refused at range 3, and index 0 is m1, which fills the last
        // place.
        var draws = board.Draws(1, 2, 1, 0);

        board.Show();

        Assert.Equal(["m1", "m3", "m2"], board.Board);
        Assert.Equal([(0, 4), (0, 4), (0, 3), (0, 3)], draws.Draws);
    }

    [Fact]
    public void A_claim_from_a_full_board_draws_one_mission_onto_the_front_and_the_claimed_one_is_a_candidate()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3", "m4", "m5");
        board.Unlock("m1", "m2", "m3", "m4", "m5");
        board.Board.AddRange(["m1", "m2", "m3"]);
        board.SetCount("wood", 10);
        board.Show();
        // Scripted after Show, so the record covers the claim alone. The claim takes m2 off the
        // board, and index 1 of the five unlocked missions is m2 again, which returns at the front
        // rather than to its old place.
        var draws = board.Draws(1);

        board.Tap("m2", "Claim");

        Assert.Equal(["m2", "m1", "m3"], board.Board);
        Assert.Equal(board.Board, board.Cards);
        Assert.Equal([(0, 5)], draws.Draws);
    }

    [Fact]
    public void When_every_unlocked_mission_was_on_the_board_the_claimed_one_comes_straight_back_at_the_front()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3");
        board.Unlock("m1", "m2", "m3");
        board.Board.AddRange(["m1", "m2", "m3"]);
        board.SetCount("wood", 10);
        board.Show();
        // Moves the row to its right end so that the card of m3, the last of the three, can be
        // tapped.
        board.Scroll.ScrollTo(new Vector2(1000, 0));
        board.Host.Frames();

        board.Tap("m3", "Claim");

        Assert.Equal(7, board.Count("wood"));
        // No script is needed for a fixed result: m1 and m2 are still on the board and would be
        // refused, which leaves m3 as the only mission that can be accepted.
        Assert.Equal(["m3", "m1", "m2"], board.Cards);
        Assert.Equal(board.Board, board.Cards);
    }

    [Fact]
    public void An_entry_that_is_no_longer_catalogued_or_unlocked_gets_no_card_but_keeps_its_place()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3", "m4", "m5");
        board.Unlock("m1", "m2", "m3", "m4");
        // m9 is not in the catalogue and m5 is in it but not unlocked. Both still take up a place,
        // so a board of three has room for one draw, and index 0 of [m1, m2, m3, m4] gives m1.
        board.Board.AddRange(["m9", "m5"]);
        var draws = board.Draws(0);

        board.Show();

        Assert.Equal(["m1", "m9", "m5"], board.Board);
        Assert.Equal(["m1"], board.Cards);
        Assert.Single(draws.Draws);
    }

    [Fact]
    public void An_identifier_listed_twice_ends_the_top_up_with_a_warning_instead_of_drawing_for_ever()
    {
        // Both m1 entries become candidates. The first is accepted; the second is refused however
        // often it is drawn, because m1 is on the board by then. Two places stay empty and the
        // pool never runs out by itself, so the top-up needs its own way to stop.
        using var board = new MissionsBoard(3, "m1", "m1", "m2");
        board.Unlock("m1");

        board.Show();

        Assert.Equal(["m1"], board.Board);
        Assert.Single(board.Host.Log.Warnings, w => w.StartsWith("Missions board: no mission left to draw", StringComparison.Ordinal));
        Assert.True(board.Host.Find(ScenePaths.Popups.Missions.Path).ActiveInHierarchy);
    }

    [Fact]
    public void A_plain_claim_takes_the_needs_once_gives_the_rewards_once_and_nothing_saves()
    {
        using var board = new MissionsBoard(3, "m3");
        board.Unlock("m3");
        board.SetCount("wood", 5);
        board.SetCount("coins", 1);
        board.Show();

        board.Tap("m3", "Claim");

        // The mission costs 3 wood and pays 30 coins, so 5 becomes 2 and 1 becomes 31. Paying or
        // charging twice would show in either number.
        Assert.Equal((2, 31), (board.Count("wood"), board.Count("coins")));
        // It stays unlocked, so it is back on the board at once; the record reaches the file at the next pause.
        Assert.Equal(["m3"], board.Board);
        Assert.False(File.Exists(Path.Combine(board.Host.DataDirectory, "player.dat")));
    }

    [Fact]
    public void The_claim_buttons_are_enabled_exactly_while_every_need_is_met_and_follow_counts_while_shown()
    {
        using var board = new MissionsBoard(3, "m3");
        // Added before Show, so that the mission has two needs and one can be met while the other
        // is not.
        board.Host.Game.Config.MissionsConfig.NormalMissionsList[0].NeedItems.Add(new MissionItemConfig { ItemId = "berries", Count = 2 });
        board.Unlock("m3");
        board.SetCount("wood", 2);
        board.SetCount("berries", 2);
        board.Show();
        bool Enabled() => board.Button("m3", "Claim").Interactable && board.Button("m3", "Ads").Interactable;
        // Tests that both buttons are off. The negation of Enabled() would be weaker, as it also
        // holds when just one of them is off.
        Assert.False(board.Button("m3", "Claim").Interactable || board.Button("m3", "Ads").Interactable);

        board.Tap("m3", "Claim");
        // A tap on a disabled button changes nothing: no need is taken and no coins are given.
        Assert.Equal((2, 2, 0), (board.Count("wood"), board.Count("berries"), board.Count("coins")));

        // Raises wood from 2 to the 3 needed while the popup stays open. Taking one of the two
        // berries afterwards breaks the other need and disables the buttons again.
        board.User.ClaimItem("wood", 1);
        Assert.True(Enabled());

        board.User.ClaimItem("berries", -1);
        Assert.False(Enabled());
    }

    [Fact]
    public void Opening_puts_the_first_card_at_the_left_edge_a_claim_keeps_the_row_where_it_was_and_reopening_resets_it()
    {
        using var board = new MissionsBoard(3, "m1", "m2", "m3");
        board.Unlock("m1", "m2", "m3");
        board.SetCount("wood", 10);
        board.Show();
        var scroll = board.Host.Find(ScenePaths.Popups.Missions.Path + "/Panel/Board/Scroll");
        // The cards are looked up by position because the board was filled by chance and any of
        // the three missions may come first.
        var first = board.Host.Find(ScenePaths.Popups.Missions.Card(board.Cards[0]));
        Assert.Equal(scroll.WorldRect.X + 20, first.WorldRect.X, 0.01f);

        // A player's drag to the left moves the row along.
        var from = board.Host.World.CanvasToWindow(scroll.WorldRect.Center);
        board.Host.Window.Enqueue(InputEvent.Down(from));
        board.Host.Frames();
        for (var i = 1; i <= 4; i++)
        {
            // The steps are 100 canvas units each, and window input is in window units, hence the
            // scale. A frame runs after each event so that the drag arrives as separate moves and
            // not as one jump.
            board.Host.Window.Enqueue(InputEvent.Move(from - new Vector2(100 * i, 0) * board.Host.World.CanvasScale));
            board.Host.Frames();
        }
        board.Host.Window.Enqueue(InputEvent.Up(from - new Vector2(400, 0) * board.Host.World.CanvasScale));
        board.Host.Frames();
        var dragged = board.Scroll.ScrollOffset.X;
        Assert.True(dragged > 300, $"the row moved {dragged}");

        board.Tap(board.Cards[1], "Claim");
        // Which mission sits second is a matter of chance, so the test asks only that some wood
        // was spent, not how much.
        Assert.True(board.Count("wood") < 10);
        Assert.Equal(dragged, board.Scroll.ScrollOffset.X, 0.01f);

        board.Close();
        board.Show();
        Assert.Equal(0, board.Scroll.ScrollOffset.X);
    }

    [Fact]
    public void The_board_keeps_its_missions_in_their_order_across_a_restart()
    {
        using var game = new GameHost().Started();
        foreach (var id in (string[])["mission_firewood", "mission_berries", "mission_carrots"]) game.Game.User.AddMissionUnlockKey(id);
        game.Game.Popups.ShowPopup(PopupType.Missions, null);
        game.Frames();
        // Copies the identifiers, so the comparison after the restart does not depend on a list
        // that the first game still holds. Their order was drawn at random, which is why it is
        // compared with this copy and not with fixed names.
        var board = game.Game.User.Data.Missions!.ToList();
        Assert.Equal(3, board.Count);

        using var again = game.Restart().Started();
        again.Game.Popups.ShowPopup(PopupType.Missions, null);
        again.Frames();

        Assert.Equal(board, again.Game.User.Data.Missions!);
        Assert.Equal(board, again.Find(ScenePaths.Popups.Missions.Rows).Children.Select(c => c.Name));
    }
}
