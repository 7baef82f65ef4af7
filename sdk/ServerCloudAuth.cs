namespace Brambleton.Sdk;

/// <summary>
/// The cloud server's accounts. Each operation runs on the server cloud's worker; a sign-in or sign-out is
/// announced with <see cref="StateChanged"/> before the completion runs, as the local cloud does.
/// </summary>
internal sealed class ServerCloudAuth(ServerCloud cloud) : ICloudAuth
{
    public event EventHandler? StateChanged;

    public CloudUser? CurrentUser => cloud.Session?.User;

    /// <summary>The server ended the session (the account was deleted, or signed out everywhere): the game hears it.</summary>
    internal void Announce() => StateChanged?.Invoke(this, EventArgs.Empty);

    public void SignInAnonymously(Action<CloudResult<CloudUser>> done) => SignIn(done, "v1/accounts/anonymous", new { });

    public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, "v1/accounts", new { email, password });

    public void SignInWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, "v1/sessions", new { email, password });

    public void LinkWithCredential(CloudCredential credential, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, "v1/accounts/me/email", new { email = credential.Email, password = credential.Password }, authorized: true);

    /// <summary>Signs out on this machine at once; the server is told to end the session on the worker, and the state change follows.</summary>
    public void SignOut()
    {
        if (cloud.Session?.User is not { } user) return;
        var token = cloud.Forget();
        cloud.Run<CloudUser>(_ => StateChanged?.Invoke(this, EventArgs.Empty), () =>
        {
            using var response = cloud.Send(() => new HttpRequestMessage(HttpMethod.Post, "v1/sessions/sign-out")
            {
                Content = ServerCloud.JsonContent(new { refreshToken = token }),
            }, authorized: false);
            return CloudResult<CloudUser>.Done(user);
        });
    }

    public void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done) => cloud.Run<CloudUser>(result =>
    {
        if (!result.IsFaulted) StateChanged?.Invoke(this, EventArgs.Empty);
        done(result);
    }, () =>
    {
        if (cloud.Session?.UserId != user.UserId) return CloudResult<CloudUser>.Failed("Only the signed-in account can be deleted.");
        using var response = cloud.Send(() => new HttpRequestMessage(HttpMethod.Delete, "v1/accounts/me"), authorized: true);
        if (!response.IsSuccessStatusCode) return CloudResult<CloudUser>.Failed(cloud.Refusal(response));
        cloud.Forget();
        return CloudResult<CloudUser>.Done(user);
    });

    private void SignIn(Action<CloudResult<CloudUser>> done, string path, object body, bool authorized = false) => cloud.Run<CloudUser>(result =>
    {
        if (!result.IsFaulted) StateChanged?.Invoke(this, EventArgs.Empty);
        done(result);
    }, () => cloud.SignIn(path, body, authorized));
}
