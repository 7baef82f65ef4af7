/*
 * Checks that `LanguageCodes.FromCode` maps device language codes to `LanguageId` values, and that
 * an unrecognized or empty code gives `Unknown` instead of throwing or picking a language.
 */
using TallowCore;

namespace Brambleton.Tests.Core.Translations;

public sealed class LanguageCodesTests
{
    [Theory]
    [InlineData("en", LanguageId.English)]
    [InlineData("de", LanguageId.German)]
    [InlineData("es", LanguageId.Spanish)]
    [InlineData("nb", LanguageId.Norwegian)]
    [InlineData("he", LanguageId.Hebrew)]
    [InlineData("zh", LanguageId.Chinese)]
    [InlineData("xx", LanguageId.Unknown)]
    [InlineData("", LanguageId.Unknown)]
    public void Device_codes_map_to_the_language_numbering(string code, LanguageId expected) =>
        Assert.Equal(expected, LanguageCodes.FromCode(code));
}
