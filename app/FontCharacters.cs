using System.Text.Json;

namespace Brambleton.App;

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
                AddStrings(file, codepoints);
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
        AddStrings(Path.Combine(contentRoot, "content", scene), codepoints, ascii: true);
        return codepoints;
    }

    private static void AddStrings(string file, SortedSet<int> codepoints, bool ascii = false)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            Walk(document.RootElement, codepoints, ascii ? 0x20 : 0x80);
        }
        catch (JsonException)
        {
            // A broken file is reported by the loader that reads it for real.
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
