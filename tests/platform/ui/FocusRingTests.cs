/*
 * Checks how focus moves between buttons, presses them and scrolls lists, by driving a FocusRing
 * in a small world built in code. The constructor makes a stretched scope that holds the buttons
 * and a separate object for the ring, and xUnit builds both afresh for each test. A test adds its
 * buttons, runs frames so that they are laid out, then steps or moves the ring and compares the
 * focused name.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>The focus ring in a bare world: order, directions, what it skips, and lists scrolled to what it focuses.</summary>
[Collection("Engine")]
public sealed class FocusRingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _scope;
    private readonly FocusRing _ring;
    private readonly List<string> _clicks = [];

    public FocusRingTests()
    {
        _scope = _world.Add("Popup");
        _scope.SetStretch();
        var ringObject = _world.Add("Focus");
        ringObject.SetStretch();
        _ring = ringObject.AddComponent<FocusRing>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With pivot and anchor at zero, `at` is the top-left corner of a 100 x 100 button in its
    /// parent. The listener records the name, so a test can tell which button a press reached.
    /// </summary>
    private Button AddButton(string name, Vector2 at, SceneObject? parent = null)
    {
        var o = _world.Add(name, parent ?? _scope);
        o.Pivot = Vector2.Zero;
        o.SetFixedRect(Vector2.Zero, at, new Vector2(100, 100));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    private string? Focused => _ring.Focused?.SceneObject.Name;

    [Fact]
    public void Tab_order_skips_what_a_tap_could_not_press_and_puts_the_close_button_last()
    {
        // Added first and placed topmost, so neither creation order nor position would put it
        // last; passing it to Step does.
        var close = AddButton("Close", new Vector2(900, 0));
        AddButton("One", new Vector2(100, 300));
        AddButton("Off", new Vector2(300, 300)).Interactable = false;
        AddButton("Hidden", new Vector2(500, 300)).SceneObject.SetActive(false);
        AddButton("Two", new Vector2(700, 300));
        var cover = _world.Add("Cover"); // over "Two": a tap there lands on the cover
        cover.Pivot = Vector2.Zero;
        cover.SetFixedRect(Vector2.Zero, new Vector2(650, 250), new Vector2(200, 200));
        cover.AddComponent<Image>().RaycastTarget = true;
        _world.Frames();

        var order = new List<string?>();
        // Only One and Close can be focused here, so the third step wraps round to One.
        for (var i = 0; i < 3; i++)
        {
            _ring.Step(_scope, backwards: false, close);
            order.Add(Focused);
        }
        Assert.Equal(["One", "Close", "One"], order);

        // Without the cover the order is One, Two, Close: backwards from One wraps to Close, then
        // reaches Two.
        cover.SetActive(false);
        _world.Frames();
        _ring.Step(_scope, backwards: true, close);
        Assert.Equal("Close", Focused);
        _ring.Step(_scope, backwards: true, close);
        Assert.Equal("Two", Focused);
        Assert.True(_ring.Press());
        Assert.Equal(["Two"], _clicks);

        _ring.Clear();
        Assert.False(_ring.Press());
    }

    [Theory]
    // from, arrow, to: the nearest button that way, straight ahead before off to the side
    [InlineData("Middle", 1, 0, "Right")]
    [InlineData("Middle", -1, 0, "Left")]
    [InlineData("Middle", 0, 1, "Below")]
    [InlineData("Middle", 0, -1, "Above")]
    [InlineData("Right", 1, 0, "Right")] // nothing further: it stays
    [InlineData("Below", 1, 0, "FarRight")]
    public void Arrows_go_to_the_nearest_button_in_their_direction(string from, float x, float y, string to)
    {
        // Here y grows downwards. FarRight is 100 to the right of Right but 400 below it, too far
        // aside to be taken; from Below it is 280 right and 100 down, and is taken.
        foreach (var (name, at) in new[]
        {
            ("Middle", new Vector2(500, 500)), ("Right", new Vector2(700, 500)), ("Left", new Vector2(200, 520)),
            ("Below", new Vector2(520, 800)), ("Above", new Vector2(480, 200)), ("FarRight", new Vector2(800, 900)),
        })
            AddButton(name, at);
        // The loop after this ends only once `from` has the focus, so it must name a button that
        // stepping can reach.
        _world.Frames();
        while (Focused != from) _ring.Step(_scope, backwards: false);

        _ring.Move(_scope, new Vector2(x, y));

        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Focusing_a_button_scrolled_out_of_its_list_scrolls_the_list_to_it()
    {
        var viewport = _world.Add("List", _scope);
        viewport.Pivot = Vector2.Zero;
        viewport.SetFixedRect(Vector2.Zero, new Vector2(0, 0), new Vector2(400, 400));
        var list = viewport.AddComponent<ScrollArea>();
        var content = _world.Add("Content", viewport);
        content.Pivot = Vector2.Zero;
        content.SetFixedRect(Vector2.Zero, Vector2.Zero, new Vector2(400, 1200));
        // Far spans 900 to 1000 in a view 400 high, so showing its bottom takes 1000 - 400 = 600.
        // Going back to First stops at 100, its own top, not at 0.
        AddButton("First", new Vector2(100, 100), content);
        AddButton("Far", new Vector2(100, 900), content);
        _world.Frames();

        _ring.Step(_scope, backwards: false);
        _ring.Step(_scope, backwards: false);
        _world.Frames();

        Assert.Equal("Far", Focused);
        Assert.Equal(new Vector2(0, 600), list.ScrollOffset); // its bottom at the view's bottom
        Assert.True(_world.World.Input.CanTap(_ring.Focused!));
        _ring.Step(_scope, backwards: false);
        _world.Frames();
        Assert.Equal("First", Focused);
        Assert.Equal(new Vector2(0, 100), list.ScrollOffset); // back up just far enough
    }
}
