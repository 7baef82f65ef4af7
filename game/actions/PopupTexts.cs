namespace Brambleton;

/// <summary>The parameter action spots show their popups with: [the spot's time action identifier, a catalogue identifier].</summary>
public static class PopupTexts
{
    public static (string SpotId, string ConfigId) Split(object? parameter) => parameter is IReadOnlyList<string> texts
        ? (texts.Count > 0 ? texts[0] : "", texts.Count > 1 ? texts[1] : "")
        : ("", "");
}
