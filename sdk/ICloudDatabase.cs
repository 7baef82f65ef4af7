namespace Brambleton.Sdk;

/// <summary>The cloud backend's document database.</summary>
public interface ICloudDatabase
{
    /// <summary>The document at a path of collection and document names ("users/abc").</summary>
    ICloudDocument Document(string path);
}
