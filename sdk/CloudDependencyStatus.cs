namespace Brambleton.Sdk;

/// <summary>Whether the cloud backend can run on this device.</summary>
public enum CloudDependencyStatus
{
    Available,
    UnavailableOther,
}
