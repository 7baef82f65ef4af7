using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Brambleton.Server;

/// <summary>One limit: so many hits in a fixed window, counted under a name per client address or account.</summary>
public sealed record LimitRule(string Name, int Permits, TimeSpan Window);

/// <summary>
/// Request limits counted in the database, so every server process on it sees the same counts: fixed windows,
/// one upsert per hit. A client is its address as the trusted proxies forwarded it (an IPv6 client is its /64,
/// which one household or machine holds whole); an account is its identifier or its e-mail address.
/// </summary>
public sealed class SharedLimits(CloudStore store, TimeProvider time, CloudMetrics metrics)
{
    /// <summary>Counts one hit; the seconds until the window ends when it is over the limit, else null.</summary>
    public async Task<int?> Hit(LimitRule rule, string subject)
    {
        var (window, retry) = Window(rule);
        var hits = await store.Hit(Bucket(rule, subject), window);
        if (hits <= rule.Permits) return null;
        metrics.Limited(rule.Name);
        return retry;
    }

    /// <summary>The seconds until the window ends when the limit is reached already, without counting; else null.</summary>
    public async Task<int?> Reached(LimitRule rule, string subject)
    {
        var (window, retry) = Window(rule);
        if (await store.Hits(Bucket(rule, subject), window) < rule.Permits) return null;
        metrics.Limited(rule.Name);
        return retry;
    }

    /// <summary>The answer to a request over a limit: 429 with the seconds to wait.</summary>
    public static IResult TooMany(HttpContext context, int retryAfter)
    {
        context.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
        return AccountEndpoints.Refused(StatusCodes.Status429TooManyRequests, "Too many tries; wait a minute and try again.");
    }

    /// <summary>An endpoint filter that counts every request against the client address's limit.</summary>
    public static Func<EndpointFilterInvocationContext, EndpointFilterDelegate, ValueTask<object?>> PerAddress(LimitRule rule) => async (invocation, next) =>
    {
        var context = invocation.HttpContext;
        var limits = context.RequestServices.GetRequiredService<SharedLimits>();
        return await limits.Hit(rule, ClientOf(context)) is { } retry ? TooMany(context, retry) : await next(invocation);
    };

    /// <summary>The client as the limits know it: its address (after the trusted proxies), an IPv6 one cut to its /64.</summary>
    public static string ClientOf(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address == null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    private static string Bucket(LimitRule rule, string subject) => rule.Name + ":" + subject;

    private (long Start, int RetryAfter) Window(LimitRule rule)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var length = (long)rule.Window.TotalMilliseconds;
        var start = now - now % length;
        return (start, (int)Math.Max(1, (start + length - now + 999) / 1000));
    }
}
