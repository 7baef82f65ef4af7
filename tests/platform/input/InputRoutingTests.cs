/*
 * Drives pointer input through a TestWorld and checks which button, scroll area or cursor answers
 * it. Tests build a scene with AddButton or AddScrollList, send taps, drags or wheel events, then
 * read _clicks, the scroll offset or the window's cursor. _clicks keeps the order of the calls, so
 * it shows who got a tap and in what sequence. xUnit makes a new instance for each test, so the
 * world and the list start fresh.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Input;

[Collection("Engine")]
public sealed class InputRoutingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Pivot and anchor are both zero, so rect.Position is the button's top-left corner measured
    /// from its parent's. The listener writes the name, which makes a handled click visible in
    /// _clicks.
    /// </summary>
    private Button AddButton(string name, Rect rect, SceneObject? parent = null)
    {
        var o = _world.Add(name, parent);
        o.Pivot = Vector2.Zero;
        o.SetFixedRect(Vector2.Zero, rect.Position, rect.Size);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    private static readonly Vector2 Center = new(150, 150);

    /// <summary>A 400 x 400 scroll area at the top-left corner over 400 x 1000 of content.</summary>
    private (ScrollArea Scroll, SceneObject Content) AddScrollList()
    {
        var viewport = _world.Add("Viewport");
        viewport.Pivot = Vector2.Zero;
        viewport.SetFixedRect(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        var scroll = viewport.AddComponent<ScrollArea>();
        var content = _world.Add("Content", viewport);
        content.Pivot = Vector2.Zero;
        // 600 taller than the view, which makes 600 the largest scroll offset.
        content.SetFixedRect(Vector2.Zero, Vector2.Zero, new Vector2(400, 1000));
        return (scroll, content);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_interactable_button_only()
    {
        AddButton("Below", new Rect(100, 100, 100, 100));
        // Added later with the same rectangle, so it lies on top of Below.
        var above = AddButton("Above", new Rect(100, 100, 100, 100));

        _world.TapAt(Center);
        Assert.Equal(["Above"], _clicks);

        above.Interactable = false; // a disabled button lets the tap through
        _world.TapAt(Center);
        Assert.Equal(["Above", "Below"], _clicks);

        above.SceneObject.SetActive(false);
        _world.TapAt(new Vector2(500, 500)); // nothing there
        Assert.Equal(["Above", "Below"], _clicks);
    }

    [Fact]
    public void The_world_announces_each_click_before_the_handlers_run_and_none_for_a_disabled_button()
    {
        var button = AddButton("B", new Rect(100, 100, 100, 100));
        // The notice goes into the same list as the handler's entry, so the final sequence proves
        // the order; the click and the tap after the button is disabled add nothing.
        _world.World.ButtonClicked += b => _clicks.Add("notice " + b.Name);

        _world.TapAt(Center);
        button.Click(); // by code, as a key press does
        button.Interactable = false;
        button.Click();
        _world.TapAt(Center);

        Assert.Equal(["notice B", "B", "notice B", "B"], _clicks);
    }

    [Fact]
    public void A_raycast_image_on_top_blocks_taps_to_what_lies_below()
    {
        AddButton("Below", new Rect(100, 100, 100, 100));
        var shade = _world.Add("Shade");
        shade.SetStretch();
        // The shade has no Button, yet it swallows the tap, unlike a disabled button, which lets
        // it through.
        shade.AddComponent<Image>().RaycastTarget = true;

        _world.TapAt(Center);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Pressing_tints_the_button_and_a_release_elsewhere_is_no_click()
    {
        var button = AddButton("B", new Rect(100, 100, 100, 100));
        _world.Press(Center);
        _world.Frames();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetImage!.Tint);

        _world.MoveTo(new Vector2(160, 160)); // a small wobble is still a tap
        // Far outside the button's square from 100 to 200, so the press ends without a click
        // although it began on the button.
        _world.Release(new Vector2(600, 600));
        _world.Frames();
        Assert.Empty(_clicks);
        Assert.Equal(button.NormalTint, button.TargetImage.Tint);
    }

    [Fact]
    public void A_drag_is_not_a_click_and_moves_the_scroll_area_within_its_bounds()
    {
        var (scroll, content) = AddScrollList();
        AddButton("Item", new Rect(100, 100, 100, 100), content);

        // Dragging up by 200 raises the offset by 200: the content follows the pointer. The drag
        // starts on the item, whose click must not fire.
        _world.Drag(Center, Center - new Vector2(0, 200));
        Assert.Empty(_clicks);
        Assert.Equal(new Vector2(0, 200), scroll.ScrollOffset);

        _world.Drag(Center, Center - new Vector2(0, 2000)); // past the end stops at content - viewport
        Assert.Equal(new Vector2(0, 600), scroll.ScrollOffset);

        // A positive wheel value scrolls back towards the start, here two steps from the end.
        _world.Window.Enqueue(InputEvent.Wheel(Center, 2));
        _world.Frames();
        Assert.Equal(new Vector2(0, 600 - 2 * scroll.WheelStep), scroll.ScrollOffset);

        // Page Up and Page Down: most of a view at a time, never past the ends.
        scroll.ScrollPages(-1);
        // One page is 360, nine tenths of the 400 high view.
        Assert.Equal(new Vector2(0, 600 - 2 * scroll.WheelStep - 360), scroll.ScrollOffset);
        scroll.ScrollPages(-1);
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
        scroll.ScrollPages(1);
        Assert.Equal(new Vector2(0, 360), scroll.ScrollOffset);
        // 360 + 3 * 360 would be 1440, so the offset stops at 600.
        scroll.ScrollPages(3);
        Assert.Equal(new Vector2(0, 600), scroll.ScrollOffset);
    }

    [Fact]
    public void The_pointer_is_a_hand_over_what_can_be_clicked_and_a_grab_while_dragging()
    {
        var (_, content) = AddScrollList();
        var button = AddButton("Item", new Rect(100, 100, 100, 100), content);
        PointerCursor Shown() => _world.Window.Cursor;

        _world.MoveTo(new Vector2(300, 300));
        _world.Frames();
        Assert.Equal(PointerCursor.Arrow, Shown());

        _world.MoveTo(Center);
        _world.Frames();
        Assert.Equal(PointerCursor.Hand, Shown());

        // The pointer stays where it is: the cursor has to follow the button's state at the next
        // frame without a new move.
        button.Interactable = false;
        _world.Frames();
        Assert.Equal(PointerCursor.Arrow, Shown());
        button.Interactable = true;

        _world.Press(Center);
        // Ends at (150, -150), above the top edge of the scroll area.
        _world.MoveTo(Center - new Vector2(0, 300)); // past the drag threshold: the list moves
        _world.Frames();
        Assert.Equal(PointerCursor.Grab, Shown());
        _world.Release(Center - new Vector2(0, 300));
        _world.Frames();
        Assert.Equal(PointerCursor.Arrow, Shown()); // the item has moved away from under the pointer
    }

    [Fact]
    public void Clipped_content_outside_its_scroll_area_cannot_be_tapped()
    {
        var (_, content) = AddScrollList();
        // Its top at 600 is below the view's bottom edge at 400, so the tap at 650 hits the
        // button's rectangle but not the visible area.
        AddButton("Hidden", new Rect(100, 600, 100, 100), content);

        _world.TapAt(new Vector2(150, 650));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Window_points_map_through_the_letterbox_to_the_canvas()
    {
        AddButton("B", new Rect(0, 0, 540, 960));
        _world.Window.Size = new Vector2(540, 1200); // taller than 9:16: half scale, 120 px bars above and below
        _world.Frames();
        // 540 / 1080 gives 0.5; the canvas is then 1920 * 0.5 = 960 high, and half of the
        // remaining 240 is the offset of 120.
        Assert.Equal(0.5f, _world.World.CanvasScale);
        Assert.Equal(new Vector2(0, 120), _world.World.CanvasOffset);

        _world.TapAt(new Vector2(100, 120 + 100)); // canvas (200, 200)
        // (50 - 120) / 0.5 is -140, above the canvas's top edge, so only the first tap counts.
        _world.TapAt(new Vector2(100, 50)); // in the bar: outside the canvas
        Assert.Equal(["B"], _clicks);
    }
}
