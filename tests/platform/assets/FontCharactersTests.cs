using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Assets;

public sealed class FontCharactersTests
{
    private static readonly string ContentRoot = Brambleton.Platform.Hosting.ContentRoot.Find(null)!;

    [Fact]
    public void Every_character_the_shipped_texts_and_translations_use_has_a_glyph_in_the_shipped_font()
    {
        // The atlas carries only these characters; one the font lacks is drawn as '?' (raylib keeps an empty cell).
        var wanted = FontCharacters.Collect(ContentRoot);
        var font = TrueTypeCharacters.Read(Path.Combine(ContentRoot, "assets", "fonts", "Comfortaa-Bold.ttf"));
        var lacking = wanted.Where(c => !font.Contains(c)).Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}").ToList();
        Assert.True(lacking.Count == 0, "the font has no glyph for " + string.Join(", ", lacking));
    }

    [Fact]
    public void The_set_holds_the_letters_and_marks_of_every_shipped_language()
    {
        // German and Spanish letters, their punctuation, and symbols the interface draws, beside plain ASCII.
        var wanted = FontCharacters.Collect(ContentRoot);
        foreach (var c in "AZaz09?äöüÄÖÜßñÑ¿¡áéíóú€…–×")
            Assert.Contains(c, wanted);
    }
}
