namespace Brambleton.Sdk;

/// <summary>The cloud backend's application handle.</summary>
public interface ICloudApp
{
    void SetLogLevel(CloudLogLevel level);
}
