/*
 * Checks how `LanguageConfig` finds, updates and appends texts by tag. `AddText` changes the list
 * in place, so each test builds its own table through `Table`.
 */
using TallowCore;

namespace Brambleton.Tests.Core.Translations;

public sealed class LanguageConfigTests
{
    /// <summary>
    /// BUY appears twice to show which entry an update hits, and FIXED is the one entry that blocks
    /// overwriting.
    /// </summary>
    private static LanguageConfig Table() => new()
    {
        Language = LanguageId.German,
        List =
        [
            new LanguageTagText { Tag = "BUY", Text = "Kaufen" },
            new LanguageTagText { Tag = "FIXED", Text = "Von Hand", BlockOverwrite = true },
            new LanguageTagText { Tag = "BUY", Text = "second" },
        ],
    };

    [Theory]
    [InlineData("BUY", false, "new", "new")]
    [InlineData("BUY", true, "new", "new")]
    [InlineData("FIXED", false, "new", "new")] // the main language replaces every text
    [InlineData("FIXED", true, "new", "Von Hand")] // a translator's fix stays in other languages
    public void AddText_updates_only_the_first_entry_of_the_tag_unless_blocked_in_another_language(
        string tag, bool isOtherLanguage, string text, string expected)
    {
        var table = Table();

        table.AddText(tag, text, isOtherLanguage);

        Assert.Equal(expected, table.List.First(e => e.Tag == tag).Text);
        // The second BUY entry must stay as it was, since an update stops at the first match. The
        // count of three shows that a blocked update is dropped and not appended as a new entry.
        Assert.Equal("second", table.List[2].Text);
        Assert.Equal(3, table.List.Count);
    }

    [Fact]
    public void AddText_of_a_new_tag_appends_an_entry_that_may_be_overwritten()
    {
        var table = Table();

        // Tags differ by case, so "buy" does not match "BUY" and is added at the end.
        table.AddText("buy", "klein", isOtherLanguage: true);

        var added = table.List[^1];
        Assert.Equal(("buy", "klein", false), (added.Tag, added.Text, added.BlockOverwrite));
        Assert.Equal("Kaufen", table.List[0].Text);
    }

    [Theory]
    [InlineData("BUY", true)]
    [InlineData("FIXED", true)]
    [InlineData("buy", false)]
    [InlineData("", false)]
    public void TagExist_compares_tags_exactly(string tag, bool expected) => Assert.Equal(expected, Table().TagExist(tag));
}
