/*
 * Loads a small inline scene whose component fills a row with one tile per listed item, and checks
 * the tiles against the bench user's counts. The one test takes the same scene through showing, a
 * live count change, hiding and showing again, so each block relies on the state the block before
 * left.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.World;

[Collection("Engine")]
public sealed class ShowItemsInContainerTests : IDisposable
{
    private readonly GameBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private SceneObject Strip() => _bench.Load($$"""
        { "name": "Strip", "components": [
            { "type": "ShowItemsInContainer", "_itemsToShow": [ "{{Saw}}", "{{Plank}}", "{{Saw}}" ], "_container": "@Row",
              "_itemViewPrefab": "scenes/templates/item_tile.json" } ],
          "children": [ { "name": "Row", "components": [ { "type": "HorizontalLayout" } ],
            "children": [ { "name": "Placed" } ] } ] }
        """);

    /// <summary>
    /// Children without an ItemViewBehaviour, such as Placed, are dropped, so an index into this
    /// list counts tiles and not row children.
    /// </summary>
    private static List<(string Id, string Count)> Tiles(SceneObject strip) => strip.Find("Row")!.Children
        .Select(c => c.GetComponent<ItemViewBehaviour>())
        .Where(t => t != null)
        .Select(t => (t!.ItemId, t.SceneObject.Find("Have/Row/Count")!.GetComponent<Label>()!.Text))
        .ToList();

    [Fact]
    public void Tiles_are_made_in_list_order_with_the_counts_of_each_showing_and_go_with_everything_else_when_hidden()
    {
        _bench.SetItem(Saw, 2, 5);
        _bench.SetItem(Plank, 7);
        var strip = Strip();
        var row = strip.Find("Row")!;
        Assert.Equal(["Placed", "ItemTile", "ItemTile", "ItemTile"], row.Children.Select(c => c.Name));
        Assert.Equal([(Saw, "2"), (Plank, "7"), (Saw, "2")], Tiles(strip));
        Assert.All(row.Children.Skip(1), tile => Assert.False(tile.Find("Amount")!.ActiveSelf)); // counts only, no amount badge

        _bench.User.ClaimItem(Plank, 1);
        Assert.Equal((Plank, "8"), Tiles(strip)[1]); // a shown tile follows the count by itself

        strip.SetActive(false);
        Assert.Empty(row.Children); // the designer's own child goes too
        // The count changes while no tile exists, so the 3 below comes from tiles made at the next
        // showing.
        _bench.SetItem(Plank, 3);
        strip.SetActive(true);
        Assert.Equal([(Saw, "2"), (Plank, "3"), (Saw, "2")], Tiles(strip));
        // Three and not four: Placed went with the hiding and is not made again.
        Assert.Equal(3, row.Children.Count);
    }
}
