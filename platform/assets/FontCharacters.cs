using System.Text.Json;

namespace Brambleton.Platform.Assets;

/// <summary>
/// The code points the font must carry: ASCII and Latin-1 for names and numbers, plus every character that a
/// translation table or scene text uses, so every shipped language draws without boxes.
/// </summary>
public static class FontCharacters
{
    public static IReadOnlyCollection<int> Collect(string contentRoot)
    {
        var codepoints = new SortedSet<int>();
        for (var c = ' '; c <= '~'; c++) codepoints.Add(c);
        for (var c = 0xA1; c <= 0xFF; c++) codepoints.Add(c);
        foreach (var extra in "€’‘“”–—…•×") codepoints.Add(extra);
        foreach (var folder in new[] { "translations", "scenes" })
        {
            var dir = Path.Combine(contentRoot, "content", folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
                AddStrings(contentRoot, file, codepoints);
        }
        return codepoints;
    }

    /// <summary>
    /// Only the characters that one scene's texts use: the small font the loading screen is drawn with, once,
    /// while the game's own font is made (its progress text is still empty then).
    /// </summary>
    public static IReadOnlyCollection<int> OfScene(string contentRoot, string scene)
    {
        var codepoints = new SortedSet<int>();
        AddStrings(contentRoot, Path.Combine(contentRoot, "content", scene), codepoints, ascii: true);
        return codepoints;
    }

    /// <summary>
    /// A file that cannot be read (a dangling link, no access), that is not UTF-8, or whose texts cannot be texts (an
    /// escaped half of a surrogate pair) is a content error naming the file; JSON that does not parse is left to
    /// the loader that reads the file for real.
    /// </summary>
    private static void AddStrings(string contentRoot, string file, SortedSet<int> codepoints, bool ascii = false)
    {
        var display = Path.GetRelativePath(contentRoot, file);
        string text;
        try
        {
            text = Utf8Text.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{display}: cannot be read: {e.Message}", e);
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            Walk(document.RootElement, codepoints, ascii ? 0x20 : 0x80);
        }
        catch (JsonException)
        {
            // Reported by the loader, with the line.
        }
        catch (InvalidOperationException e)
        {
            throw new SceneLoadException($"{display}: {e.Message}", e);
        }
    }

    private static void Walk(JsonElement element, SortedSet<int> codepoints, int from)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                foreach (var rune in element.GetString()!.EnumerateRunes())
                    if (rune.Value >= from) codepoints.Add(rune.Value);
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject()) Walk(member.Value, codepoints, from);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Walk(item, codepoints, from);
                break;
        }
    }
}
