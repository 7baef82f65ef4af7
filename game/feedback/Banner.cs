using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A short message across the screen ("New place: River", "Goal done"), one at a time: it pops in, stays a
/// moment and goes; messages that come meanwhile wait their turn. It catches no tap.
/// </summary>
public sealed class Banner : Component
{
    private const float PopSeconds = 0.25f;

    private FeedbackLayer _layer = null!;
    private Label _text = null!;
    private Image? _icon;
    private float _showSeconds = 2.6f;
    private float _textLeftWithIcon = 130;
    private float _textRight = 40;

    private readonly Queue<(string Text, ITexture? Icon)> _waiting = new();
    private double _shownAt = -1;

    /// <summary>The message on screen, or empty.</summary>
    public string Text => SceneObject.ActiveSelf ? _text.Text : "";

    /// <summary>Messages not yet shown.</summary>
    public int Waiting => _waiting.Count;

    public void Show(string text, ITexture? icon = null)
    {
        _waiting.Enqueue((text, icon));
        if (_shownAt < 0) Next();
    }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (_shownAt < 0) return;
        var world = SceneObject.World!;
        var age = (float)(world.GameTime - _shownAt);
        if (age >= _showSeconds)
        {
            SceneObject.SetActive(false);
            _shownAt = -1;
            Next();
            return;
        }
        if (_layer.ReducedMotion || age >= PopSeconds)
        {
            SceneObject.LocalScale = Vector2.One;
            // Still until it goes: the loop sleeps till then.
            RequestFrameIn(_showSeconds - age);
            return;
        }
        var t = age / PopSeconds;
        var pop = 0.7f + 0.3f * (1 - (1 - t) * (1 - t));
        SceneObject.LocalScale = new Vector2(pop, pop);
        world.RequestAnimation();
    }

    private void Next()
    {
        if (_waiting.Count == 0 || SceneObject.World is not { } world) return;
        var (text, icon) = _waiting.Dequeue();
        _text.Text = text;
        _icon?.Texture = icon;
        _icon?.SceneObject.SetActive(icon != null);
        // Without a picture the text takes the banner's whole width.
        _text.SceneObject.OffsetMin = new Vector2(icon != null ? _textLeftWithIcon : _textRight, _text.SceneObject.OffsetMin.Y);
        _shownAt = world.GameTime;
        // Over the gains and sparks made since it was last shown.
        SceneObject.SetSiblingIndex(SceneObject.Parent!.Children.Count - 1);
        SceneObject.SetActive(true);
        world.RequestAnimation(PopSeconds);
    }
}
