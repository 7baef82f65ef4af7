namespace Brambleton;

/// <summary>
/// What this machine knows of its last sync with the cloud (settings key "cloud_sync"): for which account, the
/// cloud version it matched, the hash of the record it matched and when.
/// </summary>
public sealed class CloudSyncState
{
    public string UserId = "";
    public long Version;
    public string Hash = "";
    public long SyncedAt;
}
