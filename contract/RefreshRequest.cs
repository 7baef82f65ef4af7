namespace Brambleton.CloudContract;

/// <summary>A refresh token sent back, to renew a session or to end it.</summary>
public sealed record RefreshRequest(string? RefreshToken);
