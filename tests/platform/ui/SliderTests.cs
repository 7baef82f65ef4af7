/*
 * Checks that a slider turns drags and steps into a value from 0 to 1, moves its fill and knob
 * along, and reports changes. The constructor builds the track and records ValueChanged in a list
 * that the tests read.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

[Collection("Engine")]
public sealed class SliderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Slider _slider;
    private readonly SceneObject _fill;
    private readonly SceneObject _knob;
    private readonly List<float> _changes = [];

    public SliderTests()
    {
        var track = _world.Add("Track");
        track.Pivot = Vector2.Zero;
        // The track runs from 100 to 900, so a pointer at x stands for (x - 100) / 800: 300 gives
        // 0.25, 500 gives 0.5.
        track.SetFixedRect(Vector2.Zero, new Vector2(100, 500), new Vector2(800, 100));
        _fill = _world.Add("Fill", track);
        _knob = _world.Add("Knob", track);
        _slider = track.AddComponent<Slider>();
        _slider.Fill = _fill;
        _slider.Knob = _knob;
        _slider.Value = 0.5f;
        _slider.ValueChanged += _changes.Add;
        _world.Frames();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_drag_takes_the_value_where_it_began_and_follows_the_pointer_across_the_track()
    {
        _world.Drag(new Vector2(300, 550), new Vector2(500, 550));

        // Pressed a quarter along, then moved a quarter of the track's width to the right.
        Assert.Equal(0.5f, _slider.Value, 3);
        Assert.Equal(0.25f, _changes[0], 3);
        Assert.Equal(0.5f, _fill.AnchorMax.X, 3);
        Assert.Equal(0.5f, _knob.AnchorMin.X, 3);
    }

    [Fact]
    public void Steps_and_drags_stop_at_the_ends_and_tell_only_real_changes()
    {
        // From 0.5, five steps of 0.1 reach the end; the last two change nothing and are not
        // reported.
        for (var i = 0; i < 7; i++) _slider.StepUp();
        Assert.Equal(1f, _slider.Value, 3);
        Assert.Equal(5, _changes.Count);

        _world.Drag(new Vector2(880, 550), new Vector2(100, 550));
        Assert.Equal(0f, _slider.Value);

        _changes.Clear();
        // A value set from code raises no event.
        _slider.Value = 0.3f;
        Assert.Empty(_changes);
    }
}
