using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Brambleton.Server;

/// <summary>
/// Hands out a session: a short-lived signed access token (a JWT naming the account) and a long-lived random
/// refresh token, which the store keeps only as its SHA-256 hash and which is used up by its first refresh.
/// </summary>
public sealed class TokenIssuer(CloudServerOptions options, SymmetricSecurityKey key, CloudStore store, TimeProvider time)
{
    public const string Issuer = "brambleton-cloud";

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

    public SessionAnswer Issue(StoredAccount account)
    {
        var now = time.GetUtcNow();
        var access = _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Issuer,
            Subject = new ClaimsIdentity([new Claim(JwtRegisteredClaimNames.Sub, account.Id)]),
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.AddMinutes(options.AccessTokenMinutes).UtcDateTime,
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });
        var refresh = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));
        store.AddRefreshToken(Hash(refresh), account.Id, now.AddDays(options.RefreshTokenDays).ToUnixTimeMilliseconds());
        return new SessionAnswer(account.Id, account.Email, account.IsAnonymous, access, refresh, options.AccessTokenMinutes * 60);
    }

    public static string Hash(string refreshToken) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(refreshToken)));
}
