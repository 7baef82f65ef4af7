using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Makes a claim visible: each item earned rises from where it was earned as "+N" with its icon, then flies to
/// the counter or button that keeps it, which counts up as it lands. Tokens are kept for reuse, and the frame
/// rate is kept up only while one is in the air.
/// </summary>
public sealed class GainFlights : Component
{
    private GainToken _tokenPrefab = null!;
    private FeedbackLayer _layer = null!;
    private float _riseSeconds = 0.45f;
    private float _flySeconds = 0.6f;
    private float _staggerSeconds = 0.15f;
    private float _riseHeight = 150;

    private readonly List<GainTarget> _targets = [];
    private readonly List<GainToken> _flying = [];
    private readonly List<GainToken> _idle = [];

    /// <summary>The tokens in the air, first launched first.</summary>
    public IReadOnlyList<GainToken> Flying => _flying;

    /// <summary>How long one token takes from launch to landing.</summary>
    public float FlightSeconds => _riseSeconds + _flySeconds;

    public void AddTarget(GainTarget target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
    }

    public void RemoveTarget(GainTarget target) => _targets.Remove(target);

    /// <summary>
    /// Sends the gains off from a canvas point. Call it once the items are given: a counter that a token flies
    /// to holds the amount back until the token lands.
    /// </summary>
    public void Fly(Vector2 from, IReadOnlyList<ItemDataModel>? gains)
    {
        if (gains == null || _layer.ReducedMotion || SceneObject.World is not { } world) return;
        var items = GameManager.Instance.Config.ItemsConfig;
        var launched = 0;
        for (var i = 0; i < gains.Count; i++)
        {
            var gain = gains[i];
            if (gain.Count <= 0 || items.FindItemConfig(gain.Id) is not { } item) continue;
            var target = TargetFor(item);
            if (target?.Counter is { } counter && target.ItemId == item.Id) counter.Hold(gain.Count);
            var spread = (launched % 3 - 1) * 90f;
            var token = TakeToken();
            token.Launch(item, gain.Count, from, from + new Vector2(spread, -_riseHeight), target, world.GameTime + launched * _staggerSeconds);
            _flying.Add(token);
            launched++;
        }
        if (launched > 0) world.RequestAnimation(FlightSeconds + launched * _staggerSeconds);
    }

    protected override void Update()
    {
        if (_flying.Count == 0) return;
        var now = SceneObject.World!.GameTime;
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var token = _flying[i];
            if (Move(token, (float)(now - token.StartAt))) continue;
            token.Target?.Land(token.ItemId, token.Count);
            token.SceneObject.SetActive(false);
            _flying.RemoveAt(i);
            _idle.Add(token);
        }
        if (_flying.Count > 0) SceneObject.World.RequestAnimation();
    }

    /// <summary>Places the token at its age; false once it has arrived.</summary>
    private bool Move(GainToken token, float age)
    {
        var o = token.SceneObject;
        if (age < 0)
        {
            o.LocalScale = Vector2.Zero;
            return true;
        }
        if (age < _riseSeconds)
        {
            var t = EaseOut(age / _riseSeconds);
            o.LocalPosition = Vector2.Lerp(token.From, token.Rise, t);
            var pop = 0.5f + 0.5f * t;
            o.LocalScale = new Vector2(pop, pop);
            return true;
        }
        var flight = (age - _riseSeconds) / _flySeconds;
        // Without a place to go the gain lingers over the spot a moment, then is gone.
        if (token.Target == null || !token.Target.SceneObject.ActiveInHierarchy) return flight < 0.5f;
        if (flight >= 1) return false;
        var eased = flight * flight;
        o.LocalPosition = Vector2.Lerp(token.Rise, token.Target.LandingPoint, eased);
        var shrink = 1 - 0.45f * eased;
        o.LocalScale = new Vector2(shrink, shrink);
        return true;
    }

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);

    private GainTarget? TargetFor(ItemConfigModel item)
    {
        // A counter of the item itself wins over a button for its kind.
        GainTarget? byKind = null;
        foreach (var target in _targets)
        {
            if (!target.Takes(item)) continue;
            if (target.ItemId.Length > 0) return target;
            byKind ??= target;
        }
        return byKind;
    }

    private GainToken TakeToken()
    {
        GainToken token;
        if (_idle.Count > 0)
        {
            token = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
        }
        else
        {
            token = ViewContainer.CloneInto(_tokenPrefab, SceneObject);
        }
        token.SceneObject.SetActive(true);
        token.SceneObject.SetSiblingIndex(SceneObject.Children.Count - 1);
        return token;
    }
}
