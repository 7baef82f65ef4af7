using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Tells the player when a way opens: a travel sign that appears ("New place: River") or a gate that lets
/// something through ("Now open: Camp patch"), with a banner, and brings it into view when it lies off screen.
/// A sign that comes with its place is not news, unless the place was shown earlier in this run without it
/// (the road that the house's walls opened while the player was at the house).
/// </summary>
public sealed class PlaceAnnouncer : Component
{
    private Banner _banner = null!;
    private ViewGlide _glide = null!;
    private ActivityPlaces _places = null!;
    [Translations] private string _newPlaceTag = "";
    [Translations] private string _nowOpenTag = "";

    /// <summary>A far horn call with the banner of a new way.</summary>
    private ISoundClip? _sound;

    private readonly HashSet<ChangeLocationButton> _seen = [];
    private readonly List<(SceneObject Shown, string Text, long Frame)> _pending = [];

    /// <summary>Called by every travel sign as it appears.</summary>
    public void SignShown(ChangeLocationButton sign)
    {
        if (LocationOf(sign.SceneObject) is not { } location || !location.SceneObject.ActiveInHierarchy) return;
        var frame = sign.SceneObject.World!.FrameIndex;
        var cameWithFirstShowing = frame == location.ShownAtFrame && location.TimesShown == 1;
        if (!_seen.Add(sign) || cameWithFirstShowing || !GameManager.Instance.Loading.LoadingFinish) return;
        _pending.Add((sign.SceneObject, Fill(_newPlaceTag, _places.NameOf(sign.TargetLocation)), frame));
    }

    /// <summary>Called by a gate whose requirements became met while the player looked at it.</summary>
    public void GateOpened(Requirements gate)
    {
        if (!GameManager.Instance.Loading.LoadingFinish) return;
        foreach (var shown in gate.ObjectsToShow)
        {
            // A sign announces itself; a spot is named by its sign's text.
            if (shown.GetComponent<ChangeLocationButton>() != null) return;
            if (shown.Find("Sign/Text")?.GetComponent<Label>() is not { Text.Length: > 0 } name) continue;
            _pending.Add((shown, Fill(_nowOpenTag, name.Text), shown.World!.FrameIndex));
            return;
        }
    }

    /// <summary>What is announced but waits for its first layout, to be shown where it stands.</summary>
    public int Pending => _pending.Count;

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        // What waits for a later frame gets one, even from a loop that would sleep.
        RequestFrameIn(0);
        var frame = SceneObject.World!.FrameIndex;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (shown, text, at) = _pending[i];
            if (at >= frame) continue;
            _pending.RemoveAt(i--);
            if (!shown.ActiveInHierarchy) continue;
            _banner.Show(text);
            GameManager.Instance.Sound.Play(_sound);
            _glide.ShowIfHidden(shown);
        }
    }

    private static string Fill(string tag, string name) => Translations.TextFor(tag).Replace("{place}", name);

    private static LocationScene? LocationOf(SceneObject o)
    {
        for (var at = o.Parent; at != null; at = at.Parent)
            if (at.GetComponent<LocationScene>() is { } location) return location;
        return null;
    }
}
