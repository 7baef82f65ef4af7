using Brambleton.Platform;

namespace Brambleton;

/// <summary>One action the selector offers: its picture and name; tapping it chooses the action.</summary>
public sealed class SelectorSlot : Component
{
    private Image _image = null!;
    private Label? _titleLabel;
    private TimeActionConfig _actionConfig = null!;

    public void SetData(TimeActionConfig actionConfig)
    {
        _actionConfig = actionConfig;
        _image.Texture = actionConfig.Icon;
        if (_titleLabel != null) _titleLabel.Text = ActionTitle.TextOf(actionConfig.ActionId);
    }

    /// <summary>The slot's click: tells the open selector which action was chosen.</summary>
    public void DoClick() => EventsManager.RaiseSelectorChooseTimeAction(_actionConfig);
}
