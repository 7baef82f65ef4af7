namespace Brambleton.Sdk;

/// <summary>
/// What a player may do to their cloud account beyond signing in and out, where the backend offers it (the cloud
/// save server does; the local stand-in keeps nothing to export or delete). Completions come on the backend's
/// worker threads; a done sign-out or deletion is announced by the auth's state change first.
/// </summary>
public interface ICloudAccountCare
{
    /// <summary>Ends every session of the signed-in account, on every machine, this one too.</summary>
    void SignOutEverywhere(Action<CloudResult<CloudUser>> done);

    /// <summary>
    /// Deletes the signed-in account with its cloud save; an e-mail account needs its password (null: none given,
    /// which does only just after signing in).
    /// </summary>
    void DeleteAccount(string? password, Action<CloudResult<CloudUser>> done);

    /// <summary>Everything the backend keeps of the signed-in account (the account and its document), as JSON text.</summary>
    void ExportAccount(Action<CloudResult<string>> done);
}
