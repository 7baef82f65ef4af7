using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// Binds a label to a tag: filled when it is shown and whenever the language changes while it is shown, so a
/// label hidden during a change is right again as soon as it shows.
/// </summary>
public sealed class TranslationsBehaviour : Component
{
    [Translations]
    public string Tag = "";

    private Label? _uiLabel;
    private Label? _worldLabel;

    protected override void OnEnable()
    {
        TranslationsEvent.TranslationsUpdateText += UpdateText;
        UpdateText();
    }

    protected override void OnDisable() => TranslationsEvent.TranslationsUpdateText -= UpdateText;

    public void UpdateText()
    {
        if (Translations.Instance is not { } translations) return;
        _uiLabel?.Text = translations.GetText(Tag);
        _worldLabel?.Text = translations.GetText(Tag);
    }
}
