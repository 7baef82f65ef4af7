using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Where flying gains land: a top-bar counter for one item, or a toolbar button for kinds of items. A landing
/// makes it pulse and lets its counter count up to what it holds.
/// </summary>
public sealed class GainTarget : Component
{
    private const float PulseSeconds = 0.3f;

    [Items] private string _itemId = "";
    private List<ItemType> _itemTypes = [];
    private ItemCountText? _counter = null;
    private SceneObject? _pulse = null;
    private double _pulseUntil = -1;

    /// <summary>The counter's item, or empty for a target of kinds.</summary>
    public string ItemId => _itemId;

    public ItemCountText? Counter => _counter;

    /// <summary>Whether gains of this item land here: its own item, or an item of one of its kinds.</summary>
    public bool Takes(ItemConfigModel item) => _itemId.Length > 0 ? _itemId == item.Id : _itemTypes.Contains(item.ItemType);

    /// <summary>The canvas point gains fly to: the middle of the pulsing part.</summary>
    public Vector2 LandingPoint => (_pulse ?? SceneObject).WorldRect.Center;

    public void Land(string itemId, int count)
    {
        _counter?.Release(count);
        if (_pulse == null || SceneObject.World is not { } world) return;
        _pulseUntil = world.GameTime + PulseSeconds;
        world.RequestAnimation(PulseSeconds);
    }

    protected override void OnEnable() => GameManager.Instance?.Feedback?.Flights.AddTarget(this);

    protected override void OnDisable()
    {
        GameManager.Instance?.Feedback?.Flights.RemoveTarget(this);
        _pulse?.LocalScale = Vector2.One;
        _pulseUntil = -1;
    }

    protected override void Update()
    {
        if (_pulse == null || _pulseUntil < 0) return;
        var left = _pulseUntil - SceneObject.World!.GameTime;
        if (left <= 0)
        {
            _pulse.LocalScale = Vector2.One;
            _pulseUntil = -1;
            return;
        }
        var swell = 1 + 0.18f * MathF.Sin(MathF.PI * (float)(1 - left / PulseSeconds));
        _pulse.LocalScale = new Vector2(swell, swell);
    }
}
