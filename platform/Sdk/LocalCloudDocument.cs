namespace Brambleton.Platform;

/// <summary>A handle on one document of the local cloud.</summary>
internal sealed class LocalCloudDocument(LocalCloudDatabase database, string path) : ICloudDocument
{
    public string Path => path;

    public IDisposable Listen(Action<CloudSnapshot> changed) => database.Listen(path, changed);

    public void Get(Action<CloudResult<CloudSnapshot>> done) => database.Get(path, done);

    public void Set(object record) => database.Set(path, record);
}
