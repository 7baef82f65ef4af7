using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// An action spot: the place in a location where one timed action at a time runs. Idle, a tap opens the time
/// action popup (or the selector); running, it shows progress and time left and makes the action's sound now and
/// then; finished, it shows its claim marker, and a tap gives the yield, unlocks missions and moves staged
/// objects on. Its state is the player's record under its time action identifier, so it survives travel and restarts.
/// </summary>
public sealed class TimeActionActivatorBehaviour : Component
{
    private string _actionId = "";
    private bool _hasSelector;
    [SelectorActions] private string _selectorId = "";
    [Actions] private string _actionConfigId = "";
    private bool _hideImageOnProgress;
    private List<Stages> _doNextStageOnClaim = [];
    [Actions] private List<string> _nextWhenActionEnd = [];
    private SceneObject _imageFrame = null!;
    private Image _icon = null!;
    private SceneObject _container = null!;
    private ProgressBarBehaviour _progressBarBehaviour = null!;
    private SceneObject _claimObject = null!;
    private SoundSource _audioSource = null!;
    private ISoundClip? _claimSound;
    private Label? _stepsLabel;

    private TimeActionData? _actionData;
    private SelectorConfig? _selectorConfig;
    private TimeActionConfig? _actionConfig;
    private TaskHandle? _soundTask;

    // The spot's own dice for when its sound comes: not the game's, so sounds never change which orders the board
    // draws; unseeded, so two spots running side by side do not sound in step.
    private readonly Random _soundDice = new();

    /// <summary>The spot's time action identifier: the key of its record in the player's timed actions.</summary>
    public string ActionId => _actionId;

    /// <summary>The actions the spot offers: its selector's, or its one action.</summary>
    public IReadOnlyList<string> OfferedActions(SelectorsConfig selectors) =>
        _hasSelector ? selectors.FindSelectorConfig(_selectorId)?.ActionsId ?? [] : [_actionConfigId];

    private bool IsRunning => _actionData is { Status: TimeActionStatus.InProgress };

    private bool IsFinished => _actionData is { Status: TimeActionStatus.Finish };

    protected override void OnEnable()
    {
        var config = GameManager.Instance.Config;
        if (_hasSelector)
        {
            _selectorConfig ??= config.SelectorsConfig.FindSelectorConfig(_selectorId);
            _icon.Texture = _selectorConfig?.Icon;
        }
        else
        {
            _actionConfig ??= config.TimeActionsConfig.FindActionConfig(_actionConfigId);
        }
        _actionData ??= GameManager.Instance.User.FindTimeActionData(_actionId);
        // A selector spot learns which action it runs from the record.
        if (_actionData != null) _actionConfig ??= config.TimeActionsConfig.FindActionConfig(_actionData.ActionConfigId);
        EventsManager.TimeActionStart += TimeActionStart;
        EventsManager.TimeActionUpdate += TimeActionUpdate;
        EventsManager.TimeActionEnd += TimeActionEnd;
        EventsManager.StageChange += StageChange;
        UpdateSteps();
        if (_actionConfig == null) return;
        _audioSource.Clip = _actionConfig.ActionSound;
        UpdateView();
        CheckIsActionEnded();
    }

    protected override void OnDisable()
    {
        EventsManager.TimeActionStart -= TimeActionStart;
        EventsManager.TimeActionUpdate -= TimeActionUpdate;
        EventsManager.TimeActionEnd -= TimeActionEnd;
        EventsManager.StageChange -= StageChange;
        _actionData = null;
    }

    /// <summary>
    /// The spot's tap: start (through the popup or the selector) when idle, claim when finished; while it runs, it
    /// says what it makes and when it is ready.
    /// </summary>
    public void OnClickButton()
    {
        if (_actionData == null)
        {
            var popups = GameManager.Instance.Popups;
            if (_hasSelector) popups.ShowPopup(PopupType.ActionSelector, new[] { _actionId, _selectorId });
            else popups.ShowPopup(PopupType.TimeAction, new[] { _actionId, _actionConfigId });
            return;
        }
        if (!IsFinished)
        {
            GameManager.Instance.Toast.Show(RunningText(_actionData, TimeManager.CurrentSystemTime()));
            return;
        }
        Claim();
    }

    /// <summary>
    /// Gives the finished action's yield, unlocks its missions and moves the staged objects on; also while the spot's
    /// location is not shown (a claim from the activity board). False when the spot has nothing finished.
    /// </summary>
    public bool Claim()
    {
        var user = GameManager.Instance.User;
        if (user.FindTimeActionData(_actionId) is not { Status: TimeActionStatus.Finish } record) return false;
        // The claim may hide this spot (a gate met by what it gives), which lets go of the record.
        var gains = record.ItemsToClaim;
        user.ClaimItems(gains);
        GameManager.Instance.Sound.Play(_claimSound);
        if (SceneObject.ActiveInHierarchy) GameManager.Instance.Feedback?.Flights.Fly(_container.WorldRect.Center, gains);
        GameManager.Instance.TimeManager.RemoveTimeAction(_actionId);
        _actionData = null;
        // A record from an older catalogue may name an action that is gone: its yield is given all the same.
        var action = GameManager.Instance.Config.TimeActionsConfig.FindActionConfig(record.ActionConfigId);
        if (action != null)
            foreach (var key in action.MissionsUnlockKeys) user.AddMissionUnlockKey(key);
        if (_nextWhenActionEnd.Count == 0 || _nextWhenActionEnd.Contains(record.ActionConfigId, StringComparer.Ordinal))
        {
            foreach (var stages in _doNextStageOnClaim) stages.NextStage();
        }
        if (SceneObject.ActiveInHierarchy) UpdateView();
        return true;
    }

