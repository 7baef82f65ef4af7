using System.Text;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>Game-wide settings.</summary>
public sealed class GameConfig : IContentRule
{
    // Room for the longest name made beside the save: "test_", then ".corrupt-<UTC time>-<n>" or ".bak.tmp".
    private const int MaxSaveNameBytes = 200;

    /// <summary>Test build: the save name and version label get "test_", the action popup its test button.</summary>
    public bool TestMode;

    /// <summary>The save file's name inside the data directory.</summary>
    public string GameSaveName = "";

    public LocationType NewGameLocation;

    /// <summary>The save name must be a plain file name: anything else would write outside the data directory.</summary>
    [JsonIgnore]
    public string? ContentProblem => SaveNameProblem(GameSaveName);

    public static string? SaveNameProblem(string name)
    {
        if (name is "" or "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.Any(char.IsControl) || name.Trim() != name)
            return $"GameSaveName \"{name}\" is not a plain file name";
        return Encoding.UTF8.GetByteCount(name) > MaxSaveNameBytes ? $"GameSaveName is longer than {MaxSaveNameBytes} bytes" : null;
    }
}
