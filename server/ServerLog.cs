namespace Brambleton.Server;

/// <summary>The server's own log lines, made once by the logging source generator rather than at every call.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Cloud save server on {Urls}, {Store} store at schema version {Schema}; {Hashes} password hashes at once; trusted proxies: {Proxies}")]
    public static partial void Started(ILogger logger, string urls, string store, int schema, int hashes, string proxies);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Housekeeping not done this hour: {Reason}")]
    public static partial void SweepFailed(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Housekeeping: {Sessions} sessions ended, {Anonymous} unused anonymous accounts deleted, {Limits} old limit counters dropped")]
    public static partial void Swept(ILogger logger, int sessions, int anonymous, int limits);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A used refresh token of account {Account} came back after its grace: its session is ended")]
    public static partial void RefreshTokenReused(ILogger logger, string account);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Not ready: the store does not answer ({Reason})")]
    public static partial void NotReady(ILogger logger, string reason);

    /// <summary>One line a request: no query, header or body, so no token or password ever reaches the log.</summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Route} {Status} {Milliseconds:0.0} ms {Client}")]
    public static partial void Request(ILogger logger, string method, string route, int status, double milliseconds, string client);
}
