/*
 * Checks what SceneLoader builds from valid scene files, and how the result behaves once it joins
 * a world. Each test writes JSON into its own ContentFolder, loads it, and inspects the objects,
 * mostly through DataProbe, which records what it saw in Awake. References starting with "@"
 * resolve inside the loaded file, while those starting with "@/" wait until the tree is attached
 * to a live world. Several tests depend on that difference, so whether a parent is passed to Load
 * matters. Others cover template instances, shared catalogue records and event calls.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so files and loader state are not shared between tests,
    /// and the same file name can be reused with other content.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Fields_are_set_by_exact_name_private_ones_and_nested_references_included()
    {
        _content.Write("config/tools.json", """{ "Title": "Tools", "Items": ["axe", "saw"] }""");
        _content.Write("scenes/demo.json", """
            { "name": "Demo",
              "components": [ { "type": "DataProbe",
                "_count": 7, "_label": "camp", "Speed": 1.5, "Big": 9000000000, "Ratio": 0.25, "Flag": true,
                "Align": "Right", "Vertical": 2, "Offset": [3, -4], "Tint": "#10203040", "Pad": [1, 2, 3, 4], "PadAll": 5,
                "Tags": ["a", "b"], "Numbers": [1, 2, 3], "Icon": "icons/wood.png", "Sound": "sounds/chop.wav",
                "Shelf": "config/tools.json",
                "_target": "@Panel/Title", "_title": "@Panel/Title",
                "_stages": [
                  { "Id": "first", "ObjectsToShow": ["@Logs", "@self"] },
                  { "Id": "second", "ObjectsToShow": ["@"] } ] } ],
              "children": [
                { "name": "Panel", "children": [
                  { "name": "Title", "components": [ { "type": "Label", "Text": "Hello", "FontSize": 30, "Color": "#FF0000" } ] } ] },
                { "name": "Logs", "active": false } ] }
            """);

        var root = _content.Loader.Load("scenes/demo.json");

        var probe = root.GetComponent<DataProbe>()!;
        var title = root.Find("Panel/Title")!;
        Assert.Equal((7, "camp", 1.5f, 9000000000L, 0.25, true), (probe.Count, probe.LabelText, probe.Speed, probe.Big, probe.Ratio, probe.Flag));
        Assert.Equal((TextAlignment.Right, Alignment.End), (probe.Align, probe.Vertical));
        Assert.Equal(new Vector2(3, -4), probe.Offset);
        Assert.Equal(new Color(0x10, 0x20, 0x30, 0x40), probe.Tint);
        // A list of four numbers fills the four sides in order, and a single number stands for
        // Padding.All.
        Assert.Equal((new Padding(1, 2, 3, 4), Padding.All(5)), (probe.Pad, probe.PadAll));
        Assert.Equal(["a", "b"], probe.Tags);
        Assert.Equal([1, 2, 3], probe.Numbers);
        Assert.Equal(("icons/wood.png", "sounds/chop.wav"), (probe.Icon!.Path, probe.Sound!.Path));
        Assert.Equal(["axe", "saw"], probe.Shelf!.Items);
        Assert.Same(title, probe.Target);
        // _title has the same path as _target, but the field's type is Label, so the loader must
        // hand over the component on that object instead of the object.
        Assert.Same(title.GetComponent<Label>(), probe.Title);
        Assert.Equal(("Hello", 30f, new Color(255, 0, 0)), (probe.Title!.Text, probe.Title.FontSize, probe.Title.Color));
        Assert.Equal(["first", "second"], probe.Stages.Select(s => s.Id));
        // Logs is inactive in the file and must still be found by reference.
        Assert.Equal([root.Find("Logs")!, root], probe.Stages[0].ObjectsToShow);
        Assert.Equal([root], probe.Stages[1].ObjectsToShow);
        Assert.False(root.Find("Logs")!.ActiveSelf);
        Assert.Null(root.Parent);
        // Without a parent the tree belongs to no world, so loading alone must not wake the
        // component.
        Assert.Equal(0, probe.Awakes);
    }

    [Fact]
    public void Components_wake_with_the_designer_values_once_the_scene_joins_the_world()
    {
        _content.Write("scenes/demo.json", """
            { "name": "Demo", "components": [ { "type": "DataProbe", "_label": "set before waking", "_target": "@Panel" } ],
              "children": [ { "name": "Panel" } ] }
            """);
        var world = new World();

        // Passing the world's root attaches the finished tree, and that is what triggers Awake and
        // OnEnable.
        var root = _content.Loader.Load("scenes/demo.json", world.Root);

        var probe = root.GetComponent<DataProbe>()!;
        Assert.Same(world.Root, root.Parent);
        Assert.Equal((1, 1), (probe.Awakes, probe.Enables));
        // The probe copies its fields inside Awake, so these values show that both plain fields
        // and references were set before waking. Reading the fields now would not prove the order.
        Assert.Equal("set before waking", probe.LabelInAwake);
        Assert.Same(root.Find("Panel"), probe.TargetInAwake);
    }

    [Fact]
    public void Rect_takes_the_full_form_and_the_shorthands()
    {
        // Full spells out the five rect values; the other children use shorthands that must expand
        // to the same properties. "position" and "scale" stand outside "rect" and go to the local
        // transform.
        _content.Write("scenes/rects.json", """
            { "name": "Demo", "children": [
              { "name": "Full", "rect": { "anchorMin": [0, 0.5], "anchorMax": [1, 0.5], "offsetMin": [10, -20], "offsetMax": [-10, 20], "pivot": [0, 1] } },
              { "name": "Fill", "rect": { "stretch": [1, 2, 3, 4] } },
              { "name": "Whole", "rect": { "stretch": true } },
              { "name": "Fixed", "rect": { "anchor": [0, 1], "pos": [100, -50], "size": [200, 80] }, "position": [5, 6], "scale": [2, 2] } ] }
            """);

        var root = _content.Loader.Load("scenes/rects.json");

        var full = root.Find("Full")!;
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(1, 0.5f)), (full.AnchorMin, full.AnchorMax));
        Assert.Equal((new Vector2(10, -20), new Vector2(-10, 20), new Vector2(0, 1)), (full.OffsetMin, full.OffsetMax, full.Pivot));
        var fill = root.Find("Fill")!;
        // Stretch takes four insets. The first two become OffsetMin as they are, and the last two
        // are negated into OffsetMax, so [1, 2, 3, 4] gives (1, 2) and (-3, -4).
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(1, 2), new Vector2(-3, -4)), (fill.AnchorMin, fill.AnchorMax, fill.OffsetMin, fill.OffsetMax));
        var whole = root.Find("Whole")!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (whole.AnchorMin, whole.AnchorMax, whole.OffsetMin, whole.OffsetMax));
        var fixedRect = root.Find("Fixed")!;
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1)), (fixedRect.AnchorMin, fixedRect.AnchorMax));
        // With no pivot given, the rect is centred on pos: 100 - 200/2 = 0 and -50 - 80/2 = -90
        // for the minimum, 100 + 100 = 200 and -50 + 40 = -10 for the maximum.
        Assert.Equal((new Vector2(0, -90), new Vector2(200, -10)), (fixedRect.OffsetMin, fixedRect.OffsetMax));
        Assert.Equal((new Vector2(5, 6), new Vector2(2, 2)), (fixedRect.LocalPosition, fixedRect.LocalScale));
    }

    [Fact]
    public void Template_instance_takes_overrides_and_appended_children_and_leaves_the_template_alone()
    {
        _content.Write("scenes/templates/spot.json", """
            { "name": "Spot", "rect": { "size": [100, 100] },
              "components": [ { "type": "DataProbe", "_label": "template", "_target": "@Icon" } ],
              "children": [ { "name": "Icon", "components": [ { "type": "Label", "Text": "T" } ] } ] }
            """);
        _content.Write("scenes/camp.json", """
            { "name": "Camp", "children": [
              { "template": "scenes/templates/spot.json", "name": "OldOak", "position": [240, 610], "active": false,
                "set": {
                  "DataProbe": { "_label": "oak", "_count": 3, "_stages": [ { "ObjectsToShow": ["@Campfire", "@OldOak/Extra"] } ] },
                  "Icon:Label": { "Text": "Oak" } },
                "children": [ { "name": "Extra" } ] },
              { "template": "scenes/templates/spot.json" },
              { "name": "Campfire" } ] }
            """);

        var camp = _content.Loader.Load("scenes/camp.json");

        var oak = camp.Find("OldOak")!;
        var probe = oak.GetComponent<DataProbe>()!;
        // The second instance gives no name and keeps the template's, Spot.
        Assert.Equal(["OldOak", "Spot", "Campfire"], camp.Children.Select(c => c.Name));
        Assert.Equal(["Icon", "Extra"], oak.Children.Select(c => c.Name));
        // The size was not overridden, so the template's 100 by 100 must survive next to the new
        // position.
        Assert.Equal((new Vector2(240, 610), new Vector2(100, 100), false), (oak.LocalPosition, oak.SizeDelta, oak.ActiveSelf));
        Assert.Equal(("oak", 3), (probe.LabelText, probe.Count));
        Assert.Same(oak.Find("Icon"), probe.Target);
        Assert.Equal("Oak", oak.Find("Icon")!.GetComponent<Label>()!.Text);
        Assert.Equal([camp.Find("Campfire")!, oak.Find("Extra")!], probe.Stages[0].ObjectsToShow);

        // The second instance shows that the overrides on OldOak did not leak into its neighbour.
        var plain = camp.Find("Spot")!;
        Assert.Equal(("template", "T"), (plain.GetComponent<DataProbe>()!.LabelText, plain.Find("Icon")!.GetComponent<Label>()!.Text));
        Assert.Same(plain.Find("Icon"), plain.GetComponent<DataProbe>()!.Target);

        // The template's own tree must also keep its values and point at its own Icon, or later
        // instances would start from changed data.
        var template = _content.Loader.LoadTemplate("scenes/templates/spot.json");
        Assert.Equal(("template", "T"), (template.Root.GetComponent<DataProbe>()!.LabelText, template.Root.Find("Icon")!.GetComponent<Label>()!.Text));
        Assert.Same(template.Root.Find("Icon"), template.Root.GetComponent<DataProbe>()!.Target);
    }

    [Fact]
    public void Scene_event_calls_bound_methods_with_their_arguments_in_order()
    {
        // The calls cover several ways to bind: without "component" the method is looked up on the
        // target, "DataHints" names the component, and "SceneObject" means the object itself. Add
        // is private and takes an int, so binding must reach non-public methods and convert the
        // argument.
        _content.Write("scenes/demo.json", """
            { "name": "Demo",
              "components": [ { "type": "Button", "OnClick": [
                { "target": "@Hints", "method": "ShowHint", "arg": "HINT_FIRE" },
                { "target": "@Hints", "component": "DataHints", "method": "Add", "arg": 3 },
                { "target": "@Panel", "component": "SceneObject", "method": "SetActive", "arg": false },
                { "target": "@Hints", "method": "ShowHint", "arg": "HINT_WOOD" } ] } ],
              "children": [ { "name": "Hints", "components": [ { "type": "DataHints" } ] }, { "name": "Panel" } ] }
            """);
        var root = _content.Loader.Load("scenes/demo.json", new World().Root);
        var hints = root.Find("Hints")!.GetComponent<DataHints>()!;

        root.GetComponent<Button>()!.Click();

        // The two hints stand first and last in the list, so their order here shows that calls run
        // as written.
        Assert.Equal(["HINT_FIRE", "HINT_WOOD"], hints.Shown);
        Assert.Equal(3, hints.Total);
        Assert.False(root.Find("Panel")!.ActiveSelf);
    }

    [Fact]
    public void Catalogue_record_is_read_once_and_shared_by_every_reference()
    {
        _content.Write("config/tools.json", """{ "Title": "Tools", "Items": ["axe"] }""");
        _content.Write("scenes/templates/shelf.json", """{ "name": "Shelf", "components": [ { "type": "DataProbe", "Shelf": "config/tools.json" } ] }""");
        // The same catalogue is reached three ways: directly, through the prototype template, and
        // through a child instance of that template.
        _content.Write("scenes/demo.json", """
            { "name": "Demo", "components": [ { "type": "DataProbe", "Shelf": "config/tools.json", "Prototype": "scenes/templates/shelf.json" } ],
              "children": [ { "template": "scenes/templates/shelf.json" } ] }
            """);

        var root = _content.Loader.Load("scenes/demo.json");

        var probe = root.GetComponent<DataProbe>()!;
        var shared = _content.Loader.LoadCatalogue<DataShelf>("config/tools.json");
        Assert.Same(shared, probe.Shelf);
        Assert.Same(shared, probe.Prototype!.Shelf);
        Assert.Same(shared, root.Find("Shelf")!.GetComponent<DataProbe>()!.Shelf);
        // Cloning a component must keep the reference to the catalogue record, not copy the
        // record.
        Assert.Same(shared, Template.Clone(probe).Shelf);
    }

    [Fact]
    public void Catalogue_reader_of_the_game_reads_each_file_once_and_a_refusal_stops_the_load()
    {
        // The files hold empty objects, so the title checked below can come only from the custom
        // reader.
        _content.Write("config/tools.json", "{}");
        _content.Write("config/refused.json", "{}");
        _content.Write("scenes/demo.json", """
            { "name": "Demo", "components": [ { "type": "DataProbe", "Shelf": "config/tools.json" }, { "type": "DataProbe", "Shelf": "config/tools.json" } ] }
            """);
        _content.Write("scenes/refused.json", """{ "name": "Demo", "components": [ { "type": "DataProbe", "Shelf": "config/refused.json" } ] }""");
        var reads = new List<string>();
        // The reader must be set before the first load. Returning null means the game refused the
        // file.
        _content.Loader.CatalogueReader = (type, path) =>
        {
            reads.Add($"{type.Name} {path}");
            return path == "config/tools.json" ? new DataShelf { Title = "from the game" } : null;
        };

        var root = _content.Loader.Load("scenes/demo.json");
        var error = Assert.Throws<SceneLoadException>(() => _content.Loader.Load("scenes/refused.json"));

        // Two probes name tools.json, but it appears once, so the second probe got the record from
        // the first read.
        Assert.Equal(["DataShelf config/tools.json", "DataShelf config/refused.json"], reads);
        var probes = root.Components.OfType<DataProbe>().ToArray();
        Assert.Equal("from the game", probes[0].Shelf!.Title);
        Assert.Same(probes[0].Shelf, probes[1].Shelf);
        // The message blames the catalogue file rather than the scene that refers to it.
        Assert.Equal("content/config/refused.json: cannot be read as DataShelf (the log says why)", error.Message);
    }

    [Fact]
    public void World_references_are_filled_when_the_tree_is_attached_before_anything_wakes()
    {
        // The scene starts inactive, so instantiating it under the world does not wake the probe
        // yet. Its "@/" paths start at the world's root and appear in a field, a nested list and
        // an event target.
        _content.Write("scenes/locations/camp.json", """
            { "name": "Camp", "active": false,
              "components": [ { "type": "DataProbe", "_target": "@/Hud",
                "_stages": [ { "ObjectsToShow": ["@/Hud/Hints"],
                  "EventsToActivate": [ { "target": "@/Hud/Hints", "method": "ShowHint", "arg": "HINT_FIRE" } ] } ] } ] }
            """);
        var world = new World();
        var hud = new SceneObject("Hud");
        hud.SetParent(world.Root);
        var hintsObject = new SceneObject("Hints");
        hintsObject.SetParent(hud);
        var hints = hintsObject.AddComponent<DataHints>();
        var template = _content.Loader.LoadTemplate("scenes/locations/camp.json");
        var locations = new SceneObject("Locations");
        locations.SetParent(world.Root);

        var camp = template.Instantiate(locations);
        // Activation is what wakes the probe, after the world references have been filled.
        camp.SetActive(true);

        var probe = camp.GetComponent<DataProbe>()!;
        // Read from the value saved in Awake, which shows that the reference was in place by then.
        Assert.Same(hud, probe.TargetInAwake);
        Assert.Equal([hintsObject], probe.Stages[0].ObjectsToShow);
        probe.Stages[0].EventsToActivate.Invoke();
        Assert.Equal(["HINT_FIRE"], hints.Shown);
        // The references are filled in the instance, not in the template, which stays free of
        // objects from one particular world.
        Assert.Null(template.Root.GetComponent<DataProbe>()!.Target);
    }

    [Fact]
    public void Override_replaces_a_world_reference_of_the_template()
    {
        _content.Write("scenes/templates/spot.json", """
            { "name": "Spot", "components": [ { "type": "DataProbe", "_target": "@/Hud" } ], "children": [ { "name": "Icon" } ] }
            """);
        _content.Write("scenes/camp.json", """
            { "name": "Camp", "children": [ { "template": "scenes/templates/spot.json", "set": { "DataProbe": { "_target": "@Spot/Icon" } } } ] }
            """);
        var world = new World();
        // Hud must exist: if the template's "@/Hud" were still pending after the override, it
        // would resolve on attaching and replace Icon, and the check below would catch it.
        new SceneObject("Hud").SetParent(world.Root);

        var camp = _content.Loader.Load("scenes/camp.json", world.Root);

        Assert.Same(camp.Find("Spot/Icon"), camp.Find("Spot")!.GetComponent<DataProbe>()!.Target);
        // A clone attached to the world must not bring the replaced reference back either, and
        // must point at its own Icon instead of the one it was copied from.
        var copy = Template.Clone(camp, world.Root);
        Assert.Same(copy.Find("Spot/Icon"), copy.Find("Spot")!.GetComponent<DataProbe>()!.Target);
    }

    [Fact]
    public void Missing_world_object_stops_the_load_and_leaves_the_scene_out_of_the_world()
    {
        _content.Write("scenes/demo.json", """{ "name": "Demo", "components": [ { "type": "DataProbe", "_target": "@/Hud/Hints" } ] }""");
        var world = new World();

        // The world has no Hud, so the file itself reads well and the fault shows only when the
        // tree is attached. The ending "in the live scene" sets this message apart from a missing
        // "@" path within the file.
        var error = Assert.Throws<SceneLoadException>(() => _content.Loader.Load("scenes/demo.json", world.Root));

        Assert.Equal("content/scenes/demo.json: Demo: DataProbe._target: no object '@/Hud/Hints' in the live scene", error.Message);
        // A failed load must not leave a half-bound scene under the root.
        Assert.Empty(world.Root.Children);
    }
}
