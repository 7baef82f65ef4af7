/*
 * Checks text entry from window events to the label on the screen. The constructor loads a form
 * with two fields from JSON, runs frames and looks both fields up; xUnit does this anew for each
 * test. Type and Press queue input and run frames so that it is handled, and Shown reads what the
 * label displays, which differs from the field's Text by placeholder, caret or dots.
 */
using Brambleton.Platform;
using Brambleton.Tests.Platform.Data;

namespace Brambleton.Tests.Platform.UI;

/// <summary>Typing into text fields: the tapped field takes the keyboard, Tab passes it on, a masked field shows dots.</summary>
[Collection("Engine")]
public sealed class TextFieldTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly TextField _name;
    private readonly TextField _secret;

    public TextFieldTests()
    {
        // The two `_next` links form a ring, Name to Secret and back, so a single Tab handled by
        // both fields would end where it began.
        _content.Write("fields.json", """
            { "name": "Form", "rect": { "stretch": true }, "children": [
              { "name": "Name", "rect": { "size": [600, 120], "anchor": [0.5, 0], "pos": [0, 200] },
                "components": [ { "type": "Image" }, { "type": "Button" },
                  { "type": "TextField", "_label": "@Name/Text", "_next": "@Secret", "Placeholder": "Your name", "MaxLength": 8 } ],
                "children": [ { "name": "Text", "rect": { "stretch": true }, "components": [ { "type": "Label" } ] } ] },
              { "name": "Secret", "rect": { "size": [600, 120], "anchor": [0.5, 0], "pos": [0, 400] },
                "components": [ { "type": "Image" }, { "type": "Button" },
                  { "type": "TextField", "_label": "@Secret/Text", "_next": "@Name", "Masked": true } ],
                "children": [ { "name": "Text", "rect": { "stretch": true }, "components": [ { "type": "Label" } ] } ] } ] }
            """);
        _content.Loader.Load("fields.json", _world.Root);
        _world.Frames();
        _name = _world.Root.Find("Form/Name")!.GetComponent<TextField>()!;
        _secret = _world.Root.Find("Form/Secret")!.GetComponent<TextField>()!;
    }

    public void Dispose()
    {
        _world.Dispose();
        _content.Dispose();
    }

    private string Shown(string field) => _world.Root.Find($"Form/{field}/Text")!.GetComponent<Label>()!.Text;

    private void Type(string text)
    {
        // One event per code point, not per char, so a character stored as a surrogate pair
        // arrives whole.
        foreach (var rune in text.EnumerateRunes()) _world.Window.Enqueue(InputEvent.Typed(rune.Value));
        _world.Frames();
    }

    private void Press(Key key)
    {
        _world.Window.Enqueue(InputEvent.KeyPress(key));
        _world.Frames();
    }

    [Fact]
    public void Only_the_field_with_the_keyboard_takes_what_is_typed()
    {
        // Nothing has been tapped yet, so no field takes this text and Name still shows its
        // placeholder.
        Type("lost");
        Assert.Equal(("", "Your name"), (_name.Text, Shown("Name")));

        _world.TapAt(_name.SceneObject.WorldRect.Center);
        // The limit of 8 counts the spaces and the tick: "Ada ✓ Lo" is exactly 8. The "|" is shown
        // only while the field has the keyboard and is not part of Text.
        Type("Ada ✓ Lovelace"); // cut at the field's length
        Assert.Equal("Ada ✓ Lo", _name.Text);
        Assert.Equal("Ada ✓ Lo|", Shown("Name"));
        Press(Key.Backspace);
        Press(Key.Backspace);
        Assert.Equal("Ada ✓ ", _name.Text);

        Press(Key.Tab); // once, to the next field only
        Assert.True(_secret.HasKeyboard);
        Type("hunter2");
        Press(Key.Backspace);
        Assert.Equal(("Ada ✓ ", "hunter"), (_name.Text, _secret.Text));
        Assert.Equal("••••••|", Shown("Secret"));
        Assert.Equal("Ada ✓ ", Shown("Name"));
    }

    [Fact]
    public void Control_characters_are_not_text_and_a_hidden_field_lets_the_keyboard_go()
    {
        _world.TapAt(_secret.SceneObject.WorldRect.Center);
        // The tab comes as a typed character here, not as a key press, so it is dropped and does
        // not move the keyboard on.
        Type("a\tb\u0007c");
        Assert.Equal("abc", _secret.Text);

        // The keyboard is let go as soon as the field is hidden, before another frame runs, and
        // the text already typed stays.
        _secret.SceneObject.SetActive(false);
        Assert.Null(_world.World.Input.TextFocus);
        Type("more");
        Assert.Equal("abc", _secret.Text);
    }
}
