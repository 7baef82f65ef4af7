/*
 * Turns a device's language code into a LanguageId through one fixed table. FromCode answers
 * Unknown for null and for a code the table lacks, so its caller needs no exception handling.
 * Translations asks it only when no language choice is stored, and keeps the answer only if that
 * language has a table, falling back to English otherwise.
 */
namespace TallowCore;

/// <summary>The device's two-letter language code in the game's language numbering.</summary>
public static class LanguageCodes
{
    /// <summary>
    /// Case is ignored, so "DE" finds German, but the whole string has to match: "pt-BR" is not
    /// found and gives Unknown. Several codes may lead to one language, as "he" and "iw" do for
    /// Hebrew. The indexer form assigns rather than adds, so a code listed twice would not throw;
    /// the later line would win.
    /// </summary>
    private static readonly Dictionary<string, LanguageId> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = LanguageId.Afrikaans,
        ["ar"] = LanguageId.Arabic,
        ["eu"] = LanguageId.Basque,
        ["be"] = LanguageId.Belarusian,
        ["bg"] = LanguageId.Bulgarian,
        ["ca"] = LanguageId.Catalan,
        // The code carries no script, so simplified and traditional cannot be told apart here.
        ["zh"] = LanguageId.Chinese,
        ["cs"] = LanguageId.Czech,
        ["da"] = LanguageId.Danish,
        ["nl"] = LanguageId.Dutch,
        ["en"] = LanguageId.English,
        ["et"] = LanguageId.Estonian,
        ["fo"] = LanguageId.Faroese,
        ["fi"] = LanguageId.Finnish,
        ["fr"] = LanguageId.French,
        ["de"] = LanguageId.German,
        ["el"] = LanguageId.Greek,
        ["he"] = LanguageId.Hebrew,
        ["iw"] = LanguageId.Hebrew,
        ["hu"] = LanguageId.Hungarian,
        ["is"] = LanguageId.Icelandic,
        ["id"] = LanguageId.Indonesian,
        ["in"] = LanguageId.Indonesian,
        ["it"] = LanguageId.Italian,
        ["ja"] = LanguageId.Japanese,
        ["ko"] = LanguageId.Korean,
        ["lv"] = LanguageId.Latvian,
        ["lt"] = LanguageId.Lithuanian,
        ["no"] = LanguageId.Norwegian,
        ["nb"] = LanguageId.Norwegian,
        ["nn"] = LanguageId.Norwegian,
        ["pl"] = LanguageId.Polish,
        ["pt"] = LanguageId.Portuguese,
        ["ro"] = LanguageId.Romanian,
        ["ru"] = LanguageId.Russian,
        ["sh"] = LanguageId.SerboCroatian,
        ["sr"] = LanguageId.SerboCroatian,
        ["hr"] = LanguageId.SerboCroatian,
        ["bs"] = LanguageId.SerboCroatian,
        ["sk"] = LanguageId.Slovak,
        ["sl"] = LanguageId.Slovenian,
        ["es"] = LanguageId.Spanish,
        ["sv"] = LanguageId.Swedish,
        ["th"] = LanguageId.Thai,
        ["tr"] = LanguageId.Turkish,
        ["uk"] = LanguageId.Ukrainian,
        ["vi"] = LanguageId.Vietnamese,
    };

    /// <summary>"de" -> German; a code the numbering has no language for is <see cref="LanguageId.Unknown"/>.</summary>
    public static LanguageId FromCode(string? code) =>
        code != null && ByCode.TryGetValue(code, out var language) ? language : LanguageId.Unknown;
}
