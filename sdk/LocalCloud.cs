namespace Brambleton.Sdk;

/// <summary>
/// The desktop's cloud backend: anonymous and e-mail accounts and per-user JSON documents under cloud/ in the
/// data directory. Every operation completes on a worker thread, as a cloud SDK's do. Switched to fail, the
/// dependency check reports it unavailable and every operation fails.
/// </summary>
public sealed class LocalCloud : ICloudSdk, ICloudApp
{
    public const string FolderName = "cloud";
    internal const string FailText = "The local cloud is switched to fail";

    public LocalCloud(string dataDirectory, bool fail)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        Fail = fail;
        DefaultAuth = new LocalCloudAuth(this);
        DefaultDatabase = new LocalCloudDatabase(this);
    }

    public string Directory { get; }

    public bool Fail { get; set; }

    public CloudLogLevel LogLevel { get; private set; } = CloudLogLevel.Warning;

    public ICloudApp DefaultApp => this;

    public ICloudAuth DefaultAuth { get; }

    public ICloudDatabase DefaultDatabase { get; }

    internal CloudWorker Worker { get; } = new();

    public void CheckAndFixDependencies(Action<CloudDependencyStatus> done) =>
        Worker.Run(() => done(Fail ? CloudDependencyStatus.UnavailableOther : CloudDependencyStatus.Available));

    public void SetLogLevel(CloudLogLevel level) => LogLevel = level;

    /// <summary>Blocks until no operation or completion is running; false when the timeout passed first.</summary>
    public bool WaitForIdle(TimeSpan timeout) => Worker.WaitForIdle(timeout);

    /// <summary>A line of the backend's own, written at the debug level only.</summary>
    internal void Debug(string line)
    {
        if (LogLevel == CloudLogLevel.Debug) Engine.Log.Info("Cloud: " + line);
    }
}
