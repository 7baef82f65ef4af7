namespace Brambleton;

/// <summary>Game-wide settings.</summary>
public sealed class GameConfig
{
    /// <summary>Test build: the save name and version label get "test_", the action popup its test button.</summary>
    public bool TestMode;

    /// <summary>The save file's name inside the data directory.</summary>
    public string GameSaveName = "";

    public LocationType NewGameLocation;
}
