using System.Globalization;
using System.Text;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// An item that refills by itself up to a maximum (the energy that actions use): one unit every so many seconds
/// of play while shown, and, once start-up has finished, units for the time the player was away, with a message.
/// The maximum can be raised by levels until the component is next shown.
/// </summary>
public sealed class RegenerationObject : Component, IContentRule
{
    private static readonly CompositeFormat MaxFormat = CompositeFormat.Parse("MAX: {0}");

    [Items] private string _itemToRegenerate = "";
    [Translations] private string _regenerationTextTag = "";
    private bool _offlineRegeneration;
    private int _baseMaxCount;
    private int _multiplierPerLevel;
    private float _inGameDuration;
    private float _offlineDuration;

    public string? ContentProblem =>
        _offlineDuration > 0 ? null : $"_offlineDuration {_offlineDuration} is not above 0: time away would refill nothing";
    private int _level;
    private Label? _maxLabel;
    private ItemDataModel? _itemData;
    private TaskHandle? _coroutine;

    /// <summary>The item that refills.</summary>
    public string ItemToRegenerate => _itemToRegenerate;

    /// <summary>Seconds of play per unit.</summary>
    public float InGameDuration => _inGameDuration;

    protected override void OnEnable()
    {
        EventsManager.OnGameStarted += OnGameStarted;
        _itemData ??= GameManager.Instance.User.FindItemData(_itemToRegenerate);
        _level = 0;
        UpdateView();
        if (_coroutine != null)
        {
            StopTask(_coroutine);
            _coroutine = null;
        }
        _coroutine = StartTask(UpdateFunction());
    }

    protected override void OnDisable() => EventsManager.OnGameStarted -= OnGameStarted;

    /// <summary>Raises the maximum by one level until the next time the component is shown; for the designers' events.</summary>
    public void LevelUp()
    {
        _level++;
        UpdateView();
    }

    public int GetCurrentMaxCount() => unchecked(_baseMaxCount + _level * _multiplierPerLevel);

    public void UpdateView() => _maxLabel?.Text = string.Format(CultureInfo.InvariantCulture, MaxFormat, GetCurrentMaxCount());

    private IEnumerator<Wait> UpdateFunction()
    {
        while (true)
        {
            yield return Wait.ForSeconds(_inGameDuration);
            if (_itemData!.Count >= GetCurrentMaxCount()) continue;
            _itemData.Count++;
            EventsManager.RaiseItemCountChange(_itemData);
        }
    }

    /// <summary>
    /// Whole seconds away make the units; the gain is capped at the maximum itself, not at the room left, so a
    /// return can end above it. The message comes whenever the item was below its maximum, also for no gain.
    /// </summary>
    private void OnGameStarted()
    {
        if (!_offlineRegeneration) return;
        if (_offlineDuration <= 0)
        {
            // Units per second of absence would have no finite value.
            Engine.Log.Warning($"Regeneration of '{_itemToRegenerate}' on '{SceneObject.Path}': offline duration {_offlineDuration} is not above 0; no offline refill");
            return;
        }
        var max = GetCurrentMaxCount();
        if (_itemData!.Count >= max) return;
        long seconds = GameManager.Instance.TimeManager.OfflineTime() / 1000;
        var units = (int)(seconds / _offlineDuration);
        _itemData.Count += Math.Min(units, max);
        EventsManager.RaiseItemCountChange(_itemData);
        GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
        {
            HideCloseButton = true,
            TextTag = _regenerationTextTag,
            Buttons = [new DialogBoxConfigButton { TextTag = TextTags.Ok, DoCloseOnClick = true }],
        });
    }
}
