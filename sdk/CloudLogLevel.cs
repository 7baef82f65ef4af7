namespace Brambleton.Sdk;

/// <summary>How much the cloud backend writes to the game's log.</summary>
public enum CloudLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
