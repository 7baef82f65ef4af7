/*
 * Exercises cloning, both from a template read from JSON and from a tree already live in a world.
 * The tests write their scenes into a throwaway ContentFolder, load them through its loader,
 * clone, and compare the clone with its source. DataProbe is the witness: it counts its wakings
 * and notes what its fields held in Awake. The second class replaces the engine's shared log, so
 * it sits in the "Engine" collection, whose tests xUnit does not run in parallel with each other.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

public sealed class TemplateCloneTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly World _world = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clone_keeps_the_template_active_flag(bool active)
    {
        // The doubled dollar sign makes only double braces interpolate, so the single braces of
        // the JSON stay text.
        _content.Write("scenes/templates/popup.json", $$"""
            { "name": "Popup", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "DataProbe" } ] }
            """);
        var template = _content.Loader.LoadTemplate("scenes/templates/popup.json");

        // Without a parent the clone belongs to no world, so it keeps its own flag but is not
        // active in a hierarchy and does not wake. The second clone goes under the world's root
        // and wakes at once if its flag is on.
        var detached = template.Instantiate();
        var probe = template.Instantiate<DataProbe>(_world.Root);

        Assert.Equal(active, template.IsActive);
        Assert.Equal((active, false, 0), (detached.ActiveSelf, detached.ActiveInHierarchy, detached.GetComponent<DataProbe>()!.Awakes));
        Assert.Equal((active, active ? 1 : 0), (probe.SceneObject.ActiveInHierarchy, probe.Awakes));
        // For the inactive template this is the first activation and brings the one Awake and
        // OnEnable; for the active one it changes nothing. Both cases therefore end at (1, 1).
        probe.SceneObject.SetActive(true);
        Assert.Equal((1, 1), (probe.Awakes, probe.Enables));
        // Cloning must leave the template itself asleep and outside the world, or later clones
        // would start from a used tree.
        Assert.Equal((0, null), (template.Root.GetComponent<DataProbe>()!.Awakes, template.Root.World));
    }

    [Fact]
    public void Field_naming_a_template_holds_its_detached_tree_to_clone_from()
    {
        _content.Write("scenes/templates/tile.json", """
            { "name": "Tile", "active": false, "components": [ { "type": "DataProbe", "_label": "tile", "_target": "@Icon" } ],
              "children": [ { "name": "Icon" } ] }
            """);
        _content.Write("scenes/demo.json", """
            { "name": "Demo", "components": [ { "type": "DataProbe",
              "Prototype": "scenes/templates/tile.json", "ObjectTemplate": "scenes/templates/tile.json", "Spot": "scenes/templates/tile.json",
              "Pairs": [ { "Side": "End", "Prototype": "scenes/templates/tile.json" } ] } ],
              "children": [ { "name": "Container" } ] }
            """);
        var root = _content.Loader.Load("scenes/demo.json", _world.Root);
        var owner = root.GetComponent<DataProbe>()!;
        var prototype = owner.Prototype!;

        var tile = Template.Clone(prototype, root.Find("Container"));

        // The fields name the same file in different forms: a Template, an object, a component and
        // a component inside a struct in an array. All lead to one shared tree, so a change to it
        // would show through each of them.
        Assert.Same(owner.Spot!.Root, prototype.SceneObject);
        Assert.Same(owner.Spot.Root, owner.ObjectTemplate);
        Assert.Equal((Alignment.End, prototype), (owner.Pairs[0].Side, owner.Pairs[0].Prototype));
        Assert.Equal((false, null, 0), (prototype.SceneObject.ActiveSelf, prototype.SceneObject.World, prototype.Awakes));
        Assert.NotSame(prototype, tile);
        Assert.Same(root.Find("Container"), tile.SceneObject.Parent);
        Assert.Equal(("Tile", "tile", false), (tile.Name, tile.LabelText, tile.SceneObject.ActiveSelf));
        Assert.Same(tile.SceneObject.Find("Icon"), tile.Target);
    }

    [Fact]
    public void Clone_of_a_live_tree_points_its_internal_references_into_itself()
    {
        // The scene mixes references that stay inside Camp with ones that leave it for Outside,
        // within one list and one event, so a clone has to decide for each entry rather than for
        // the whole list.
        _content.Write("scenes/demo.json", """
            { "name": "Demo", "children": [
              { "name": "Camp",
                "components": [
                  { "type": "DataProbe", "_label": "camp", "_target": "@Camp/Hints", "_title": "@Camp/Title",
                    "_stages": [ { "ObjectsToShow": ["@Camp/Title", "@Outside"],
                                   "EventsToActivate": [ { "target": "@Camp/Hints", "method": "ShowHint", "arg": "INSIDE" },
                                                         { "target": "@Outside", "method": "ShowHint", "arg": "OUTSIDE" } ] } ] },
                  { "type": "Button", "OnClick": [ { "target": "@self", "method": "Poke" } ] } ],
                "children": [
                  { "name": "Hints", "components": [ { "type": "DataHints" } ] },
                  { "name": "Title", "components": [ { "type": "Label", "Text": "Camp" } ] } ] },
              { "name": "Outside", "components": [ { "type": "DataHints" } ] } ] }
            """);
        var root = _content.Loader.Load("scenes/demo.json", _world.Root);
        var camp = root.Find("Camp")!;
        var original = camp.GetComponent<DataProbe>()!;
        // Written after loading, so it is state of the running game; the clone's dictionary must
        // start empty.
        original.Seen["runtime"] = 1;

        var copy = Template.Clone(camp, root);
        var probe = copy.GetComponent<DataProbe>()!;

        Assert.NotSame(camp, copy);
        Assert.Same(copy.Find("Hints"), probe.Target);
        Assert.Same(copy.Find("Title")!.GetComponent<Label>(), probe.Title);
        // Title lies inside the cloned tree and is swapped for the copy's Title; Outside lies
        // beyond it and stays the same object.
        Assert.Equal([copy.Find("Title")!, root.Find("Outside")!], probe.Stages[0].ObjectsToShow);
        Assert.NotSame(original.Stages, probe.Stages);
        Assert.NotSame(original.Stages[0], probe.Stages[0]);
        Assert.Empty(probe.Seen);
        Assert.Equal("Camp", copy.Find("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal((1, 1), (probe.Awakes, probe.Enables));

        // One call reaches the copy's Hints and leaves the original's untouched, the other reaches
        // the shared Outside.
        probe.Stages[0].EventsToActivate.Invoke();
        Assert.Equal(["INSIDE"], copy.Find("Hints")!.GetComponent<DataHints>()!.Shown);
        Assert.Empty(camp.Find("Hints")!.GetComponent<DataHints>()!.Shown);
        Assert.Equal(["OUTSIDE"], root.Find("Outside")!.GetComponent<DataHints>()!.Shown);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal((1, 0), (probe.Pokes, original.Pokes));
    }

    [Fact]
    public void Clone_of_a_clone_fills_its_world_references_again()
    {
        _content.Write("scenes/templates/spot.json", """{ "name": "Spot", "components": [ { "type": "DataProbe", "_target": "@/Hud" } ] }""");
        // Hud must be in the world before the template is instantiated, because "@/Hud" is looked
        // up in the live scene at that moment.
        var hud = new SceneObject("Hud");
        hud.SetParent(_world.Root);
        var first = _content.Loader.LoadTemplate("scenes/templates/spot.json").Instantiate(_world.Root);

        var second = Template.Clone(first, _world.Root);

        // TargetInAwake is compared, not Target, to prove that the reference was filled before
        // Awake ran on the second clone.
        Assert.Same(hud, second.GetComponent<DataProbe>()!.TargetInAwake);
    }
}

/// <summary>A clone whose world reference cannot be filled goes on and reports it, since by then the game is running.</summary>
[Collection("Engine")]
public sealed class TemplateCloneWarningTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ILog _previousLog = Engine.Log;
    private readonly RecordingLog _log = new();

    /// <summary>
    /// Engine.Services is shared by the whole process, so Dispose has to put the former log back or
    /// later tests would write into this one.
    /// </summary>
    public TemplateCloneWarningTests() => Engine.Services = Engine.Services with { Log = _log };

    public void Dispose()
    {
        Engine.Services = Engine.Services with { Log = _previousLog };
        _content.Dispose();
    }

    [Fact]
    public void Clone_with_a_missing_world_object_is_attached_and_warned_about()
    {
        _content.Write("scenes/templates/spot.json", """{ "name": "Spot", "components": [ { "type": "DataProbe", "_target": "@/Hud" } ] }""");
        var world = new World();

        var probe = _content.Loader.LoadTemplate("scenes/templates/spot.json").Instantiate<DataProbe>(world.Root);

        Assert.Equal(["content/scenes/templates/spot.json: Spot: DataProbe._target: no object '@/Hud' in the live scene"], _log.Warnings);
        // The probe woke once in spite of the warning, with its target left null, so a component
        // must be ready for a null world reference in Awake.
        Assert.Equal((1, null), (probe.Awakes, probe.Target));
        Assert.Same(world.Root, probe.SceneObject.Parent);
    }
}
