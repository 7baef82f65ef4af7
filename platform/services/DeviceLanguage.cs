using System.Globalization;

namespace Brambleton.Platform.Services;

/// <summary>The player's language as a lower-case two-letter code ("de"), read from the OS locale.</summary>
public static class DeviceLanguage
{
    private const string English = "en";

    // In the order the C library reads them for the message language.
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The --lang code if given, else the first set one of LC_ALL, LC_MESSAGES, LANG (as the C library
    /// picks the message language), else the .NET UI culture.
    /// </summary>
    public static string Detect(string? overrideCode, Func<string, string?> environment, CultureInfo? uiCulture = null)
    {
        if (CodeOf(overrideCode) is { } chosen) return chosen;
        var locale = LocaleVariables.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale != null && CodeOf(locale) is { } fromLocale) return fromLocale;
        // The invariant culture (also what globalization-invariant mode reports) names no language: "iv".
        var culture = uiCulture ?? CultureInfo.CurrentUICulture;
        return culture.Equals(CultureInfo.InvariantCulture) ? English : CodeOf(culture.TwoLetterISOLanguageName) ?? English;
    }

    /// <summary>"de_DE.UTF-8", "es-MX", "fr@euro" -> the language part; "C" and "POSIX" are English; null when unusable.</summary>
    internal static string? CodeOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var language = locale.Trim().Split('_', '-', '.', '@')[0];
        if (language is "C" or "POSIX") return English;
        return language.Length == 2 && char.IsAsciiLetter(language[0]) && char.IsAsciiLetter(language[1])
            ? language.ToLowerInvariant()
            : null;
    }
}
