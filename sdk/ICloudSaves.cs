namespace Brambleton.Sdk;

/// <summary>
/// A backend that keeps one versioned save per account: a write names the version it builds on and is refused,
/// not applied, when another machine wrote first. Completions come on the backend's worker threads.
/// </summary>
public interface ICloudSaves
{
    /// <summary>Where the saves are kept, as the player may be shown it.</summary>
    string Address { get; }

    /// <summary>The account's save; a done result with no text when it has none yet.</summary>
    void ReadSave(string userId, Action<CloudResult<CloudSave>> done);

    /// <summary>Writes the save if the account's save is still at <paramref name="baseVersion"/> (0: none yet).</summary>
    void WriteSave(string userId, string json, long baseVersion, Action<CloudResult<CloudSaveWrite>> done);

    /// <summary>Blocks until no operation is running; false when the timeout passed first.</summary>
    bool WaitForIdle(TimeSpan timeout);
}
