/*
 * Opens the special offers popup from the toolbar and checks its row of slots: price, buy button
 * and number of rewards. Slots reads the row from the scene as the player would see it, so the
 * tests depend on the names of the parts inside a slot. The tests let two seconds pass before
 * opening, which gives the store time to connect or to fail.
 */
using Brambleton.Platform;
using Brambleton.Tests.Core.Purchases;

namespace Brambleton.Tests.Game.Popups;

[Collection("Engine")]
public sealed class SpecialOffersPopupTests
{
    /// <summary>
    /// Returns one tuple per slot in row order, so a comparison with a list also checks the number
    /// and order of the offers.
    /// </summary>
    private static List<(string Price, bool CanBuy, int Rewards)> Slots(GameHost game) =>
        game.Find(ScenePaths.Popups.SpecialOffers.Row).Children.Select(slot => (
            slot.Find("Price")!.GetComponent<Label>()!.Text,
            slot.Find("Buy")!.GetComponent<Button>()!.Interactable,
            slot.Find("Rewards")!.Children.Count)).ToList();

    [Fact]
    public void The_toolbar_opens_one_slot_per_offer_with_its_price_and_buying_one_grants_it()
    {
        using var game = new GameHost().Started().Dismissed();
        game.Seconds(2); // the local store connects after a moment
        var coins = game.Count("coins");

        game.Tap(ScenePaths.Toolbar.Shop);
        Assert.Equal([("$0.99", true, 2), ("$2.99", true, 2), ("$4.99", true, 2)], Slots(game));

        // The slot's name is read from the scene and not written out here. The first slot is the
        // starter offer, as the marker shows next.
        game.Tap(ScenePaths.Popups.SpecialOffers.Row + "/" + game.Find(ScenePaths.Popups.SpecialOffers.Row).Children[0].Name + "/Buy");
        Assert.Equal("offer_starter", StoreSheetSteps.Marker);
        game.Confirm();
        Assert.Equal(coins + 50, game.Count("coins"));
    }

    [Fact]
    public void Without_a_store_every_slot_reads_not_available_and_cannot_be_bought()
    {
        using var game = new GameHost(failures: LocalSdkFailures.Store).Started().Dismissed();
        game.Seconds(2);

        game.Tap(ScenePaths.Toolbar.Shop);

        Assert.All(Slots(game), slot => Assert.Equal(("Not available", false), (slot.Price, slot.CanBuy)));
    }

    [Fact]
    public void Showing_again_after_a_close_shows_each_offer_once_and_a_narrow_row_sits_in_the_middle()
    {
        using var game = new GameHost().Started().Dismissed();
        game.Seconds(2);
        game.Tap(ScenePaths.Toolbar.Shop);
        game.Tap(ScenePaths.Popups.SpecialOffers.Close);
        game.Tap(ScenePaths.Toolbar.Shop);

        // Three and not six: slots left over from the first opening would be counted here too.
        Assert.Equal(3, game.Find(ScenePaths.Popups.SpecialOffers.Row).Children.Count);
        // Lets the layout settle before the rectangles are read.
        game.Frames(2);
        var row = game.Find(ScenePaths.Popups.SpecialOffers.Row).WorldRect;
        var view = game.Find(ScenePaths.Popups.SpecialOffers.Shelf).WorldRect;
        // Compares the horizontal centres of row and shelf, with a tolerance of one unit for
        // rounding.
        Assert.Equal(view.X + view.Width / 2, row.X + row.Width / 2, 1.0);
    }
}
