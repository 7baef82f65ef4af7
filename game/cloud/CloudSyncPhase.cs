namespace Brambleton;

/// <summary>Where the cloud save stands, as the settings show it.</summary>
public enum CloudSyncPhase
{
    /// <summary>The game was started without a cloud server.</summary>
    NoServer,
    SignedOut,
    /// <summary>An account operation or a sync is under way.</summary>
    Busy,
    /// <summary>This machine and the cloud hold the same record.</summary>
    Synced,
    /// <summary>Signed in, not synced yet (nothing saved since signing in).</summary>
    NotSynced,
    /// <summary>The server could not be reached; progress is kept here and synced later.</summary>
    Offline,
    /// <summary>Both sides changed: the player picks on the conflict card.</summary>
    Conflict,
}
