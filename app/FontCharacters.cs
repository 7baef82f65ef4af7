using System.Text.Json;

namespace Brambleton.App;

/// <summary>
/// The code points the font must carry: Latin-1 for names and numbers, plus every character that a translation
/// table or scene text uses, so every shipped language draws without boxes.
/// </summary>
public static class FontCharacters
{
    public static IReadOnlyCollection<int> Collect(string contentRoot)
    {
        var codepoints = new SortedSet<int>();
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

    private static void AddStrings(string file, SortedSet<int> codepoints)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            Walk(document.RootElement, codepoints);
        }
        catch (JsonException)
        {
            // A broken file is reported by the loader that reads it for real.
        }
    }

    private static void Walk(JsonElement element, SortedSet<int> codepoints)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                foreach (var rune in element.GetString()!.EnumerateRunes())
                    if (rune.Value >= 0x80) codepoints.Add(rune.Value);
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject()) Walk(member.Value, codepoints);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Walk(item, codepoints);
                break;
        }
    }
}
