namespace Brambleton.Sdk;

/// <summary>One document of the cloud database. Callbacks come on the backend's worker threads.</summary>
public interface ICloudDocument
{
    string Path { get; }

    /// <summary>Calls back with the document now and after every change, until the registration is disposed.</summary>
    IDisposable Listen(Action<CloudSnapshot> changed);

    /// <summary>Reads the document once.</summary>
    void Get(Action<CloudResult<CloudSnapshot>> done);

    /// <summary>Replaces the whole document with the record; not awaited.</summary>
    void Set(object record);
}
