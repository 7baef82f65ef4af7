using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>One "+N" with its item's icon, on its way from where it was earned to where it is kept.</summary>
public sealed class GainToken : Component
{
    private Image _icon = null!;
    private Label _amount = null!;

    public Vector2 From { get; private set; }
    public Vector2 Rise { get; private set; }
    public GainTarget? Target { get; private set; }
    public string ItemId { get; private set; } = "";
    public int Count { get; private set; }
    public double StartAt { get; private set; }

    /// <summary>The label's text, for tests and the scene tree.</summary>
    public string AmountText => _amount.Text;

    public void Launch(ItemConfigModel item, int count, Vector2 from, Vector2 rise, GainTarget? target, double startAt)
    {
        ItemId = item.Id;
        Count = count;
        From = from;
        Rise = rise;
        Target = target;
        StartAt = startAt;
        _icon.Texture = item.Icon;
        _amount.Text = (count > 0 ? "+" : "") + count;
        SceneObject.LocalPosition = from;
        SceneObject.LocalScale = Vector2.One;
    }
}
