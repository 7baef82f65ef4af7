namespace TallowCore;

/// <summary>The table of one language; the first entry with a tag wins.</summary>
public sealed class LanguageConfig
{
    public LanguageId Language;

    public List<LanguageTagText> List = [];

    public bool TagExist(string tag) => Find(tag) != null;

    /// <summary>
    /// Sets the text of the tag's first entry, or appends a new entry. In another language than the main one an
    /// entry marked <see cref="LanguageTagText.BlockOverwrite"/> keeps its text (a translator fixed it by hand).
    /// </summary>
    public void AddText(string tag, string text, bool isOtherLanguage)
    {
        if (Find(tag) is not { } entry)
        {
            List.Add(new LanguageTagText { Tag = tag, Text = text });
            return;
        }
        if (isOtherLanguage && entry.BlockOverwrite) return;
        entry.Text = text;
    }

    internal LanguageTagText? Find(string tag)
    {
        foreach (var entry in List)
            if (string.Equals(entry.Tag, tag, StringComparison.Ordinal)) return entry;
        return null;
    }
}
