namespace Brambleton.Sdk;

/// <summary>What a backend's database does for the documents it hands out, by path.</summary>
internal interface IDocumentStore
{
    IDisposable Listen(string path, Action<CloudSnapshot> changed);

    void Get(string path, Action<CloudResult<CloudSnapshot>> done);

    void Set(string path, object record);
}
