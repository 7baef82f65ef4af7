namespace Brambleton.Sdk;

/// <summary>A cloud backend whose uploads run on a worker: quitting waits a moment for the last one.</summary>
public interface ICloudUploads : IDisposable
{
    /// <summary>True when nothing is left to send within the time given.</summary>
    bool WaitForIdle(TimeSpan timeout);
}
