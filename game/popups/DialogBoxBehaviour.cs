using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One dialog box: a message, its buttons and its own close button, built once from a <see cref="DialogBoxConfig"/>.
/// Texts are read once while it is built; closing destroys it.
/// </summary>
public sealed class DialogBoxBehaviour : Component
{
    private Button _closeButton = null!;
    private Label _textLabel = null!;
    private SceneObject _buttonsContainer = null!;
    private Button _dialogBoxButtonPrefab = null!;
    private TranslationsBehaviour? _title;
    private DialogBoxConfig? _config;

    /// <summary>Takes the description, once; a later call is ignored.</summary>
    public void Setup(DialogBoxConfig config)
    {
        if (_config != null) return;
        _config = config;
        UpdateView();
    }

    public void DoCloseButton() => SceneObject.Destroy();

    public Button CloseButton => _closeButton;

    /// <summary>
    /// Esc: presses the close button when the box shows one. A notice without it is dismissed through its only
    /// button (its OK); a box that hides it and offers a choice of buttons stays until one is chosen.
    /// </summary>
    public void PressCloseButton()
    {
        if (_closeButton.SceneObject.ActiveInHierarchy) _closeButton.Click();
        else PressOnlyButton();
    }

    /// <summary>Enter: presses the box's button when it has exactly one.</summary>
    public void PressOnlyButton()
    {
        var buttons = _buttonsContainer.Children;
        if (buttons.Count == 1) buttons[0].GetComponent<Button>()?.Click();
    }

    private void UpdateView()
    {
        var config = _config!;
        _closeButton.SceneObject.SetActive(!config.HideCloseButton);
        if (config.TitleTag.Length > 0 && _title != null)
        {
            _title.Tag = config.TitleTag;
            _title.UpdateText();
        }
        _textLabel.Text = TextOf(config.TextTag, config.TextTagDisable);
        if (config.Buttons == null) return;
        foreach (var entry in config.Buttons)
        {
            var button = ViewContainer.CloneInto(_dialogBoxButtonPrefab, _buttonsContainer);
            button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text = TextOf(entry.TextTag, entry.TextTagDisable);
            if (entry.OnClick != null) button.OnClick.AddListener(entry.OnClick);
            if (entry.DoCloseOnClick) button.OnClick.AddListener(DoCloseButton);
            if (entry.MakesOwnSound) button.SceneObject.AddComponent<NoClickSound>();
        }
    }

    private static string TextOf(string tag, bool verbatim) =>
        verbatim ? tag : Translations.TextFor(tag);
}
