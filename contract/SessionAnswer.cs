namespace Brambleton.CloudContract;

/// <summary>What a sign-in gives: the account and its two tokens; the access token lasts <c>ExpiresIn</c> seconds.</summary>
public sealed record SessionAnswer(string UserId, string? Email, bool Anonymous, string AccessToken, string RefreshToken, int ExpiresIn);
