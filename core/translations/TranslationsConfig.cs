namespace TallowCore;

/// <summary>The game's translation tables: the main language and the others.</summary>
public sealed class TranslationsConfig
{
    public LanguageConfig MainLanguage = new();

    public List<LanguageConfig> OtherLanguages = [];
}
