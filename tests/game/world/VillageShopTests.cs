/*
 * Gives the user coins and goods directly, travels to the shop through the places on the way, and
 * trades by tapping counters. Results are read from the item counts, the labels, the colour of a
 * counter's action and the audio play count, which all have to agree. Steps build on the balance
 * the earlier ones left, so a changed price shifts the numbers after it. A restart replaces the
 * host, and later checks then run on the new one.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>The shipped village shop, reached and used as a player does: travel buttons, counters, the top bar.</summary>
[Collection("Engine")]
public sealed class VillageShopTests : IDisposable
{
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An item the user has no data for fails here and does not count as 0.
    /// </summary>
    private int Count(string item) => _game.Game.User.FindItemData(item)!.Count;

    /// <summary>Taps and tells how many sounds the tap made.</summary>
    private int Heard(string path)
    {
        // Taking the difference leaves out sounds played before the tap.
        var before = _game.Audio.PlayCount;
        _game.Tap(path);
        return _game.Audio.PlayCount - before;
    }

    /// <summary>
    /// Tests compare these colours with each other, so no particular colour is fixed here.
    /// </summary>
    private Color ActionColor(string counter) => _game.Find(ScenePaths.World.Shop.Spot(counter) + "/Action/Face").GetComponent<Image>()!.Color;

    private void TravelToTheShop()
    {
        // The way a player has opened by then: the trunk cleared off the forest path, the crossroad's signpost mended.
        _game.Game.User.Data.Stages!.Add(new StageModel { Id = "forest_trunk", CurrentStage = 2 });
        _game.Game.User.Data.Stages!.Add(new StageModel { Id = "crossroad_signpost", CurrentStage = 2 });
        // Each tap is on a spot of the place the tap before opened, so the order is fixed. The
        // stage records are added first, so the ways are open when the forest and crossroad are
        // shown.
        _game.CampfireLit().Tap(ScenePaths.World.ForestCamp.Spot("ToForest"));
        _game.Tap(ScenePaths.World.Forest.Spot("ToCrossroad"));
        _game.Tap(ScenePaths.World.Crossroad.Spot("ToShop"));
    }

    [Fact]
    public void Counters_buy_and_sell_for_coins_and_grey_out_what_cannot_be_done()
    {
        _game.Game.User.ClaimItem("coins", 12);
        _game.Game.User.ClaimItem("wood", 7);
        TravelToTheShop();
        // Read after the travel, so the sounds of getting here are not counted as trades.
        var beforeTrades = _game.Audio.PlayCount;
        var canSell = ActionColor("Wood");
        var cannot = ActionColor("Carrots"); // no carrots to sell
        Assert.NotEqual(canSell, cannot);
        // One sale gives 5 wood for 4 coins, so 7 wood and 12 coins become 7 - 5 = 2 and 12 + 4 =
        // 16 after the tap below.
        Assert.Equal(("7", "-5", "+4"), (_game.LabelText(ScenePaths.World.Shop.Spot("Wood/Have/Count")), _game.LabelText(ScenePaths.World.Shop.Spot("Wood/Item/Amount")), _game.LabelText(ScenePaths.World.Shop.Spot("Wood/Price/Amount"))));

        _game.Tap(ScenePaths.World.Shop.Spot("Wood/Action"));
        Assert.Equal((2, 16), (Count("wood"), Count("coins")));
        Assert.Equal("sounds/sell.wav", _game.Audio.LastPath);
        Assert.Equal("16", _game.LabelText(ScenePaths.TopBar.Coins.Count));
        Assert.Equal("2", _game.LabelText(ScenePaths.World.Shop.Spot("Wood/Have/Count")));
        Assert.Equal(cannot, ActionColor("Wood"));
        // Two wood are fewer than the five a sale takes, so this tap changes neither count.
        _game.Tap(ScenePaths.World.Shop.Spot("Wood/Action"));
        Assert.Equal((2, 16), (Count("wood"), Count("coins")));

        // The axe takes 15 of the 16 coins at the first tap: a counter does not ask.
        _game.Tap(ScenePaths.World.Shop.Spot("Axe/Action"));
        Assert.Empty(_game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal("sounds/buy.wav", _game.Audio.LastPath);
        var axe = _game.Game.User.FindItemData("axe")!;
        Assert.Equal((1, 10, 1), (axe.Count, axe.Durability, Count("coins")));
        Assert.Equal("Paid 15 Coins, got 1 Axe.", _game.Game.Toast.Text);
        Assert.Equal(cannot, ActionColor("CarrotSeeds")); // five coins a packet, one left
        // Wood was tapped twice and the axe once, but only two of the three taps traded.
        Assert.Equal(2, _game.Audio.PlayCount - beforeTrades); // a sound per trade, no click over it, silence for the one not done

        // Nothing travels again after the restart: the game comes back in the shop, so the
        // location is kept along with the counts.
        _game = _game.Restart().Started();
        Assert.True(_game.Find(ScenePaths.World.Shop.Path).ActiveInHierarchy);
        Assert.Equal((2, 1, 1), (Count("wood"), Count("axe"), Count("coins")));
        Assert.Equal("1", _game.LabelText(ScenePaths.TopBar.Coins.Count));
    }

    [Fact]
    public void The_sound_switch_silences_trades_until_switched_back_and_a_restart_turns_sound_on()
    {
        _game.Game.User.ClaimItem("coins", 20);
        TravelToTheShop();

        // The On control is the one visible while sound is on, and tapping it turns sound off; Off
        // works the other way round.
        _game.Tap(ScenePaths.TopBar.Sound.On);
        Assert.False(_game.Game.Sound.SoundEnable);
        Assert.Equal((false, true), (_game.Find(ScenePaths.TopBar.Sound.On).ActiveSelf, _game.Find(ScenePaths.TopBar.Sound.Off).ActiveSelf));
        // Tuple parts are evaluated left to right, so the tap inside Heard happens before Count
        // reads the seeds. The purchase goes through in silence and brings 2 seeds.
        Assert.Equal((0, 2), (Heard(ScenePaths.World.Shop.Spot("CarrotSeeds/Action")), Count("carrot_seed")));

        _game.Tap(ScenePaths.TopBar.Sound.Off);
        Assert.True(_game.Game.Sound.SoundEnable);
        // The second packet makes 2 + 2 = 4 seeds; at five coins each, the 20 claimed coins cover
        // both.
        Assert.Equal((1, 4), (Heard(ScenePaths.World.Shop.Spot("CarrotSeeds/Action")), Count("carrot_seed")));

        // Switched off right before the restart, so the sound being on afterwards comes from the
        // new start and is not a leftover state.
        _game.Tap(ScenePaths.TopBar.Sound.On);
        _game = _game.Restart().Started();
        Assert.True(_game.Game.Sound.SoundEnable);
        Assert.Equal((true, false), (_game.Find(ScenePaths.TopBar.Sound.On).ActiveSelf, _game.Find(ScenePaths.TopBar.Sound.Off).ActiveSelf));
    }

    [Fact]
    public void The_money_counter_follows_claims_and_trades_and_catches_up_after_being_hidden()
    {
        var coins = ScenePaths.TopBar.Coins.Count;
        Assert.Equal("0", _game.LabelText(coins));
        _game.Game.User.ClaimItem("coins", 9);
        // No frames are run between the claim and this check: the label follows at once.
        Assert.Equal("9", _game.LabelText(coins));
        _game.Game.User.ClaimItem("wood", 3); // another item leaves it alone
        Assert.Equal("9", _game.LabelText(coins));

        var bar = _game.Find(ScenePaths.TopBar.Path);
        bar.SetActive(false);
        // Claimed while the bar is hidden, so the label keeps its old 9 until the bar is shown and
        // reads 9 + 5 = 14.
        _game.Game.User.ClaimItem("coins", 5);
        Assert.Equal("9", _game.LabelText(coins));
        bar.SetActive(true);
        Assert.Equal("14", _game.LabelText(coins));
    }
}
