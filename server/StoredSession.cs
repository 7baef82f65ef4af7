namespace Brambleton.Server;

/// <summary>
/// A signed-in session: the hash of its latest refresh token and of the one before (kept for a retry whose answer
/// was lost, and to see a stolen one used again), when it last moved on, began and runs out unused (Unix ms).
/// </summary>
public sealed record StoredSession(string Id, string AccountId, string TokenHash, string? PreviousHash, long RotatedAt, long StartedAt, long ExpiresAt);
