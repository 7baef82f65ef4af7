/*
 * Exercises the Stages component on an inline scene and on a shipped campfire template. A test
 * loads a scene, steps it through Hut, and compares which parts are switched on and in what order
 * the stage events ran. The reached stage lives in the user's data under the object's id, not in
 * the scene, so tests can seed it before loading or share it between two scenes. Each test makes
 * its own bench, so records with the same id do not carry over.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

[Collection("Engine")]
public class StagesTests
{
    /// <summary>
    /// Three stages: each shows one part and notes itself, the second also hides the first part and has an empty
    /// event entry. Start parts: the children of Parts are hidden, those of Always shown.
    /// </summary>
    private static string Scene(string id = "bench_hut", bool repeat = false) => $$"""
        { "name": "Place", "components": [ { "type": "StageEventLog" } ], "children": [
          { "name": "Hut", "components": [ { "type": "Stages", "_id": "{{id}}", "_repeat": {{(repeat ? "true" : "false")}},
              "_showChildsOnStart": "@Always", "_hideChildsOnStart": "@Parts", "_stages": [
                { "Description": "ground", "ObjectsToShow": [ "@Parts/Ground" ],
                  "EventsToActivate": [ [ { "target": "@", "method": "Note", "arg": "0" } ] ] },
                { "ObjectsToShow": [ "@Parts/Walls" ], "ObjectsToHide": [ "@Parts/Ground" ],
                  "EventsToActivate": [ null, [ { "target": "@", "method": "Note", "arg": "1a" }, { "target": "@", "method": "Note", "arg": "1b" } ] ] },
                { "ObjectsToShow": [ "@Parts/Roof" ], "EventsToActivate": [ [ { "target": "@", "method": "Note", "arg": "2" } ] ] } ] } ] },
          { "name": "Parts", "children": [
            { "name": "Ground" }, { "name": "Walls" }, { "name": "Roof", "children": [ { "name": "Chimney", "active": false } ] } ] },
          { "name": "Always", "children": [ { "name": "Sign", "active": false } ] } ] }
        """;

    private static Stages Hut(SceneObject place) => place.Find("Hut")!.GetComponent<Stages>()!;

    /// <summary>
    /// This is the live log, so clearing the returned list clears what the listener has noted.
    /// </summary>
    private static List<string> Notes(SceneObject place) => place.GetComponent<StageEventLog>()!.Notes;

    /// <summary>
    /// Names come in scene order, whatever order the parts were switched on in, and only direct
    /// children of Parts are listed, so Chimney does not appear.
    /// </summary>
    private static string Shown(SceneObject place) =>
        string.Join(",", place.Find("Parts")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    [Fact]
    public void Seen_first_it_records_stage_0_and_shows_it_over_the_start_parts()
    {
        using var bench = new GameBench();

        var place = bench.Load(Scene());

        var record = bench.User.FindStageData("bench_hut");
        Assert.NotNull(record);
        Assert.Contains(record, bench.User.Data.Stages!);
        Assert.Equal(0, record.CurrentStage);
        Assert.Equal("Ground", Shown(place));
        // Sign is written as inactive in the scene, so its being on shows that the start parts
        // were applied.
        Assert.True(place.Find("Always/Sign")!.ActiveSelf);
        Assert.False(place.Find("Parts/Roof/Chimney")!.ActiveSelf);
        Assert.Equal(["0"], Notes(place));
    }

    [Fact]
    public void Each_step_applies_only_its_stage_and_the_last_stays_without_repeat()
    {
        using var bench = new GameBench();
        var place = bench.Load(Scene());
        var record = bench.User.FindStageData("bench_hut")!;

        Hut(place).NextStage();
        // Ground is gone because stage 1 hides it by name. A step does not clear earlier parts by
        // itself: Walls stays beside Roof in the next one.
        Assert.Equal((1, "Walls"), (record.CurrentStage, Shown(place)));
        Hut(place).NextStage();
        Assert.Equal((2, "Walls,Roof"), (record.CurrentStage, Shown(place)));
        Hut(place).NextStage();
        Assert.Equal((2, "Walls,Roof"), (record.CurrentStage, Shown(place)));

        // The null event entry of stage 1 is passed over, and the two calls of the next entry run
        // in listed order. The third step adds nothing, so 2 is noted once.
        Assert.Equal(["0", "1a", "1b", "2"], Notes(place));
    }

    [Fact]
    public void With_repeat_the_step_after_the_last_starts_over()
    {
        using var bench = new GameBench();
        var place = bench.Load(Scene(repeat: true));
        Hut(place).NextStage();
        Hut(place).NextStage();
        // Stage 0 does not mention Sign, so finding it on again after the wrap shows that the
        // start parts are reset too.
        place.Find("Always/Sign")!.SetActive(false);

        Hut(place).NextStage();

        Assert.Equal(0, bench.User.FindStageData("bench_hut")!.CurrentStage);
        Assert.Equal("Ground", Shown(place));
        Assert.True(place.Find("Always/Sign")!.ActiveSelf);
        Assert.Equal(["0", "1a", "1b", "2", "0"], Notes(place));
    }

    [Fact]
    public void Every_visit_resets_the_start_parts_and_applies_the_reached_stages_again()
    {
        using var bench = new GameBench();
        var place = bench.Load(Scene());
        Hut(place).NextStage();
        // Neither part belongs to stage 1: Ground is hidden by it and Roof is not reached yet. The
        // next showing has to undo both.
        place.Find("Parts/Ground")!.SetActive(true);
        place.Find("Parts/Roof")!.SetActive(true);
        Notes(place).Clear();

        place.SetActive(false);
        place.SetActive(true);

        Assert.Equal("Walls", Shown(place));
        // Stage 0 runs again before stage 1, events included, so listeners hear the events of
        // reached stages on a new visit as well.
        Assert.Equal(["0", "1a", "1b"], Notes(place));
    }

    [Fact]
    public void Two_objects_with_one_id_share_the_record()
    {
        using var bench = new GameBench();
        var first = bench.Load(Scene("bench_twin"));
        var second = bench.Load(Scene("bench_twin"));

        Hut(first).NextStage();
        // The step was made on the first object; the second takes up the shared record when it is
        // shown again.
        second.SetActive(false);
        second.SetActive(true);

        Assert.Single(bench.User.Data.Stages!, s => s.Id == "bench_twin");
        Assert.Equal("Walls", Shown(second));
    }

    [Fact]
    public void A_stored_stage_beyond_a_shortened_list_shows_every_stage()
    {
        using var bench = new GameBench();
        // Added before the load, so the scene finds a record. 7 is past the last index, 2.
        bench.User.Data.Stages!.Add(new StageModel { Id = "bench_hut", CurrentStage = 7 });

        var place = bench.Load(Scene(repeat: true));
        // All three stages are applied, yet Ground is missing because stage 1 hides it.
        Assert.Equal("Walls,Roof", Shown(place));

        // From 7 the step wraps to 0, just as it does from the last stage.
        Hut(place).NextStage();
        Assert.Equal((0, "Ground"), (bench.User.FindStageData("bench_hut")!.CurrentStage, Shown(place)));
    }

    [Fact]
    public void The_example_campfire_is_built_in_three_steps_and_the_last_lights_its_glow()
    {
        using var bench = new GameBench();
        var fire = bench.Load("""
            { "template": "scenes/templates/staged_object.json", "name": "Fire", "set": { "Stages": { "_id": "bench_fire" } } }
            """);
        string Parts() => string.Join(",", fire.Find("Parts")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal("Stones", Parts());

        fire.GetComponent<Stages>()!.NextStage();
        Assert.False(fire.Find("Glow")!.ActiveSelf);
        fire.GetComponent<Stages>()!.NextStage();

        // Splitting an empty string gives one piece, not none, so this count tells parts apart
        // only when at least one is shown.
        Assert.Equal(3, Parts().Split(',').Length);
        Assert.True(fire.Find("Glow")!.ActiveSelf);
    }
}
