namespace Brambleton;

/// <summary>
/// What this machine knows of its last sync with the cloud (settings key "cloud_sync"): for which account, the
/// cloud version it matched, the hash of the record it matched and when; and the hashes of the uploads started
/// since then, so a cloud copy that is one of this machine's own uploads (whose answer never came, as when the game
/// closed first or the network went away) is not taken for another machine's progress.
/// </summary>
public sealed class CloudSyncState
{
    public string UserId = "";
    public long Version;
    public string Hash = "";
    public long SyncedAt;
    public List<string> Sent = [];

    /// <summary>
    /// The record here began afresh (a new game, or the last good copy, after the save was lost or damaged) and has not
    /// matched the cloud since: it is compared and, where the cloud holds a village, the player is asked, never uploaded over it.
    /// </summary>
    public bool StartedAfresh;

    /// <summary>How many unanswered uploads are remembered; older ones were built on by the later ones anyway.</summary>
    public const int MaxSent = 8;
}
