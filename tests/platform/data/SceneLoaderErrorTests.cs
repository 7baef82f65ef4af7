/*
 * Feeds SceneLoader one faulty scene at a time and compares the whole exception message. The
 * constructor writes helper templates and a catalogue into a temporary ContentFolder, some of them
 * broken on purpose. Each row of BadScenes is then written as scenes/bad.json and loaded, and the
 * row's message must match exactly. A second theory covers scene paths that fail before there is
 * any JSON to read. Rewording a loader message therefore means changing the matching row here.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>Every fault in scene data stops the load with one message naming the file and the object path.</summary>
public sealed class SceneLoaderErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so every row gets its own
    /// folder and loader, and nothing a loader has kept from one row can reach the next.
    /// </summary>
    private readonly ContentFolder _content = new();

    public SceneLoaderErrorTests()
    {
        // A valid template. Rows that use it put the fault in their own "set" block, so the
        // message must blame bad.json and the instance path Demo/Spot, not this template.
        _content.Write("scenes/templates/spot.json", """{ "name": "Spot", "components": [ { "type": "DataProbe" } ] }""");
        // The fault here is the key "Colour", which Image does not have. Scenes reach this
        // template both as a child and through a Prototype field, and in both cases the message
        // must name this file and its inner path Broken/Icon instead of the scene that asked for
        // it.
        _content.Write("scenes/templates/broken.json", """
            { "name": "Broken", "children": [ { "name": "Icon", "components": [ { "type": "Image", "Colour": "#FFFFFF" } ] } ] }
            """);
        // These two templates include each other. Loading loop_a must end in an error that prints
        // the chain loop_a -> loop_b -> loop_a, rather than recursing until the stack runs out.
        _content.Write("scenes/templates/loop_a.json", """{ "name": "A", "children": [ { "template": "scenes/templates/loop_b.json" } ] }""");
        _content.Write("scenes/templates/loop_b.json", """{ "name": "B", "children": [ { "template": "scenes/templates/loop_a.json" } ] }""");
        _content.Write("config/broken_shelf.json", "{ \"Title\": \"Tools\",\n  \"Items\": 5 }");
    }

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string> BadScenes => new()
    {
        {
            """{ "name": "Demo", "children": [ { "name": "Panel", "components": [ { "type": "Lable" } ] } ] }""",
            "content/scenes/bad.json: Demo/Panel: unknown type 'Lable'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataTwin" } ] }""",
            "content/scenes/bad.json: Demo: ambiguous type 'DataTwin': " +
            "Brambleton.Tests.Platform.Data.First.DataTwin or Brambleton.Tests.Platform.Data.Second.DataTwin"
        },
        {
            """{ "name": "Panel", "children": [ { "name": "Title", "components": [ { "type": "Label", "Txt": "Hi" } ] } ] }""",
            "content/scenes/bad.json: Panel/Title: unknown field 'Txt' on Label"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "_stages": [ { "Id": "a", "Show": [] } ] } ] }""",
            "content/scenes/bad.json: Demo: DataProbe._stages[0]: unknown field 'Show' on DataStage"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Pairs": [ { "Prototype": "@/Hud" } ] } ] }""",
            "content/scenes/bad.json: Demo: DataProbe.Pairs[0].Prototype: a world reference cannot sit inside a struct value"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "Label", "Font": null } ] }""",
            "content/scenes/bad.json: Demo: Label.Font: IFont cannot be set from scene data"
        },
        {
            """{ "name": "Demo", "childs": [] }""",
            "content/scenes/bad.json: Demo: unknown key 'childs'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "_target": "@Panel/Titel" } ], "children": [ { "name": "Panel" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe._target: no object '@Panel/Titel'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "_stages": [ { "ObjectsToShow": [ "@Panel", "@Gone" ] } ] } ], "children": [ { "name": "Panel" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe._stages[0].ObjectsToShow[1]: no object '@Gone'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "_title": "@Panel" } ], "children": [ { "name": "Panel" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe._title: no Label on '@Panel'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "Image", "Texture": "icons/nope.png" } ] }""",
            "content/scenes/bad.json: Demo: Image.Texture: missing asset 'icons/nope.png'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Sound": "../sounds/chop.wav" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe.Sound: asset path '../sounds/chop.wav' must stay inside the assets folder"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "Label", "FontSize": "big" } ] }""",
            "content/scenes/bad.json: Demo: Label.FontSize: expected a number, got the string \"big\""
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "_count": 2.5 } ] }""",
            "content/scenes/bad.json: Demo: DataProbe._count: expected a whole number (Int32), got the number 2.5"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "Label", "Alignment": "Middle" } ] }""",
            "content/scenes/bad.json: Demo: Label.Alignment: unknown TextAlignment 'Middle' (one of Left, Center, Right)"
        },
        {
            """{ "name": "Demo", "rect": { "size": [10, 10], "stretch": true } }""",
            "content/scenes/bad.json: Demo: rect: 'stretch' cannot be combined with 'anchor', 'pos' or 'size'"
        },
        {
            "{\n  \"name\": \"Demo\"\n  \"active\": true\n}",
            "content/scenes/bad.json: line 3: bad JSON: '\"' is invalid after a value. Expected either ',', '}', or ']'."
        },
        {
            """{ "name": "Demo", "children": [ { "template": "scenes/templates/nope.json", "name": "Spot" } ] }""",
            "content/scenes/bad.json: Demo/Spot: missing template 'scenes/templates/nope.json'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Spot": "scenes/templates/nope.json" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe.Spot: missing template 'scenes/templates/nope.json'"
        },
        {
            """{ "name": "Demo", "children": [ { "template": "scenes/templates/broken.json" } ] }""",
            "content/scenes/templates/broken.json: Broken/Icon: unknown field 'Colour' on Image"
        },
        {
            """{ "name": "Demo", "children": [ { "template": "scenes/templates/loop_a.json" } ] }""",
            "content/scenes/templates/loop_a.json: the template contains itself " +
            "(scenes/templates/loop_a.json -> scenes/templates/loop_b.json -> scenes/templates/loop_a.json)"
        },
        {
            """{ "name": "Demo", "children": [ { "template": "scenes/templates/spot.json", "set": { "Label": { "Text": "x" } } } ] }""",
            "content/scenes/bad.json: Demo/Spot: set: no component 'Label' on 'Spot'"
        },
        {
            """{ "name": "Demo", "children": [ { "template": "scenes/templates/spot.json", "set": { "Icon:DataProbe": { "_count": 1 } } } ] }""",
            "content/scenes/bad.json: Demo/Spot: set: no object 'Icon' in the instance"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Prototype": "scenes/templates/broken.json" } ] }""",
            "content/scenes/templates/broken.json: Broken/Icon: unknown field 'Colour' on Image"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Shelf": "config/nope.json" } ] }""",
            "content/scenes/bad.json: Demo: DataProbe.Shelf: missing catalogue 'config/nope.json'"
        },
        {
            """{ "name": "Demo", "components": [ { "type": "DataProbe", "Shelf": "config/broken_shelf.json" } ] }""",
            "content/config/broken_shelf.json: line 2: $.Items: The JSON value could not be converted to System.Collections.Generic.List`1[System.String]."
        },
        {
            """
            { "name": "Demo",
              "components": [ { "type": "Button", "OnClick": [ { "target": "@Hints", "method": "ShowHnit", "arg": "HINT" } ] } ],
              "children": [ { "name": "Hints", "components": [ { "type": "DataHints" } ] } ] }
            """,
            "content/scenes/bad.json: Demo: Button.OnClick[0]: no method 'ShowHnit' with at most one argument on '@Hints'"
        },
        {
            """
            { "name": "Demo",
              "components": [ { "type": "Button", "OnClick": [ { "target": "@Hints", "method": "Add", "arg": "three" } ] } ],
              "children": [ { "name": "Hints", "components": [ { "type": "DataHints" } ] } ] }
            """,
            "content/scenes/bad.json: Demo: Button.OnClick[0].arg: expected a whole number (Int32), got the string \"three\""
        },
        {
            """{ "name": "Demo", "components": [ { "type": "Button", "OnClick": [ { "method": "ShowHint" } ] } ] }""",
            "content/scenes/bad.json: Demo: Button.OnClick[0]: a call needs a 'target' of the form '@path'"
        },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_scene_stops_loading_with_a_message_naming_file_and_object(string scene, string message)
    {
        // The name is fixed because the expected messages contain it. They show the path with a
        // content/ prefix, not the temporary folder's real location, which differs from run to
        // run.
        _content.Write("scenes/bad.json", scene);

        // No parent is passed, so these faults must be found while the tree is being built,
        // without a live world to attach it to.
        var error = Assert.Throws<SceneLoadException>(() => _content.Loader.Load("scenes/bad.json"));

        // Equality, not Contains, so a wrong path, a wrong index or extra text around the message
        // fails the row too.
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Neither file exists, yet the second row expects the message about leaving the folder. The
    /// path check must therefore come before the check for the file, or "../secret.json" would be
    /// reported as not found.
    /// </summary>
    [Theory]
    [InlineData("scenes/none.json", "content/scenes/none.json: file not found")]
    [InlineData("../secret.json", "content/../secret.json: the path must stay inside the content folder")]
    public void Scene_file_that_cannot_be_read_is_named(string path, string message)
    {
        var error = Assert.Throws<SceneLoadException>(() => _content.Loader.Load(path));

        Assert.Equal(message, error.Message);
    }
}
