using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// The translation service: the designers' tables, the current language (chosen when the component is created)
/// and the text of a tag in it. Changing the language redraws every label bound with <see cref="TranslationsBehaviour"/>.
/// </summary>
public sealed class Translations : Component
{
    static Translations() => ProcessSingletons.Register(typeof(Translations), ResetInstance);

    /// <summary>Shown in place of a text the current language's table does not have.</summary>
    public const string MissingText = "###";

    /// <summary>The settings key of the language last chosen with <see cref="SetLanguage"/>.</summary>
    public const string CurrentLanguageKey = "TRANSLATIONS_CURRENT_LANGUAGE";

    private static Translations? _instance;

    private TranslationsConfig _config = new();
    private LanguageId _currentLanguage = LanguageId.English;

    public static Translations? Instance => _instance;

    public TranslationsConfig Config => _config;

    /// <summary>The language <see cref="GetText"/> answers in.</summary>
    public LanguageId CurrentLanguage => _currentLanguage;

    protected override void Awake()
    {
        if (_instance != null)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        LoadSettings();
    }

    /// <summary>A loader stage of its own; the language is already chosen by then.</summary>
    public void Initialize()
    {
    }

    /// <summary>Switches to a language that has a table, remembers it and redraws the bound labels; others are ignored.</summary>
    public void SetLanguage(LanguageId language)
    {
        if (GetLanguageConfig(language) == null) return;
        _currentLanguage = language;
        Settings.Write(CurrentLanguageKey, language);
        TranslationsEvent.RaiseTranslationsUpdateText();
    }

    /// <summary>The tag's text in the current language, or <see cref="MissingText"/>; no fallback to the main language.</summary>
    public string GetText(string tag) => GetTextFromConfig(tag, GetLanguageConfig(_currentLanguage));

    /// <summary><see cref="GetText"/> of the registered service; the marker while there is none.</summary>
    public static string TextFor(string tag) => _instance?.GetText(tag) ?? MissingText;

    private LanguageConfig? GetLanguageConfig(LanguageId language)
    {
        if (_config.MainLanguage.Language == language) return _config.MainLanguage;
        foreach (var other in _config.OtherLanguages)
            if (other.Language == language) return other;
        return null;
    }

    private static string GetTextFromConfig(string tag, LanguageConfig? languageConfig) =>
        languageConfig?.Find(tag)?.Text ?? MissingText;

    /// <summary>
    /// A stored choice wins, even for a table since removed; else the device language when it has a table; else
    /// English. Only a choice is stored, so a player who never chose follows the device at every start.
    /// </summary>
    private void LoadSettings()
    {
        if (Settings.HasKey(CurrentLanguageKey))
        {
            _currentLanguage = Settings.Read(CurrentLanguageKey, LanguageId.English);
            return;
        }
        var device = LanguageCodes.FromCode(Engine.Device.LanguageCode);
        _currentLanguage = GetLanguageConfig(device) != null ? device : LanguageId.English;
    }

    /// <summary>Forgets the registered service so that a test boot starts from a clean slate.</summary>
    internal static void ResetInstance() => _instance = null;
}
