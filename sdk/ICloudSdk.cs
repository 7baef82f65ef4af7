namespace Brambleton.Sdk;

/// <summary>A cloud backend with accounts and a document database.</summary>
public interface ICloudSdk
{
    /// <summary>Checks that the backend can run here; calls back on a worker thread.</summary>
    void CheckAndFixDependencies(Action<CloudDependencyStatus> done);

    ICloudApp DefaultApp { get; }

    ICloudAuth DefaultAuth { get; }

    ICloudDatabase DefaultDatabase { get; }
}
