namespace Brambleton;

/// <summary>
/// The cloud save as the player sees it: the phase, the signed-in address (empty for none or an anonymous
/// account), when the cloud last matched this machine (Unix ms, 0 for never) and the last account error.
/// </summary>
public sealed record CloudStatus(CloudSyncPhase Phase, string Email, long SyncedAt, string Error)
{
    public bool SignedIn => Phase is not (CloudSyncPhase.NoServer or CloudSyncPhase.SignedOut);
}
