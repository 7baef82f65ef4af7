namespace Brambleton.Sdk;

/// <summary>
/// The cloud server's accounts. Each operation runs on the server cloud's worker; a sign-in or sign-out is
/// announced with <see cref="StateChanged"/> before the completion runs, as the local cloud does.
/// </summary>
internal sealed class ServerCloudAuth(ServerCloud cloud) : ICloudAuth, ICloudAccountCare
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

    public void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done) => DeleteAccount(null, done, user);

    public void SignOutEverywhere(Action<CloudResult<CloudUser>> done) => SignedOutBy(done, () =>
        new HttpRequestMessage(HttpMethod.Post, "v1/sessions/sign-out-everywhere"));

    public void DeleteAccount(string? password, Action<CloudResult<CloudUser>> done) => DeleteAccount(password, done, only: null);

    public void ExportAccount(Action<CloudResult<string>> done) => cloud.Run(done, () =>
    {
        if (cloud.Session == null) return CloudResult<string>.Failed("Nobody is signed in.");
        using var response = cloud.Send(() => new HttpRequestMessage(HttpMethod.Get, "v1/accounts/me/export"), authorized: true);
        if (!response.IsSuccessStatusCode) return CloudResult<string>.Failed(cloud.Refusal(response));
        // The document and the few fields of the account around it.
        return cloud.Text(response, ServerCloud.MaxDocumentBytes + ServerCloud.MaxAnswerBytes) is { } json
            ? CloudResult<string>.Done(json)
            : CloudResult<string>.Failed(ServerCloud.TooLarge);
    });

    private void DeleteAccount(string? password, Action<CloudResult<CloudUser>> done, CloudUser? only) => SignedOutBy(done, () =>
        new HttpRequestMessage(HttpMethod.Delete, "v1/accounts/me") { Content = password == null ? null : ServerCloud.JsonContent(new { password }) }, only);

    /// <summary>A request that, once answered, leaves this machine signed out (the server ended the session already).</summary>
    /// <param name="only">The account it is meant for; it fails when another one is signed in by then.</param>
    private void SignedOutBy(Action<CloudResult<CloudUser>> done, Func<HttpRequestMessage> request, CloudUser? only = null) => cloud.Run<CloudUser>(result =>
    {
        if (!result.IsFaulted) StateChanged?.Invoke(this, EventArgs.Empty);
        done(result);
    }, () =>
    {
        if (cloud.Session?.User is not { } user) return CloudResult<CloudUser>.Failed("Nobody is signed in.");
        if (only != null && only.UserId != user.UserId) return CloudResult<CloudUser>.Failed("Only the signed-in account can be deleted.");
        using var response = cloud.Send(request, authorized: true);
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