    /// <summary>"Saw planks: makes 4 Planks. Ready in 2m 30s, at 14:32." The clock time is the player's local time.</summary>
    public static string RunningText(TimeActionData data, long now)
    {
        var items = string.Join(", ", (data.ItemsToClaim ?? []).Select(static item => item.Count + " " + ItemName.TextOf(item.Id)));
        var end = DateTimeOffset.FromUnixTimeMilliseconds(data.EndTime).ToLocalTime();
        return Translations.TextFor(TextTags.SpotRunning)
            .Replace("{action}", ActionTitle.TextOf(data.ActionConfigId))
            .Replace("{items}", items)
            .Replace("{time}", DurationText.Of(Math.Max(0, data.EndTime - now)))
            .Replace("{clock}", end.ToString("HH:mm", CultureInfo.InvariantCulture));
    }

    private void TimeActionStart(TimeActionData data, TimeActionConfig config)
    {
        if (data.Id != _actionId) return;
        _actionData = data;
        _actionConfig = config;
        _audioSource.Clip = config.ActionSound;
        UpdateView();
    }

    private void StageChange(Stages stages)
    {
        if (_doNextStageOnClaim.Count > 0 && _doNextStageOnClaim[0] == stages) UpdateSteps();
    }

    /// <summary>
    /// How far the object this spot builds has come, "1/2", on the badge while there is more than one step to go;
    /// gone once it is built.
    /// </summary>
    private void UpdateSteps()
    {
        if (_stepsLabel == null) return;
        var built = _doNextStageOnClaim.Count > 0 ? _doNextStageOnClaim[0] : null;
        var steps = built == null || built.Repeats ? 0 : built.StageCount - 1;
        var done = built?.CurrentStage ?? 0;
        var show = steps >= 2 && done < steps;
        _stepsLabel.SceneObject.Parent!.SetActive(show);
        if (show) _stepsLabel.Text = StepsText(done, steps);
    }

    /// <summary>"1/2": steps done of steps in all.</summary>
    public static string StepsText(int done, int steps) => $"{done}/{steps}";

    private void TimeActionUpdate(TimeActionData data)
    {
        if (data.Id == _actionId) UpdateView();
    }

    private void TimeActionEnd(TimeActionData data)
    {
        if (data.Id != _actionId) return;
        UpdateView();
    }

    /// <summary>An action that ended while the spot was not shown went unheard; it is finished all the same.</summary>
    private void CheckIsActionEnded()
    {
        if (GameManager.Instance.User.FindTimeActionData(_actionId) is { Status: TimeActionStatus.Finish } data) TimeActionEnd(data);
    }

    private void UpdateView()
    {
        _icon.Texture = _hasSelector ? _selectorConfig?.Icon : _actionConfig?.Icon;
        if (_actionConfig != null && _actionData != null) _icon.Texture = _actionConfig.Icon;
        var running = IsRunning;
        // With the sound switched off nothing wakes for it; the next tick after it is switched on starts it.
        if (running && GameManager.Instance.Sound.SoundEnable && _soundTask is not { IsRunning: true }) _soundTask = StartTask(SoundTask());
        if (_hideImageOnProgress) _imageFrame.SetActive(!running);
        _progressBarBehaviour.SceneObject.SetActive(running);
        _progressBarBehaviour.Percent = _actionData?.Percent ?? 0;
        _progressBarBehaviour.LeftTickTime = _actionData?.LeftTime ?? 0;
        _claimObject.SetActive(IsFinished);
        LayoutEngine.Rebuild(_container);
    }

    private void PlaySound()
    {
        if (IsRunning && GameManager.Instance.Sound.SoundEnable && _audioSource.Clip != null) _audioSource.Play();
    }

    /// <summary>
    /// While the spot is shown and its action runs: a sound every one to three seconds, on a whole second of game time,
    /// where the count-downs change, so that it wakes no frame of its own. It ends with the action.
    /// </summary>
    private IEnumerator<Wait> SoundTask()
    {
        var world = SceneObject.World!;
        while (IsRunning && GameManager.Instance.Sound.SoundEnable)
        {
            var at = Math.Ceiling(world.GameTime + 0.8 + (_soundDice.NextDouble() * 1.2));
            yield return Wait.ForSeconds(at - world.GameTime);
            PlaySound();
        }
    }
}
