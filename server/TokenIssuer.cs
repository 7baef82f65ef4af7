using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Brambleton.Server;

/// <summary>
/// Hands out and renews sessions: a short-lived signed access token (a JWT naming the account and its session)
/// and a long-lived random refresh token "{session}.{secret}", which the store keeps only as its SHA-256 hash.
/// A renewal uses the refresh token up and gives the next one. The one just used may come back within a short
/// grace, when its answer was lost on the way; sent again later, or once its successor was used, it is taken as
/// stolen and its whole session ends. A session ends for good <see cref="CloudServerOptions.SessionLifetimeDays"/>
/// after its sign-in, and earlier when it is not renewed for <see cref="CloudServerOptions.RefreshTokenDays"/>.
/// </summary>
public sealed class TokenIssuer(CloudServerOptions options, SymmetricSecurityKey key, CloudStore store, TimeProvider time, CloudMetrics metrics, ILogger<TokenIssuer> log)
{
    public const string Issuer = "brambleton-cloud";
    public const string SessionClaim = "sid";
    private const long Day = 24L * 3600 * 1000;

    private readonly JsonWebTokenHandler _handler = new();

    public static TokenValidationParameters Validation(SymmetricSecurityKey key) => new()
    {
        ValidIssuer = Issuer,
        ValidAudience = Issuer,
        IssuerSigningKey = key,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        ClockSkew = TimeSpan.FromSeconds(30),
        NameClaimType = JwtRegisteredClaimNames.Sub,
    };

    /// <summary>A new session for the account, as after a sign-in.</summary>
    public async Task<SessionAnswer> StartSession(StoredAccount account)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var sessionId = NewId();
        var refresh = NewRefreshToken(sessionId);
        await store.AddSession(sessionId, account.Id, Hash(refresh), now, Math.Min(now + options.RefreshTokenDays * Day, now + options.SessionLifetimeDays * Day));
        return Answer(account, sessionId, refresh);
    }

    /// <summary>Renews the session of a refresh token; null when it is unknown, spent, ended, or taken as stolen (its session ends).</summary>
    public async Task<SessionAnswer?> Renew(string refreshToken)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var hash = Hash(refreshToken);
        var session = SessionOf(refreshToken) is { } id ? await store.FindSession(id) : await store.FindSessionByToken(hash);
        if (session == null) return null;
        var end = session.StartedAt + options.SessionLifetimeDays * Day;
        if (session.ExpiresAt <= now || end <= now)
        {
            await store.DeleteSession(session.Id);
            return null;
        }
        if (await store.FindById(session.AccountId) is not { } account) return null;
        var next = NewRefreshToken(session.Id);
        var expires = Math.Min(now + options.RefreshTokenDays * Day, end);
        if (session.TokenHash == hash)
        {
            if (await store.RotateSession(session.Id, hash, Hash(next), now, expires)) return Answer(account, session.Id, next);
            // Another request used it a moment ago: this one is a retry within the grace, or a thief's.
            session = await store.FindSession(session.Id);
            if (session == null) return null;
        }
        if (session.PreviousHash == hash && now - session.RotatedAt <= options.RefreshGraceSeconds * 1000L)
            return await store.ReplaceLostToken(session.Id, hash, session.TokenHash, Hash(next), now, expires) ? Answer(account, session.Id, next) : null;
        await store.DeleteSession(session.Id);
        metrics.RefreshReused();
        ServerLog.RefreshTokenReused(log, session.AccountId);
        return null;
    }

    /// <summary>Ends the session the refresh token belongs to (its latest or the one before); false when there is none.</summary>
    public async Task<bool> EndSession(string refreshToken)
    {
        var hash = Hash(refreshToken);
        var session = SessionOf(refreshToken) is { } id ? await store.FindSession(id) : await store.FindSessionByToken(hash);
        return session != null && (session.TokenHash == hash || session.PreviousHash == hash) && await store.DeleteSession(session.Id);
    }

    public static string Hash(string refreshToken) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(refreshToken)));

    /// <summary>The session a refresh token names, or null for one made before tokens named theirs.</summary>
    private static string? SessionOf(string refreshToken) => refreshToken.IndexOf('.', StringComparison.Ordinal) is > 0 and var dot ? refreshToken[..dot] : null;

    private static string NewRefreshToken(string sessionId) => sessionId + "." + Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    private static string NewId() => Guid.NewGuid().ToString("N");

    private SessionAnswer Answer(StoredAccount account, string sessionId, string refresh)
    {
        var now = time.GetUtcNow();
        var access = _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Issuer,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, account.Id), new Claim(SessionClaim, sessionId)]),
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.AddMinutes(options.AccessTokenMinutes).UtcDateTime,
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });
        return new SessionAnswer(account.Id, account.Email, account.IsAnonymous, access, refresh, options.AccessTokenMinutes * 60);
    }
}
