using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The choice of actions a spot offers: one slot per action of its selector. A choice closes the selector and
/// opens the time action popup for that action, still on behalf of the spot.
/// Shown with [the spot's time action identifier, the selector's identifier].
/// </summary>
public sealed class SelectorPopup : Popup
{
    private SceneObject _container = null!;
    private SelectorSlot _selectorSlotPrefab = null!;

    // The cards wrap into rows instead of running off the panel's edges; the panel grows by a row for each.
    private GridLayout? _grid;
    private SceneObject? _panel;
    private float? _oneRowHeight;

    /// <summary>Most cards in one row; more are laid out in two rows.</summary>
    public const int MaxPerRow = 3;
    private string _actionId = "";
    private SelectorConfig? _selectorConfig;

    protected override void Show(object? parameter)
    {
        (_actionId, var selectorId) = PopupTexts.Split(parameter);
        _selectorConfig = GameManager.Instance.Config.SelectorsConfig.FindSelectorConfig(selectorId);
        if (_selectorConfig == null) Engine.Log.Warning($"Selector popup: no selector '{selectorId}' in the catalogue");
        Setup();
    }

    protected override void Close()
    {
        ViewList.RemoveChilds(_container);
        _actionId = "";
        _selectorConfig = null;
    }

    protected override void OnEnable() => EventsManager.SelectorChooseTimeAction += SelectorChooseTimeAction;

    protected override void OnDisable() => EventsManager.SelectorChooseTimeAction -= SelectorChooseTimeAction;

    private void Setup()
    {
        if (_selectorConfig == null) return;
        var actions = GameManager.Instance.Config.TimeActionsConfig;
        foreach (var actionId in _selectorConfig.ActionsId)
        {
            if (actions.FindActionConfig(actionId) is not { } action)
            {
                Engine.Log.Warning($"Selector '{_selectorConfig.SelectorId}': no action '{actionId}' in the catalogue");
                continue;
            }
            var slot = ViewContainer.CloneInto(_selectorSlotPrefab, _container);
            // Named after the action, so scripts and tests can tap it.
            slot.SceneObject.Name = actionId;
            slot.SetData(action);
        }
        FitRows(_container.Children.Count);
    }

    private void FitRows(int count)
    {
        if (_grid == null || _panel == null) return;
        var columns = count <= MaxPerRow ? Math.Max(1, count) : (count + 1) / 2;
        var rows = (count + columns - 1) / columns;
        _grid.Columns = columns;
        _oneRowHeight ??= _panel.SizeDelta.Y;
        _panel.SizeDelta = new Vector2(_panel.SizeDelta.X, _oneRowHeight.Value + (rows - 1) * (_grid.CellSize.Y + _grid.RowSpacing));
    }

    private void SelectorChooseTimeAction(TimeActionConfig timeActionConfig)
    {
        // Closing forgets the spot's identifier, so it is kept aside first.
        var actionId = _actionId;
        ClosePopup();
        GameManager.Instance.Popups.ShowPopup(PopupType.TimeAction, new[] { actionId, timeActionConfig.ActionId });
    }
}
