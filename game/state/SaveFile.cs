using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The player record's file in the data directory. A save replaces the file whole (written beside it,
/// then renamed over it), so a crash leaves the old file or the new one. A file that cannot be used is
/// moved aside, never deleted, and the game starts a new record.
/// </summary>
public sealed class SaveFile(string dataDirectory, string saveName, bool testMode)
{
    public string Path { get; } = dataDirectory + "/" + (testMode ? "test_" : "") + saveName;

    /// <summary>Writes the record; on failure logs a warning and leaves the previous file as it was.</summary>
    public void Save(UserData data)
    {
        var text = UserDataJson.ToUtf8(data);
        if (SaveStream.Size(text.Length) > SaveStream.MaxFileBytes)
        {
            // It could not be read back: keep the last save that can.
            Engine.Log.Warning($"Game data not saved: the record takes {text.Length} bytes, more than a save may hold");
            return;
        }

        if (SafeFile.Replace(Path, file => SaveStream.Write(file, text)) is { } error)
        {
            Engine.Log.Warning($"Game data not saved to {Path}: {error}");
            return;
        }

        Engine.Log.Info("Game data saved!");
    }

    public SaveLoadResult Load()
    {
        if (!File.Exists(Path))
        {
            return new SaveLoadResult(null, false, null);
        }

        string? problem;
        try
        {
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (SaveStream.TryRead(file, out var text, out problem))
            {
                if (text.Length == 0)
                {
                    return new SaveLoadResult(null, true, null);
                }

                if (UserDataJson.TryParse(text, out var data, out problem))
                {
                    return new SaveLoadResult(data, true, null);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }

        return new SaveLoadResult(new UserData(), true, new SaveDamage(problem, SetAside(problem)));
    }

    private string? SetAside(string problem)
    {
        if (SafeFile.MoveAside(Path, Engine.Clock.NowUnixMs, out var error) is { } keptAs)
        {
            Engine.Log.Warning($"Save file {Path} cannot be used ({problem}); kept as {keptAs}, starting a new record");
            return keptAs;
        }

        Engine.Log.Warning($"Save file {Path} cannot be used ({problem}) nor moved aside ({error}); starting a new record");
        return null;
    }
}
