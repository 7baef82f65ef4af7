using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// While the window is unfocused or minimised (the game is paused), tells the desktop when timed actions finish: one
/// notification with the action and its location, several finishing at one tick grouped into one. The player can turn
/// this off in the settings; the choice is kept in the settings store.
/// </summary>
public sealed class ActionNotifier : Component
{
    /// <summary>The settings key of the switch; absent means on.</summary>
    public const string EnabledKey = "desktop_notifications";

    private ActivityPlaces _places = null!;
    [Translations] private string _oneTitleTag = "";
    [Translations] private string _manyTitleTag = "";
    [Translations] private string _lineTag = "";
    private readonly List<TimeActionData> _finished = [];
    private bool _paused;

    public static bool Enabled
    {
        get => Settings.Read(EnabledKey, true);
        set => Settings.Write(EnabledKey, value);
    }

    protected override void OnEnable() => EventsManager.TimeActionEnd += TimeActionEnd;

    protected override void OnDisable() => EventsManager.TimeActionEnd -= TimeActionEnd;

    protected override void OnApplicationPause(bool pause) => _paused = pause;

    private void TimeActionEnd(TimeActionData record)
    {
        if (!_paused || !Enabled) return;
        _finished.Add(record);
        if (_finished.Count == 1) StartTask(SendTogether());
    }

    /// <summary>The clock ends every due action in one tick; a frame later they all go out in one notification.</summary>
    private IEnumerator<Wait> SendTogether()
    {
        yield return Wait.NextFrame;
        var lines = _finished.ConvertAll(Line);
        var title = lines.Count == 1
            ? Translations.TextFor(_oneTitleTag)
            : Translations.TextFor(_manyTitleTag).Replace("{count}", lines.Count.ToString(CultureInfo.InvariantCulture));
        _finished.Clear();
        Engine.Notifier.Notify(title, string.Join("\n", lines));
    }

    /// <summary>The action and where it waits; the action alone when its spot is in no location.</summary>
    private string Line(TimeActionData record)
    {
        var action = ActionTitle.TextOf(record.ActionConfigId);
        if (!_places.TryGetLocation(record.Id, out var location)) return action;
        return Translations.TextFor(_lineTag).Replace("{action}", action).Replace("{location}", _places.NameOf(location));
    }
}
