namespace Brambleton.Platform.Logging;

/// <summary>The game's log: ordinary lines and warnings.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
}
