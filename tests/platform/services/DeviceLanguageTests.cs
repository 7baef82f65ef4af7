/*
 * Checks how DeviceLanguage.Detect reduces an override, the locale variables and the UI culture to
 * a two-letter code. Variables and culture are passed in, so the result does not depend on the
 * machine running the test.
 */
using System.Globalization;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, then LANG, and an empty value counts as unset. "C" and
    /// "POSIX" count as set and give "en", so LANG is not consulted after them. Unusable codes are
    /// passed over: "xyz" falls through to "it" and "german" to the culture's "nl".
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "de_DE.UTF-8", "fr-FR", "de")]
    [InlineData(null, "sv_SE.UTF-8", "es_MX", "de_DE", "fr-FR", "sv")]
    [InlineData(null, "", "es_MX.UTF-8", "de_DE", "fr-FR", "es")]
    [InlineData(null, null, null, "sr_RS@latin", "fr-FR", "sr")]
    [InlineData(null, null, null, "PT-br", "fr-FR", "pt")]
    [InlineData(null, "C", null, "de_DE.UTF-8", "fr-FR", "en")]
    [InlineData(null, null, "POSIX", "de_DE.UTF-8", "fr-FR", "en")]
    [InlineData(null, null, null, "C.UTF-8", "fr-FR", "en")]
    [InlineData(null, null, null, null, "es-MX", "es")]
    [InlineData(null, null, null, "german", "nl-NL", "nl")]
    [InlineData(null, null, null, null, "", "en")]
    [InlineData("DE", "fr_FR.UTF-8", null, null, "fr-FR", "de")]
    [InlineData("es-MX", null, null, "de_DE", "fr-FR", "es")]
    [InlineData("xyz", null, null, "it_IT.UTF-8", "fr-FR", "it")]
    public void Picks_the_override_then_the_first_set_locale_then_the_ui_culture(
        string? overrideCode, string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        var code = DeviceLanguage.Detect(overrideCode, name => environment.GetValueOrDefault(name), CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, code);
    }
}
