/*
 * Follows store purchases from the buy button to the granted items, across restarts and
 * interrupted starts. Buy opens the store sheet for a product and an offer, and Confirm pays and
 * lets the grant run. Tapping the sheet's own Confirm button instead stops after the payment,
 * which leaves the purchase in Store.Unfinished for the next start. A purchase leaves that list
 * once it has been granted, so the tests watch the list together with the item counts and the log.
 */
using Brambleton.Tests.Core.Purchases;

namespace Brambleton.Tests.Game.Popups;

[Collection("Engine")]
public sealed class PurchasesSnifferTests
{
    [Theory]
    [InlineData("special_offer_1", "offer_starter", 50, 20, "Purchase success: special_offer_1, offer_starter, $0.99")]
    [InlineData("special_offer_3", "offer_starter", 50, 20, "Purchase success: special_offer_3, offer_starter, $4.99")]
    public void A_confirmed_purchase_grants_the_offer_it_was_bought_for_once(string product, string offer, int coins, int energy, string line)
    {
        var game = new GameHost().Started().Dismissed();
        // Counted beforehand so that the test measures the gain and does not depend on what a new
        // game starts with.
        var (coinsBefore, energyBefore) = (game.Count("coins"), game.Count("energy"));

        game.Buy(product, offer);
        // The marker holds the offer while the store sheet is open and is cleared once the
        // purchase has been answered.
        Assert.Equal(offer, StoreSheetSteps.Marker);
        game.Confirm();

        Assert.Equal((coinsBefore + coins, energyBefore + energy), (game.Count("coins"), game.Count("energy")));
        Assert.Single(game.Log.Lines, line);
        Assert.Null(StoreSheetSteps.Marker);
        Assert.Empty(game.Sdks.Store.Unfinished); // answered complete
        Assert.Single(game.Find(ScenePaths.Dialogs.Path).Children);

        game.Seconds(3);
        using var again = game.Restart().Started();
        again.Seconds(1);
        Assert.Equal((coinsBefore + coins, energyBefore + energy), (again.Count("coins"), again.Count("energy")));
        // Neither a second grant nor a failed attempt is logged, so the finished purchase was not
        // taken up again at the start.
        Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("Purchase success", StringComparison.Ordinal) || l.StartsWith("Can't find", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_that_cannot_be_granted_stays_with_the_store_under_its_own_offer_and_locks_no_other_offer()
    {
        var game = new GameHost().Started().Dismissed();
        var coins = game.Count("coins");
        game.Buy("special_offer_2", "no_such_offer");
        game.Confirm();

        Assert.Single(game.Log.Lines, "Can't find special offer: no_such_offer");
        Assert.Single(game.Sdks.Store.Unfinished);
        // The marker is cleared even though nothing was granted; the purchase itself stays in the
        // unfinished list.
        Assert.Null(StoreSheetSteps.Marker);
        Assert.Empty(game.Find(ScenePaths.Dialogs.Path).Children);
        Assert.Equal(coins, game.Count("coins"));

        // The next purchase of another offer goes through and is granted as itself.
        game.Buy("special_offer_1", "offer_starter");
        game.Confirm();
        Assert.Equal(coins + 50, game.Count("coins"));
        // The one left is still the first purchase, as the second was granted and answered.
        Assert.Single(game.Sdks.Store.Unfinished);
        Assert.Single(game.Log.Warnings, "InApp: purchase of 'special_offer_2' for 'no_such_offer' not granted; the store keeps it and it is tried again at every start");
        game.Seconds(3);

        // Tried again at every start, always for the offer it was bought for.
        var again = game.Restart().Started();
        Assert.Single(again.Log.Lines, "Can't find special offer: no_such_offer");
        Assert.Single(again.Sdks.Store.Unfinished);
        again.Seconds(3);

        // A start whose catalogue has the offer grants it once and the store is answered.
        using var third = again.Restart();
        // The offer is added between Restart and Started, because the retry happens during
        // start-up and has to find it in the catalogue by then.
        third.Game.Config.SpecialOffersConfig.SpecialOffers.Add(new SpecialOfferConfig
        {
            SpecialOfferId = "no_such_offer",
            ProductId = "special_offer_2",
            ReceivedItems = [new SpecialOfferItemConfig { ItemId = "coins", Count = 7 }],
        });
        third.Started();
        Assert.Single(third.Log.Lines, "Purchase success: special_offer_2, no_such_offer, $2.99");
        // 50 coins from the starter offer two starts ago plus 7 from the offer granted now. Any
        // repeated grant would push the sum higher.
        Assert.Equal(coins + 57, third.Count("coins"));
        Assert.Empty(third.Sdks.Store.Unfinished);
        // With no ungranted purchase left, the stored record of them is removed altogether.
        Assert.False(TallowCore.Settings.HasKey(TallowCore.PurchasesManager.UngrantedPurchasesKey));
    }

    [Fact]
    public void A_purchase_granted_during_start_up_is_on_disk_before_start_up_has_finished()
    {
        var game = new GameHost().Started().Dismissed();
        game.Buy("special_offer_2", "offer_woodcutter");
        game.Tap(ScenePaths.Overlays.StoreSheet + "/Card/Confirm"); // paid, and the game closes before the grant
        game.Quit();
        using var data = new TempDirectory();
        // The files are copied after Quit, when the closing game has written them, and before
        // Dispose, so the next host starts from a folder the test owns.
        foreach (var file in Directory.GetFiles(game.DataDirectory)) File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        game.Dispose();

        using var next = new GameHost(data);
        // Steps one frame at a time and stops as soon as the grant is logged, so that start-up is
        // caught halfway; Started would run it to the end. The limit of 100 frames keeps a missing
        // grant from hanging the test.
        for (var i = 0; i < 100 && !next.Log.Lines.Contains("Purchase success: special_offer_2, offer_woodcutter, $2.99"); i++) next.Frames(1, 0.05);

        Assert.False(next.Game.Loading.LoadingFinish);
        Assert.Empty(next.Sdks.Store.Unfinished);
        // What the next start would read if the game died now.
        var record = new SaveFile(data.Path, "player.dat", testMode: false).Load().Data!;
        Assert.Equal(2, record.Items!.Single(i => i.Id == "axe").Count);
    }

    [Fact]
    public void A_granted_purchase_is_on_disk_at_once_so_a_crash_right_after_loses_nothing()
    {
        var game = new GameHost().Started().Dismissed();
        var coins = game.Count("coins");
        game.Buy("special_offer_1", "offer_starter");
        game.Confirm();

        // Reads the file straight after the confirmation, with no pause, quit or further frames
        // that could have caused a later save.
        var record = new SaveFile(game.DataDirectory, "player.dat", testMode: false).Load().Data!;
        Assert.Equal(coins + 50, record.Items!.Single(i => i.Id == "coins").Count);
        game.Dispose();
    }

    [Fact]
    public void A_purchase_paid_for_as_the_game_closed_is_granted_once_at_the_next_start()
    {
        var game = new GameHost().Started().Dismissed();
        var coins = game.Count("coins");
        game.Buy("special_offer_2", "offer_woodcutter");
        game.Tap(ScenePaths.Overlays.StoreSheet + "/Card/Confirm");
        Assert.Single(game.Sdks.Store.Unfinished);

        var next = game.Restart().Started();
        Assert.Single(next.Log.Lines, "Purchase success: special_offer_2, offer_woodcutter, $2.99");
        Assert.Equal(2, next.Count("axe"));
        // The coins are unchanged, so the woodcutter offer was granted as itself and not as
        // another offer.
        Assert.Equal(coins, next.Count("coins"));
        Assert.Empty(next.Sdks.Store.Unfinished);
        Assert.Null(StoreSheetSteps.Marker);

        using var third = next.Restart().Started();
        Assert.Equal(2, third.Count("axe"));
        Assert.DoesNotContain(third.Log.Lines, l => l.StartsWith("Purchase success", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_is_thanked_with_a_box_that_only_its_OK_button_closes()
    {
        using var game = new GameHost().Started().Dismissed();
        game.Buy("special_offer_1", "offer_starter");
        game.Confirm();

        Assert.Equal("Thank you for your purchase!", game.LabelText(ScenePaths.Dialogs.Message));
        // The close button is hidden, which leaves OK as the way out of the box.
        Assert.False(game.Find(ScenePaths.Dialogs.Close).ActiveSelf);
        Assert.Equal("OK", game.LabelText(ScenePaths.Dialogs.Path + "/DialogBox/Panel/Buttons/DialogButton/Caption"));
        game.Tap(ScenePaths.Dialogs.FirstButton);
        Assert.Empty(game.Find(ScenePaths.Dialogs.Path).Children);
    }

    [Fact]
    public void An_offer_that_gives_nothing_still_succeeds_and_thanks()
    {
        using var game = new GameHost().Started().Dismissed();
        // No received items are set. The grant has nothing to hand out but still counts as a
        // success, so the log line and the thanks follow as usual.
        game.Game.Config.SpecialOffersConfig.SpecialOffers.Add(new SpecialOfferConfig { SpecialOfferId = "offer_thanks", ProductId = "special_offer_1" });

        game.Buy("special_offer_1", "offer_thanks");
        game.Confirm();

        Assert.Contains("Purchase success: special_offer_1, offer_thanks, $0.99", game.Log.Lines);
        Assert.Equal("Thank you for your purchase!", game.LabelText(ScenePaths.Dialogs.Message));
    }
}
