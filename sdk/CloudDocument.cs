namespace Brambleton.Sdk;

/// <summary>A handle on one document of a cloud backend's database.</summary>
internal sealed class CloudDocument(IDocumentStore store, string path) : ICloudDocument
{
    public string Path => path;

    public IDisposable Listen(Action<CloudSnapshot> changed) => store.Listen(path, changed);

    public void Get(Action<CloudResult<CloudSnapshot>> done) => store.Get(path, done);

    public void Set(object record) => store.Set(path, record);
}
