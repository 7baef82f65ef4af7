/*
 * Checks how message boxes look, stack and answer taps, Enter and Escape in a running game. A test
 * raises boxes through the game's dialogs manager, or popups through its popup manager, and then
 * reads the outcome back from the scene tree. Input is only queued on the window and takes effect
 * as frames run, so the helpers follow each queued event with a run of frames. All boxes are
 * children of one dialogs node, where the last child is the newest and lies on top.
 */
using Brambleton.Platform;
using Brambleton.Tests.Core.Popups;
using TallowCore;

namespace Brambleton.Tests.Game.Popups;

/// <summary>Dialog boxes of the real game, played with taps and keys after start-up.</summary>
[Collection("Engine")]
public sealed class DialogBoxTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case plays in its own
    /// host. The tests compare the whole set of boxes, so none may be left over from start-up when
    /// this chain ends.
    /// </summary>
    private readonly GameHost _game = new GameHost().Started().Dismissed();
    private readonly PopupTemplates _templates = new();

    public void Dispose()
    {
        _game.Dispose();
        _templates.Dispose();
    }

    private DialogsManager Dialogs => _game.Game.Dialogs;

    /// <summary>
    /// Child order is stacking order, bottom first. The result is a snapshot, so call it again
    /// after a box opens or closes. A child without the behaviour would appear as a null entry.
    /// </summary>
    private List<DialogBoxBehaviour> Boxes() =>
        _game.Find(ScenePaths.Dialogs.Path).Children.Select(c => c.GetComponent<DialogBoxBehaviour>()!).ToList();

    /// <summary>
    /// Frames run before the lookup, and the new box is then taken to be the last child. If no box
    /// is up at that point, the index throws.
    /// </summary>
    private DialogBoxBehaviour Open(DialogBoxConfig config)
    {
        Dialogs.AddDialogBox(config);
        _game.Frames();
        return Boxes()[^1];
    }

    /// <summary>
    /// TextTagDisable makes the text show verbatim, so tests can tell boxes apart by it. Leaving
    /// the buttons out gives an empty list, because params supplies an empty array, while passing
    /// "buttons: null" gives a config with no list at all.
    /// </summary>
    private static DialogBoxConfig Message(string text, bool hideClose = false, params DialogBoxConfigButton[]? buttons) =>
        new() { TextTag = text, TextTagDisable = true, HideCloseButton = hideClose, Buttons = buttons?.ToList() };

    private void Press(Key key)
    {
        _game.Window.Enqueue(InputEvent.KeyPress(key));
        _game.Frames();
    }

    /// <summary>
    /// Aims at a place, not at an object: whatever takes input at the target's centre gets the tap,
    /// even when the target is hidden or covered. The point is worked out once, before the press,
    /// so the release lands on the same spot should the press move or destroy the target.
    /// </summary>
    private void TapAt(SceneObject target)
    {
        var point = _game.World.CanvasToWindow(target.WorldRect.Center);
        _game.Window.Enqueue(InputEvent.Down(point));
        _game.Frames();
        _game.Window.Enqueue(InputEvent.Up(point));
        _game.Frames();
    }

    /// <summary>
    /// The path is relative to the box's own object, so the same path serves each box in a stack.
    /// </summary>
    private static SceneObject Part(DialogBoxBehaviour box, string path) => box.SceneObject.Find(path)!;

    private static string MessageText(DialogBoxBehaviour box) => Part(box, "Panel/Message").GetComponent<Label>()!.Text;

    // Keys of the test's own: the root scene registers the game's popups under every PopupType in use.
    private RecordingPopup ShowPopup(string key)
    {
        // One key registers the popup, shows it and names the scene object that is looked up
        // afterwards, so it has to be registered before it is shown.
        _game.Game.Popups.AddPopup(key, _templates.Make(key));
        _game.Game.Popups.ShowPopup(key, null);
        _game.Frames();
        return _game.Find(ScenePaths.Popups.Named(key)).GetComponent<RecordingPopup>()!;
    }

    [Fact]
    public void Boxes_raised_in_a_row_stack_with_the_last_on_top_and_each_closes_by_itself()
    {
        Open(Message("one"));
        Open(Message("two"));
        var top = Open(Message("three"));

        Assert.Equal(["one", "two", "three"], Boxes().Select(MessageText));
        Assert.Same(top.SceneObject, _game.World.Input.HitTest(Part(top, "Panel").WorldRect.Center)); // its shade takes the taps

        TapAt(Part(top, "Panel/Close"));
        Assert.Equal(["one", "two"], Boxes().Select(MessageText));
        // Escape takes one box per press: with "three" gone, "two" is on top and closes, and "one"
        // stays.
        Press(Key.Escape);
        Assert.Equal(["one"], Boxes().Select(MessageText));
        TapAt(Part(Boxes()[0], "Panel/Close"));
        Assert.Empty(Boxes());
    }

    [Fact]
    public void A_box_without_a_button_list_shows_its_message_and_close_button_only()
    {
        var box = Open(Message("Just so you know", buttons: null));

        Assert.Equal("Just so you know", MessageText(box));
        Assert.Empty(Part(box, "Panel/Buttons").Children);
        Assert.True(Part(box, "Panel/Close").ActiveInHierarchy);
        // Enter acts through a box's only button. With none there is nothing to press, so the box
        // stays although it could be closed by its close button.
        Press(Key.Enter);
        Assert.Single(Boxes());
    }

    [Fact]
    public void A_box_that_hides_its_close_button_and_has_no_buttons_cannot_be_closed_by_tap_or_key()
    {
        // The popup is there as a witness: were Escape to pass through the box, it would close.
        var popup = ShowPopup("Upper");
        var box = Open(Message("Stuck", hideClose: true, buttons: null));

        // The close button is inactive but still has a rectangle, so this taps the place where it
        // would have been.
        TapAt(Part(box, "Panel/Close"));
        TapAt(Part(box, "Panel"));
        TapAt(box.SceneObject);
        Press(Key.Escape);
        Press(Key.Enter);

        Assert.Single(Boxes());
        Assert.False(Part(box, "Panel/Close").ActiveSelf);
        Assert.True(popup.SceneObject.ActiveSelf); // Esc does not reach the popup under the box
    }

    /// <summary>
    /// The eight rows are all combinations of the three flags, so an action, closing and the way of
    /// pressing are shown to be independent of each other.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void The_only_button_does_what_it_was_given_whether_tapped_or_pressed_with_Enter(bool withOnClick, bool closes, bool enter)
    {
        // Each call of the action records whether the box was already destroyed. The variable is
        // declared ahead of Open because the lambda captures it, and it is assigned by the time
        // the button is pressed.
        var calls = new List<bool>();
        DialogBoxBehaviour? box = null;
        box = Open(Message("Sure?", hideClose: true, new DialogBoxConfigButton
        {
            TextTag = "OK",
            OnClick = withOnClick ? () => calls.Add(box!.SceneObject.IsDestroyed) : null,
            DoCloseOnClick = closes,
        }));

        if (enter) Press(Key.Enter);
        else TapAt(Part(box, "Panel/Buttons").Children[0]);

        // A single false means one call, made while the box still existed. A second call would add
        // an entry, and a call after closing would record true.
        Assert.Equal(withOnClick ? [false] : [], calls); // the action runs before the box is destroyed
        Assert.Equal(closes, box.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Buttons_appear_in_order_with_translated_or_verbatim_captions_and_Enter_leaves_a_two_button_box_alone()
    {
        var box = Open(Message("Sell the axe?", hideClose: true,
            new DialogBoxConfigButton { TextTag = "SELL", DoCloseOnClick = true },
            new DialogBoxConfigButton { TextTag = "Not now", TextTagDisable = true, DoCloseOnClick = true },
            new DialogBoxConfigButton { TextTag = "NO_SUCH_TAG", DoCloseOnClick = true }));

        // "SELL" is looked up and gives "Sell", "Not now" is verbatim, and a tag missing from the
        // table gives the marker "###".
        var captions = Part(box, "Panel/Buttons").Children.Select(b => b.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(["Sell", "Not now", "###"], captions);
        // There are three buttons here and each would close the box, so one box remaining shows
        // that Enter pressed none of them.
        Press(Key.Enter);
        Assert.Single(Boxes());
    }

    /// <summary>
    /// The last row differs from the first only in letter case and gives the marker, so tags are
    /// matched case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("THANKS_FOR_PURCHASE", false, "Thank you for your purchase!")]
    [InlineData("THANKS_FOR_PURCHASE", true, "THANKS_FOR_PURCHASE")]
    [InlineData("thanks_for_purchase", false, "###")]
    public void The_message_is_translated_unless_it_is_marked_verbatim(string tag, bool verbatim, string expected)
    {
        var box = Open(new DialogBoxConfig { TextTag = tag, TextTagDisable = verbatim });

        Assert.Equal(expected, MessageText(box));
    }

    [Fact]
    public void A_second_Setup_is_ignored()
    {
        var box = Open(Message("first", hideClose: true, new DialogBoxConfigButton { TextTag = "OK" }));

        // The second config differs in text and close button, which would reveal a replacement. It
        // also has a button of its own, so a count of one rules out buttons being added to the
        // first set.
        box.Setup(Message("second", hideClose: false, new DialogBoxConfigButton { TextTag = "OK" }));

        Assert.Equal("first", MessageText(box));
        Assert.False(Part(box, "Panel/Close").ActiveSelf);
        Assert.Single(Part(box, "Panel/Buttons").Children);
    }

    [Fact]
    public void Texts_are_read_once_while_the_title_follows_a_language_change()
    {
        var box = Open(new DialogBoxConfig { TextTag = "THANKS_FOR_PURCHASE", Buttons = [new() { TextTag = "OK" }] });

        // The language changes while the box is open. No frames run before the checks, so the
        // title must follow at once.
        Translations.Instance!.SetLanguage(LanguageId.Spanish);

        Assert.Equal("Aviso", Part(box, "Panel/Title").GetComponent<Label>()!.Text);
        Assert.Equal("Thank you for your purchase!", MessageText(box));
        Assert.Equal("OK", Part(box, "Panel/Buttons").Children[0].GetComponentInChildren<Label>()!.Text);
        // A box opened after the change reads its caption in Spanish, so the "OK" above was kept
        // from the time of opening and not for want of a translation.
        Assert.Equal("Aceptar", Open(new DialogBoxConfig { Buttons = [new() { TextTag = "OK" }] })
            .SceneObject.Find("Panel/Buttons")!.Children[0].GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Esc_with_no_box_open_presses_the_exit_button_of_the_top_popup_only()
    {
        var below = ShowPopup("Lower");
        var top = ShowPopup("Upper");

        Press(Key.Escape);

        // Compared as a pair, so the test fails both if the top popup stays and if one press
        // closes the two of them.
        Assert.Equal((true, false), (below.SceneObject.ActiveSelf, top.SceneObject.ActiveSelf));
        Press(Key.Escape);
        Assert.False(below.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_a_box_that_shows_its_close_button_and_leaves_the_popup_below_it()
    {
        var popup = ShowPopup("Upper");
        Open(Message("Closable"));

        Press(Key.Escape);

        Assert.Empty(Boxes());
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Esc_dismisses_a_notice_without_a_close_button_through_its_only_button_but_leaves_a_choice_open()
    {
        var popup = ShowPopup("Upper");
        var pressed = 0;
        // With the close button hidden, Escape falls back on the only button, so its action runs
        // as well as the box closing.
        Open(Message("Your energy refills", hideClose: true, new DialogBoxConfigButton { TextTag = "OK", TextTagDisable = true, OnClick = () => pressed++, DoCloseOnClick = true }));

        Press(Key.Escape);
        Assert.Equal(1, pressed);
        Assert.Empty(Boxes());
        Assert.True(popup.SceneObject.ActiveSelf);

        Open(Message("Which village?", hideClose: true,
            new DialogBoxConfigButton { TextTag = "This one", TextTagDisable = true, OnClick = () => pressed++, DoCloseOnClick = true },
            new DialogBoxConfigButton { TextTag = "That one", TextTagDisable = true, OnClick = () => pressed++, DoCloseOnClick = true }));
        // Both buttons raise the same counter, so a count still at 1 shows that neither was
        // pressed.
        Press(Key.Escape);
        Assert.Single(Boxes());
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Esc_leaves_a_popup_whose_exit_button_cannot_be_tapped()
    {
        // Registered by hand because ShowPopup has no way to pass exitInteractable. Escape works
        // through the exit button, so a button that cannot be tapped keeps the popup open.
        _game.Game.Popups.AddPopup("Stuck", _templates.Make("Stuck", exitInteractable: false));
        _game.Game.Popups.ShowPopup("Stuck", null);
        _game.Frames();

        Press(Key.Escape);

        Assert.True(_game.Find(ScenePaths.Popups.Named("Stuck")).ActiveSelf);
    }
}
