namespace Brambleton.Server;

/// <summary>The server's own log lines, made once by the logging source generator rather than at every call.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Cloud save server on {Urls}, {Store} store")]
    public static partial void Started(ILogger logger, string urls, string store);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Expired sessions not swept this hour: {Reason}")]
    public static partial void SweepFailed(ILogger logger, string reason);
}
