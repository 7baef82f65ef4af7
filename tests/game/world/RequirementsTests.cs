/*
 * Checks a gate that shows one set of objects and hides another while the player holds the asked
 * items and mission keys. Gate builds the scene text, a GameBench loads it beside a player whose
 * stacks the test sets, and Met reads the outcome from the objects' active state. The gate judges
 * its conditions when it is shown and at item changes, so the order of loading, claiming and
 * hiding in each test matters.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.World;

[Collection("Engine")]
public class RequirementsTests
{
    /// <summary>
    /// The arguments are JSON arrays pasted in as text. Bridge and Path start hidden and Rubble
    /// shown, the closed state, so an open result can come only from the gate acting.
    /// </summary>
    private static string Gate(string items = "[]", string missions = "[]") => $$"""
        { "name": "Place", "children": [
          { "name": "Gate", "components": [ { "type": "Requirements", "Items": {{items}}, "MissionsUnlocked": {{missions}},
              "ObjectsToShow": [ "@Bridge", "@Path" ], "ObjectsToHide": [ "@Rubble" ] } ] },
          { "name": "Bridge", "active": false }, { "name": "Path", "active": false }, { "name": "Rubble" } ] }
        """;

    /// <summary>
    /// Requires the three objects to agree before answering, so a half-switched gate fails the test
    /// instead of passing as open or closed.
    /// </summary>
    private static bool Met(SceneObject place)
    {
        var shown = place.Find("Bridge")!.ActiveSelf;
        Assert.Equal(shown, place.Find("Path")!.ActiveSelf);
        Assert.Equal(!shown, place.Find("Rubble")!.ActiveSelf);
        return shown;
    }

    [Fact]
    public void A_gate_asking_for_nothing_is_open()
    {
        using var bench = new GameBench();

        Assert.True(Met(bench.Load(Gate())));
    }

    [Fact]
    public void A_gate_opens_at_the_count_and_closes_again_when_it_drops()
    {
        using var bench = new GameBench();
        bench.SetItem(Plank, 4);
        var place = bench.Load(Gate(items: $$"""[ { "Id": "{{Plank}}", "Count": 5 } ]"""));
        Assert.False(Met(place));

        bench.User.ClaimItem(Plank, 1);
        Assert.True(Met(place));

        // A trade tile that needs one plank takes it, bringing 5 down to 4, one short of the
        // gate's count.
        var trade = bench.Tile(Plank, ItemViewType.Need, 1);
        trade.GetDependencies();
        Assert.False(Met(place));
    }

    [Fact]
    public void Every_item_must_be_held_and_wear_plays_no_part()
    {
        using var bench = new GameBench();
        bench.SetItem(Plank, 5);
        // The planks are already enough, so only the saws, two of three and at durability 0, hold
        // the gate shut.
        bench.SetItem(Saw, 2, 0);
        var place = bench.Load(Gate(items: $$"""[ { "Id": "{{Plank}}", "Count": 5 }, { "Id": "{{Saw}}", "Count": 3 } ]"""));
        Assert.False(Met(place));

        bench.User.ClaimItem(Saw, 1);

        Assert.True(Met(place));
    }

    [Fact]
    public void An_item_the_player_has_no_record_of_does_not_hold_the_gate_shut()
    {
        using var bench = new GameBench();

        Assert.True(Met(bench.Load(Gate(items: """[ { "Id": "bench_unknown", "Count": 50 } ]"""))));
    }

    [Fact]
    public void Mission_keys_count_at_the_next_item_change_or_visit()
    {
        using var bench = new GameBench();
        bench.SetItem(Plank, 1);
        var place = bench.Load(Gate(items: $$"""[ { "Id": "{{Plank}}", "Count": 1 } ]""", missions: """[ "bench_m1", "bench_m2" ]"""));
        bench.User.AddMissionUnlockKey("bench_m1");
        // This claim makes the gate judge again with one of its two keys present.
        bench.User.ClaimItem(Plank, 1);
        Assert.False(Met(place));

        bench.User.AddMissionUnlockKey("bench_m2");
        Assert.False(Met(place));
        // The gate does not ask for a saw, yet claiming one makes it notice the second key.
        bench.User.ClaimItem(Saw, 1);
        Assert.True(Met(place));

        bench.SetItem(Plank, 0);
        // Hiding and showing the place stands for a visit. The gate closes for want of planks
        // although both keys are held.
        place.SetActive(false);
        place.SetActive(true);
        Assert.False(Met(place));
    }

    [Fact]
    public void A_hidden_gate_does_not_follow_and_catches_up_when_shown()
    {
        using var bench = new GameBench();
        var place = bench.Load(Gate(items: $$"""[ { "Id": "{{Plank}}", "Count": 2 } ]"""));
        var gate = place.Find("Gate")!;
        // Only the gate is hidden; the objects it switches are its siblings, so Met can still read
        // them.
        gate.SetActive(false);

        bench.User.ClaimItem(Plank, 2);
        Assert.False(Met(place));

        gate.SetActive(true);
        Assert.True(Met(place));
    }

    [Fact]
    public void The_example_gate_asks_for_five_wood()
    {
        using var bench = new GameBench();
        bench.SetItem("wood", 4);
        var gate = bench.Load("""{ "template": "scenes/templates/requirement_gate.json", "name": "Gate" }""");
        Assert.Equal((true, false), (gate.Find("Locked")!.ActiveSelf, gate.Find("Open")!.ActiveSelf));

        bench.User.ClaimItem("wood", 1);

        Assert.Equal((false, true), (gate.Find("Locked")!.ActiveSelf, gate.Find("Open")!.ActiveSelf));
    }
}
