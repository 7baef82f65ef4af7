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

    public void SignInAnonymously(Action<CloudResult<CloudUser>> done) => SignIn(done, CloudRoutes.AnonymousAccount, new { });

    public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, CloudRoutes.Accounts, new Credentials(email, password));

    public void SignInWithEmailAndPassword(string email, string password, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, CloudRoutes.Sessions, new Credentials(email, password));

    public void LinkWithCredential(CloudCredential credential, Action<CloudResult<CloudUser>> done) =>
        SignIn(done, CloudRoutes.Email, new Credentials(credential.Email, credential.Password), authorized: true);

    /// <summary>Signs out on this machine at once; the server is told to end the session on the worker, and the state change follows.</summary>
    public void SignOut()
    {
        if (cloud.Session?.User is not { } user) return;
        var token = cloud.Forget();
        cloud.Run<CloudUser>(_ => StateChanged?.Invoke(this, EventArgs.Empty), () =>
        {
            using var response = cloud.Send(() => new HttpRequestMessage(HttpMethod.Post, CloudRoutes.SignOut)
            {
                Content = ServerCloud.JsonContent(new RefreshRequest(token)),
            }, authorized: false);
            return CloudResult<CloudUser>.Done(user);
        });
    }

    public void DeleteUser(CloudUser user, Action<CloudResult<CloudUser>> done) => DeleteAccount(null, done, user);

    public void SignOutEverywhere(Action<CloudResult<CloudUser>> done) => SignedOutBy(done, () =>
        new HttpRequestMessage(HttpMethod.Post, CloudRoutes.SignOutEverywhere));

    public void DeleteAccount(string? password, Action<CloudResult<CloudUser>> done) => DeleteAccount(password, done, only: null);

    public void ExportAccount(Action<CloudResult<string>> done) => cloud.Run(done, () =>
    {
        if (cloud.Session == null) return CloudResult<string>.Failed("Nobody is signed in.");
        using var response = cloud.Send(() => new HttpRequestMessage(HttpMethod.Get, CloudRoutes.Export), authorized: true);
        if (!response.IsSuccessStatusCode) return CloudResult<string>.Failed(cloud.Refusal(response));
        // The document and the few fields of the account around it.
        return cloud.Text(response, ServerCloud.MaxDocumentBytes + ServerCloud.MaxAnswerBytes) is { } json
            ? CloudResult<string>.Done(json)
            : CloudResult<string>.Failed(ServerCloud.TooLarge);
    });

    private void DeleteAccount(string? password, Action<CloudResult<CloudUser>> done, CloudUser? only) => SignedOutBy(done, () =>
        new HttpRequestMessage(HttpMethod.Delete, CloudRoutes.Account) { Content = password == null ? null : ServerCloud.JsonContent(new PasswordRequest(password)) }, only);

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
