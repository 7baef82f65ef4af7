using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Identity;

namespace Brambleton.Server;

/// <summary>
/// Password hashes are the costly part of the server (a tenth of a second of a core each): they are worked a few
/// at a time, about one a core, with a short queue behind. When the queue is full the sign-in is answered 503 with
/// Retry-After, so a burst of sign-ins cannot take the machine from the uploads.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    public const int RetryAfterSeconds = 2;

    private readonly ConcurrencyLimiter _turns;
    private readonly IPasswordHasher<StoredAccount> _hasher;
    private readonly CloudMetrics _metrics;
    private string? _nobodysHash;

    public PasswordHashing(CloudServerOptions options, IPasswordHasher<StoredAccount> hasher, CloudMetrics metrics)
    {
        _hasher = hasher;
        _metrics = metrics;
        Concurrency = options.PasswordHashConcurrency > 0 ? options.PasswordHashConcurrency : Environment.ProcessorCount;
        _turns = new ConcurrencyLimiter(new ConcurrencyLimiterOptions
        {
            PermitLimit = Concurrency,
            QueueLimit = Math.Max(0, options.PasswordHashQueue),
            QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
        });
    }

    public int Concurrency { get; }

    private static readonly StoredAccount Nobody = new("", null, null);

    /// <summary>A new hash of the password; null when no turn was free (answer <see cref="Busy"/>).</summary>
    public async Task<string?> Hash(StoredAccount account, string password, CancellationToken cancel) =>
        await InTurn(() => _hasher.HashPassword(account, password), cancel);

    /// <summary>
    /// Checks the password against the account's hash, or against a stand-in when there is no account, so the
    /// answer's time does not tell which addresses have accounts; null when no turn was free.
    /// </summary>
    public async Task<PasswordVerificationResult?> Verify(StoredAccount? account, string password, CancellationToken cancel) =>
        await InTurn<PasswordVerificationResult?>(() =>
            _hasher.VerifyHashedPassword(account ?? Nobody, account?.PasswordHash ?? (_nobodysHash ??= _hasher.HashPassword(Nobody, Guid.NewGuid().ToString())), password), cancel);

    /// <summary>What a request is answered when no hashing turn was free.</summary>
    public static IResult Busy(HttpContext context)
    {
        context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return AccountEndpoints.Refused(StatusCodes.Status503ServiceUnavailable, "The cloud server is busy; try again in a moment.");
    }

    public void Dispose() => _turns.Dispose();

    private async Task<T?> InTurn<T>(Func<T> work, CancellationToken cancel)
    {
        using var lease = await _turns.AcquireAsync(1, cancel);
        if (!lease.IsAcquired)
        {
            _metrics.HashBusy();
            return default;
        }
        return work();
    }
}
