namespace Brambleton.Sdk;

/// <summary>
/// Accounts of the cloud backend. Completions and <see cref="StateChanged"/> come on the backend's worker threads.
/// </summary>
public interface ICloudAuth
{
    /// <summary>The signed-in account, or null; a signed-in account is remembered from run to run.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>Someone signed in or out.</summary>
    event EventHandler? StateChanged;

    void SignInAnonymously(Action<CloudResult<CloudUser>> done);

    void CreateUserWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done);

    void SignInWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done);

    /// <summary>Adds an e-mail sign-in to the current account: an anonymous account becomes an e-mail one.</summary>
    void LinkWithCredential(CloudCredential credential, Action<CloudResult<CloudUser>> done);

    void SignOut();

    void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done);
}
