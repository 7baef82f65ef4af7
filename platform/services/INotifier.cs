namespace Brambleton.Platform.Services;

/// <summary>Desktop notifications: a title and a body shown by the desktop's notification service.</summary>
public interface INotifier
{
    /// <summary>Shows one notification; false (and one log line for the whole run) when no service exists.</summary>
    bool Notify(string title, string body);
}
