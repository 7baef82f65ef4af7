using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The conflict card: this computer's village and the cloud's side by side (where, how much built, coins, items,
/// when last played), each with a button to keep it. It has no close button: the game waits for the pick. When this
/// computer's save was lost or damaged and it began afresh, the card says so: the cloud's village is offered back.
/// </summary>
public sealed class CloudConflictPopup : Popup
{
    private CloudSync _cloud = null!;
    private ActivityPlaces _places = null!;
    private SceneObject? _closeButton;
    private SaveSummaryView _local = null!;
    private SaveSummaryView _remote = null!;
    private TranslationsBehaviour _text = null!;
    private SaveConflict? _conflict;

    public void KeepLocal() => Pick(keepCloud: false);

    public void KeepCloud() => Pick(keepCloud: true);

    protected override void Show(object? parameter)
    {
        _conflict = parameter as SaveConflict;
        if (_conflict == null)
        {
            Engine.Log.Warning("The conflict card was shown without a conflict");
            return;
        }
        _closeButton?.SetActive(false);
        _text.Tag = _conflict.StartedAfresh ? CloudTexts.ConflictAfresh : CloudTexts.ConflictText;
        _text.UpdateText();
        var now = Engine.Clock.NowUnixMs;
        _local.Show(_conflict.Local, _places, now);
        _remote.Show(_conflict.Cloud, _places, now);
    }

    protected override void Close() => _conflict = null;

    private void Pick(bool keepCloud)
    {
        if (_conflict is not { } conflict) return;
        ClosePopup();
        _cloud.Saves?.Resolve(conflict, keepCloud);
    }
}
