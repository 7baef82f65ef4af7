namespace TallowCore;

/// <summary>Which parts of the cloud backend the game uses.</summary>
public sealed class FirebaseSdkConfig
{
    /// <summary>Use the document database.</summary>
    public bool FirestoreEnable;

    /// <summary>Use accounts and sign in at start.</summary>
    public bool AuthEnable;
}
