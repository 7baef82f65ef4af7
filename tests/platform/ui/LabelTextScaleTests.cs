using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>Larger text: the world's text scale grows labels; auto-shrink still fits them, the others never go below their size.</summary>
[Collection("Engine")]
public sealed class LabelTextScaleTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Label AddLabel(float width, bool autoShrink)
    {
        var o = _world.Add("Label");
        o.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 100));
        var label = o.AddComponent<Label>();
        label.Text = "Bramble bush";
        label.FontSize = 40;
        label.AutoShrink = autoShrink;
        return label;
    }

    private static float Width(Label label) => HeadlessFont.Instance.Measure(label.Text, label.DrawnFontSize).X;

    [Theory]
    // box width ("Bramble bush" is 240 wide at 40, 300 at 50), auto-shrink, drawn size at 1.25 from..to
    [InlineData(2000, true, 50, 50)] // room: the whole 1.25
    [InlineData(2000, false, 50, 50)]
    [InlineData(270, true, 40, 45)] // tight: as large as fits
    [InlineData(270, false, 40, 45)]
    [InlineData(200, true, 20, 33.4)] // too tight even at 40: shrinks to fit, as it did before
    [InlineData(200, false, 40, 40)] // one that does not shrink keeps its size, as it did before
    public void Labels_grow_by_the_text_scale_as_far_as_their_box_allows(float width, bool autoShrink, float from, float to)
    {
        var label = AddLabel(width, autoShrink);
        _world.Frames();
        var normal = label.DrawnFontSize;

        _world.World.TextScale = 1.25f;
        _world.Frames();

        Assert.InRange(label.DrawnFontSize, from, to);
        if (autoShrink || width >= 240) Assert.True(Width(label) <= width + 0.5f, $"{Width(label)} in {width}");

        _world.World.TextScale = 1;
        _world.Frames();
        Assert.Equal(normal, label.DrawnFontSize);
    }
}
