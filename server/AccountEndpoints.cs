/*
 * Maps the HTTP endpoints through which accounts are made, signed in to, changed, exported and
 * deleted. Map runs at start-up: it builds the rate-limit rules from the options, and the handlers
 * it registers capture them and take the store, token issuer and hashing from the service
 * container. Endpoints that need a signed-in caller find the account and session in the access
 * token's claims, through AccountOf and SessionOf, not in the request body. Password checks on
 * sign-in, password change and deletion share one count of failures per e-mail address. Refusals
 * with a text go through Refused, while limit and busy answers come from SharedLimits and
 * PasswordHashing.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Identity;

namespace Brambleton.Server;

/// <summary>
/// Making accounts, signing in and out (here or everywhere), renewing a session, linking an e-mail sign-in,
/// changing the password, exporting the account's data and deleting the account.
/// </summary>
public static class AccountEndpoints
{
    /// <summary>
    /// One text serves an unknown address, a wrong password and an overlong one, so the answer does
    /// not tell which addresses have accounts.
    /// </summary>
    private const string WrongSignIn = "The e-mail address or the password is wrong.";
    private const string WrongPassword = "The password is wrong.";
    private const string EmailInUse = "The e-mail address is already in use by another account.";
    private const string Gone = "The account no longer exists.";

    public static void Map(WebApplication app, CloudServerOptions options)
    {
        // These three rules count per client address and are each handed to several endpoints
        // below, so changing one option moves them together: AccountsPerMinute, for example,
        // governs anonymous accounts, e-mail accounts and linking.
        var accounts = new LimitRule("accounts", options.AccountsPerMinute, TimeSpan.FromMinutes(1));
        var signIns = new LimitRule("sign-in", options.SignInsPerMinute, TimeSpan.FromMinutes(1));
        var refreshes = new LimitRule("refresh", options.RefreshesPerMinute, TimeSpan.FromMinutes(1));
        // Unlike the rules above, this one is not an endpoint filter. It is keyed by e-mail
        // address and used by hand: Reached before a password is verified, Hit after it proved
        // wrong.
        var failures = new LimitRule("failed-sign-in", options.FailedSignInsPerAccountPerHour, TimeSpan.FromHours(1));

        app.MapPost("/" + CloudRoutes.AnonymousAccount, async (CloudStore store, TokenIssuer tokens, TimeProvider time) =>
        {
            var account = new StoredAccount(NewId(), null, null);
            // The result is not looked at: with no address given, the conflict that the next
            // endpoint answers with 409 does not arise.
            await store.CreateAccount(account.Id, null, null, time.GetUtcNow().ToUnixTimeMilliseconds());
            return Results.Ok(await tokens.StartSession(account));
        }).AddEndpointFilter(SharedLimits.PerAddress(accounts));

        app.MapPost("/" + CloudRoutes.Accounts, async (Credentials credentials, HttpContext context, CloudStore store, TokenIssuer tokens, PasswordHashing hashing, TimeProvider time) =>
        {
            if (credentials.Problem() is { } problem) return Refused(StatusCodes.Status400BadRequest, problem);
            var account = new StoredAccount(NewId(), credentials.NormalizedEmail, null);
            // Hash needs an account to work on, so the record is built first with a null hash. A
            // null result means hashing is busy; nothing has been stored by then, so the client
            // can simply try again.
            if (await hashing.Hash(account, credentials.Password!, context.RequestAborted) is not { } hash) return PasswordHashing.Busy(context);
            // The store's false is the only test for a taken address. There is no lookup
            // beforehand, which would leave a gap between looking and writing.
            return await store.CreateAccount(account.Id, account.Email, hash, time.GetUtcNow().ToUnixTimeMilliseconds())
                ? Results.Ok(await tokens.StartSession(account))
                : Refused(StatusCodes.Status409Conflict, EmailInUse);
        }).AddEndpointFilter(SharedLimits.PerAddress(accounts));

        app.MapPost("/" + CloudRoutes.Sessions, async (Credentials credentials, HttpContext context, CloudStore store, TokenIssuer tokens, PasswordHashing hashing, SharedLimits limits, CloudMetrics metrics) =>
        {
            // A password longer than any account can have is not worth a hash.
            if ((credentials.Password?.Length ?? 0) > Credentials.MaxPasswordLength) return Refused(StatusCodes.Status401Unauthorized, WrongSignIn);
            var email = credentials.NormalizedEmail;
            // Guessing one account's password from many addresses meets this limit; it counts unknown addresses too.
            if (await limits.Reached(failures, email) is { } wait) return SharedLimits.TooMany(context, wait);
            // An empty address skips the lookup but not the steps after it, so it ends in the same
            // refusal as an unknown one.
            var account = email.Length > 0 ? await store.FindByEmail(email) : null;
            // Verify is called even when no account was found, so both cases pass through the same
            // step; the null test below then refuses whatever the verdict was.
            if (await hashing.Verify(account, credentials.Password ?? "", context.RequestAborted) is not { } verdict) return PasswordHashing.Busy(context);
            if (account == null || verdict == PasswordVerificationResult.Failed)
            {
                metrics.SignIn(succeeded: false);
                await limits.Hit(failures, email);
                return Refused(StatusCodes.Status401Unauthorized, WrongSignIn);
            }
            metrics.SignIn(succeeded: true);
            // The plain password is at hand only during a request like this, so an outdated hash
            // is renewed now. If hashing is busy, the sign-in still succeeds and the old hash
            // stays until a later one.
            if (verdict == PasswordVerificationResult.SuccessRehashNeeded && await hashing.Hash(account, credentials.Password!, context.RequestAborted) is { } rehashed)
                await store.SetPasswordHash(account.Id, rehashed);
            return Results.Ok(await tokens.StartSession(account));
        }).AddEndpointFilter(SharedLimits.PerAddress(signIns));

        // A missing or empty token, or one of 512 characters or more, is refused without asking
        // the issuer, with the same 401 as a token that Renew does not accept.
        app.MapPost("/" + CloudRoutes.Refresh, async (RefreshRequest request, TokenIssuer tokens) =>
            request.RefreshToken is { Length: > 0 and < 512 } token && await tokens.Renew(token) is { } session
                ? Results.Ok(session)
                : Refused(StatusCodes.Status401Unauthorized, "The session has ended; sign in again."))
            .AddEndpointFilter(SharedLimits.PerAddress(refreshes));

        // Holding the refresh token is what it takes to end its session.
        app.MapPost("/" + CloudRoutes.SignOut, async (RefreshRequest request, TokenIssuer tokens) =>
        {
            // The answer is 204 whether or not a session was ended, so a client may repeat a
            // sign-out.
            if (request.RefreshToken is { Length: > 0 and < 512 } token) await tokens.EndSession(token);
            return Results.NoContent();
        }).AddEndpointFilter(SharedLimits.PerAddress(refreshes));

        // Every session of the account ends, this one too; access tokens already out stop at their next request.
        app.MapPost("/" + CloudRoutes.SignOutEverywhere, async (HttpContext context, CloudStore store) =>
        {
            await store.DeleteSessions(AccountOf(context), keep: null);
            return Results.NoContent();
        }).RequireAuthorization().AddEndpointFilter(SharedLimits.PerAddress(refreshes));

        app.MapPost("/" + CloudRoutes.Email, async (Credentials credentials, HttpContext context, CloudStore store, TokenIssuer tokens, PasswordHashing hashing) =>
        {
            if (credentials.Problem() is { } problem) return Refused(StatusCodes.Status400BadRequest, problem);
            if (await store.FindById(AccountOf(context)) is not { } account) return Refused(StatusCodes.Status401Unauthorized, Gone);
            if (!account.IsAnonymous) return Refused(StatusCodes.Status409Conflict, "The account already has an e-mail sign-in.");
            // Only the address changes; the identifier stays, and with it the saved document,
            // which is stored under that identifier.
            var linked = account with { Email = credentials.NormalizedEmail };
            if (await hashing.Hash(linked, credentials.Password!, context.RequestAborted) is not { } hash) return PasswordHashing.Busy(context);
            // Linking comes before the session is replaced: when the address is taken, the caller
            // keeps a working session.
            if (!await store.LinkEmail(account.Id, linked.Email!, hash)) return Refused(StatusCodes.Status409Conflict, EmailInUse);
            // The answer's session takes the place of the one that asked.
            await store.DeleteSession(SessionOf(context));
            return Results.Ok(await tokens.StartSession(linked));
        }).RequireAuthorization().AddEndpointFilter(SharedLimits.PerAddress(accounts));

        // The other sessions end: whoever had the old password and signed in with it is out.
        app.MapPost("/" + CloudRoutes.Password, async (PasswordRequest request, HttpContext context, CloudStore store, PasswordHashing hashing, SharedLimits limits) =>
        {
            if (await store.FindById(AccountOf(context)) is not { } account) return Refused(StatusCodes.Status401Unauthorized, Gone);
            if (account.IsAnonymous) return Refused(StatusCodes.Status409Conflict, "The account has no password; add an e-mail sign-in first.");
            if (Credentials.PasswordProblem(request.NewPassword) is { } problem) return Refused(StatusCodes.Status400BadRequest, problem);
            // The new password's form is checked before this, so an unusable one costs no
            // verification and no failed attempt.
            if (await CheckPassword(account, request.Password, context, hashing, limits, failures) is { } refusal) return refusal;
            if (await hashing.Hash(account, request.NewPassword!, context.RequestAborted) is not { } hash) return PasswordHashing.Busy(context);
            await store.SetPasswordHash(account.Id, hash);
            // Runs after the new hash is stored. The other way round, a sign-in with the old
            // password between the two steps would leave a session that survives the change.
            await store.DeleteSessions(account.Id, keep: SessionOf(context));
            return Results.NoContent();
        }).RequireAuthorization().AddEndpointFilter(SharedLimits.PerAddress(signIns));

        // An e-mail account is deleted only with its password, or within minutes of signing in with it; an anonymous
        // one has none, its session is all it has.
        app.MapDelete("/" + CloudRoutes.Account, async (HttpContext context, CloudStore store, PasswordHashing hashing, SharedLimits limits, TimeProvider time) =>
        {
            if (await store.FindById(AccountOf(context)) is not { } account)
                return Refused(StatusCodes.Status404NotFound, "There is no user record corresponding to this identifier.");
            var request = account.IsAnonymous ? null : await ReadOptional<PasswordRequest>(context);
            // With FreshSignInMinutes at 5 the bound is 300,000 ms: a session started 299,000 ms
            // ago is fresh, one started 300,001 ms ago is not. A session that is not found counts
            // as not fresh.
            var fresh = await store.FindSession(SessionOf(context)) is { } session
                && time.GetUtcNow().ToUnixTimeMilliseconds() - session.StartedAt <= options.FreshSignInMinutes * 60_000L;
            // A password that was sent is checked even when the session is fresh, so a wrong one
            // stops the deletion. Without one, a fresh session is enough, and an older one gets
            // CheckPassword's 403.
            if (!account.IsAnonymous && (!fresh || request?.Password != null))
            {
                if (await CheckPassword(account, request?.Password, context, hashing, limits, failures) is { } refusal) return refusal;
            }
            return await store.DeleteAccount(account.Id)
                ? Results.NoContent()
                : Refused(StatusCodes.Status404NotFound, "There is no user record corresponding to this identifier.");
        }).RequireAuthorization().AddEndpointFilter(SharedLimits.PerAddress(signIns));

        app.MapGet("/" + CloudRoutes.Export, async (HttpContext context, CloudStore store, TimeProvider time) =>
        {
            if (await store.FindById(AccountOf(context)) is not { } account) return Refused(StatusCodes.Status401Unauthorized, Gone);
            var document = await store.ReadDocument(account.Id);
            // Makes a browser save the export as a file instead of showing it.
            context.Response.Headers.ContentDisposition = "attachment; filename=\"brambleton-cloud-export.json\"";
            return Results.Bytes(DataExport.Write(account, document, time.GetUtcNow().ToUnixTimeMilliseconds()), "application/json");
        }).RequireAuthorization().AddEndpointFilter(SharedLimits.PerAddress(refreshes));
    }

    /// <summary>The account the request's access token was issued to.</summary>
    public static string AccountOf(HttpContext context) => context.User.FindFirst("sub")?.Value ?? "";

    /// <summary>The session the request's access token belongs to.</summary>
    public static string SessionOf(HttpContext context) => context.User.FindFirst(TokenIssuer.SessionClaim)?.Value ?? "";

    public static IResult Refused(int status, string why) => Results.Json(new ErrorAnswer(why), statusCode: status);

    /// <summary>Null when the password is the account's; else the answer (wrong, busy, or too many wrong ones this hour).</summary>
    private static async Task<IResult?> CheckPassword(StoredAccount account, string? password, HttpContext context, PasswordHashing hashing, SharedLimits limits, LimitRule failures)
    {
        // 403, not 401: the session is good, so a client does not take it for a token to renew.
        if (string.IsNullOrEmpty(password)) return Refused(StatusCodes.Status403Forbidden, "This needs the account's password.");
        if (password.Length > Credentials.MaxPasswordLength) return Refused(StatusCodes.Status403Forbidden, WrongPassword);
        // Asked before verifying, so once the limit is reached even the right password has to
        // wait. The key is the address, as on sign-in, so wrong guesses there and here add up.
        // Callers turn anonymous accounts away first, which is why Email is not null.
        if (await limits.Reached(failures, account.Email!) is { } wait) return SharedLimits.TooMany(context, wait);
        if (await hashing.Verify(account, password, context.RequestAborted) is not { } verdict) return PasswordHashing.Busy(context);
        // SuccessRehashNeeded passes too; the hash is renewed only on sign-in.
        if (verdict != PasswordVerificationResult.Failed) return null;
        await limits.Hit(failures, account.Email!);
        return Refused(StatusCodes.Status403Forbidden, WrongPassword);
    }

    private static async Task<T?> ReadOptional<T>(HttpContext context) where T : class
    {
        // A chunked body carries no Content-Length, so a missing length means no body only when
        // Transfer-Encoding is absent as well.
        if (context.Request.ContentLength is null or 0 && context.Request.Headers.TransferEncoding.Count == 0) return null;
        try
        {
            return await context.Request.ReadFromJsonAsync<T>(context.RequestAborted);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed JSON or a content type other than JSON counts as no body given; a
            // cancelled request still throws.
            return null;
        }
    }

    /// <summary>
    /// The "N" format gives 32 hexadecimal digits without hyphens. The client's document paths are
    /// "users/" plus this identifier and may hold no further slash, so a new format must keep
    /// slashes out.
    /// </summary>
    private static string NewId() => Guid.NewGuid().ToString("N");
}
