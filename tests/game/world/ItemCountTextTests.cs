/*
 * Checks that an ItemCountText with no label assigned does no harm to another one that has a
 * label, using a small scene loaded from JSON on the test bench.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.World;

[Collection("Engine")]
public sealed class ItemCountTextTests : IDisposable
{
    private readonly GameBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_counter_without_a_label_is_skipped_and_one_beside_it_still_counts()
    {
        _bench.SetItem(Plank, 4);
        var counters = _bench.Load($$"""
            { "name": "Counters", "children": [
              { "name": "Bare", "components": [ { "type": "ItemCountText", "_itemId": "{{Plank}}" } ] },
              { "name": "Shown", "components": [ { "type": "Label" }, { "type": "ItemCountText", "_itemId": "{{Plank}}", "_uiLabel": "@Shown" } ] } ] }
            """);

        // The claim must reach both counters: Bare has nothing to write to, and Shown goes from 4
        // to 4 + 2 = 6.
        _bench.User.ClaimItem(Plank, 2);

        Assert.Equal("6", counters.Find("Shown")!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain(_bench.Host.Log.Warnings, w => w.Contains("ItemCountText")); // a failing hook would be logged
    }
}
