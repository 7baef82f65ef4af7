namespace Brambleton.Sdk;

/// <summary>A watch of one document; disposing the registration stops its callbacks.</summary>
internal sealed class LocalCloudWatch(string path, Action<CloudSnapshot> changed, Action<LocalCloudWatch> stop) : IDisposable
{
    public string Path => path;

    public Action<CloudSnapshot> Changed => changed;

    public void Dispose() => stop(this);
}
