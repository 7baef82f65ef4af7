/*
 * Maps the HTTP routes for accounts and sessions onto the server's app. Handlers get the store,
 * token issuer, password hasher and clock by injection, and answer with issued tokens, an empty
 * success or an error made by Refused. An account starts either anonymous, with no address or
 * password, or with both; the linking route turns the first kind into the second under the same
 * id. The only state kept here is a lazily made dummy password hash, which sign-in checks against
 * when there is no stored one.
 */
using Microsoft.AspNetCore.Identity;

namespace Brambleton.Server;

/// <summary>Making accounts, signing in and out, renewing a session, linking an e-mail sign-in, deleting an account.</summary>
public static class AccountEndpoints
{
    private const string WrongSignIn = "The e-mail address or the password is wrong.";
    private const string EmailInUse = "The e-mail address is already in use by another account.";

    /// <summary>
    /// Called once while the app is built. The limit names used here must match policies registered
    /// in CloudServer.Build, which count requests per remote address and minute, refused ones
    /// included.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/accounts/anonymous", (CloudStore store, TokenIssuer tokens, TimeProvider time) =>
        {
            var account = new StoredAccount(NewId(), null, null);
            store.CreateAccount(account.Id, null, null, time.GetUtcNow().ToUnixTimeMilliseconds());
            return Results.Ok(tokens.Issue(account));
        }).RequireRateLimiting(CloudServer.AccountLimit);

        app.MapPost("/v1/accounts", (Credentials credentials, CloudStore store, TokenIssuer tokens, IPasswordHasher<StoredAccount> hasher, TimeProvider time) =>
        {
            if (credentials.Problem() is { } problem) return Refused(StatusCodes.Status400BadRequest, problem);
            // The account given to the token issuer carries no password hash; the hash goes to the
            // store alone.
            var account = new StoredAccount(NewId(), credentials.NormalizedEmail, null);
            var hash = hasher.HashPassword(account, credentials.Password!);
            // The store's answer decides whether the address is free, with no lookup beforehand:
            // false becomes a 409 and no tokens are issued.
            return store.CreateAccount(account.Id, account.Email, hash, time.GetUtcNow().ToUnixTimeMilliseconds())
                ? Results.Ok(tokens.Issue(account))
                : Refused(StatusCodes.Status409Conflict, EmailInUse);
        }).RequireRateLimiting(CloudServer.AccountLimit);

        app.MapPost("/v1/sessions", (Credentials credentials, CloudStore store, TokenIssuer tokens, IPasswordHasher<StoredAccount> hasher) =>
        {
            // A password longer than any account can have is not worth a hash.
            if ((credentials.Password?.Length ?? 0) > Credentials.MaxPasswordLength) return Refused(StatusCodes.Status401Unauthorized, WrongSignIn);
            var account = store.FindByEmail(credentials.NormalizedEmail);
            // An unknown address costs a hash too, so the answer's time does not tell which addresses have accounts.
            var verdict = hasher.VerifyHashedPassword(account ?? Nobody, account?.PasswordHash ?? NobodysHash(hasher), credentials.Password ?? "");
            // Both failures get the same status and text, so the answer does not say which of the
            // two was wrong.
            if (account == null || verdict == PasswordVerificationResult.Failed) return Refused(StatusCodes.Status401Unauthorized, WrongSignIn);
            // The stored hash matched but was made with older settings, such as fewer iterations
            // than now configured. Only at sign-in is the plain password at hand to hash it again.
            if (verdict == PasswordVerificationResult.SuccessRehashNeeded) store.SetPasswordHash(account.Id, hasher.HashPassword(account, credentials.Password!));
            return Results.Ok(tokens.Issue(account));
        }).RequireRateLimiting(CloudServer.SignInLimit);

        app.MapPost("/v1/sessions/refresh", (RefreshRequest request, CloudStore store, TokenIssuer tokens, TimeProvider time) =>
        {
            // The store is asked by the token's hash, not the token itself. A missing or empty
            // token skips the store and leaves the owner null, which ends in the 401 below.
            var owner = request.RefreshToken is { Length: > 0 } token
                ? store.TakeRefreshToken(TokenIssuer.Hash(token), time.GetUtcNow().ToUnixTimeMilliseconds())
                : null;
            return owner != null && store.FindById(owner) is { } account
                ? Results.Ok(tokens.Issue(account))
                : Refused(StatusCodes.Status401Unauthorized, "The session has ended; sign in again.");
        }).RequireRateLimiting(CloudServer.RefreshLimit);

        // Holding the refresh token is what it takes to end its session.
        app.MapPost("/v1/sessions/sign-out", (RefreshRequest request, CloudStore store) =>
        {
            // The answer is 204 with or without a token, so a client may repeat a sign-out.
            if (request.RefreshToken is { Length: > 0 } token) store.DeleteRefreshToken(TokenIssuer.Hash(token));
            return Results.NoContent();
        }).RequireRateLimiting(CloudServer.RefreshLimit);

        app.MapPost("/v1/accounts/me/email", (Credentials credentials, HttpContext context, CloudStore store, TokenIssuer tokens, IPasswordHasher<StoredAccount> hasher) =>
        {
            if (credentials.Problem() is { } problem) return Refused(StatusCodes.Status400BadRequest, problem);
            // An access token can outlive its account, so a valid one still needs this lookup.
            if (store.FindById(AccountOf(context)) is not { } account) return Refused(StatusCodes.Status401Unauthorized, "The account no longer exists.");
            if (!account.IsAnonymous) return Refused(StatusCodes.Status409Conflict, "The account already has an e-mail sign-in.");
            var linked = account with { Email = credentials.NormalizedEmail };
            return store.LinkEmail(account.Id, linked.Email!, hasher.HashPassword(linked, credentials.Password!))
                ? Results.Ok(tokens.Issue(linked))
                : Refused(StatusCodes.Status409Conflict, EmailInUse);
        }).RequireAuthorization().RequireRateLimiting(CloudServer.AccountLimit);

        app.MapDelete("/v1/accounts/me", (HttpContext context, CloudStore store) =>
            store.DeleteAccount(AccountOf(context))
                ? Results.NoContent()
                : Refused(StatusCodes.Status404NotFound, "There is no user record corresponding to this identifier.")).RequireAuthorization();
    }

    /// <summary>The account the request's access token was issued to.</summary>
    public static string AccountOf(HttpContext context) => context.User.FindFirst("sub")?.Value ?? "";

    public static IResult Refused(int status, string why) => Results.Json(new ErrorAnswer(why), statusCode: status);

    private static readonly StoredAccount Nobody = new("", null, null);
    private static string? _nobodysHash;

    /// <summary>
    /// Made on first use by the same hasher as real passwords, so it carries the configured
    /// iteration count, and then kept.
    /// </summary>
    private static string NobodysHash(IPasswordHasher<StoredAccount> hasher) => _nobodysHash ??= hasher.HashPassword(Nobody, Guid.NewGuid().ToString());

    /// <summary>
    /// 32 hexadecimal digits without hyphens.
    /// </summary>
    private static string NewId() => Guid.NewGuid().ToString("N");
}
