namespace Brambleton.Sdk;

/// <summary>
/// How a versioned write ended: written, with the new version; or refused because the save had moved on, with
/// the version it is at now.
/// </summary>
public sealed record CloudSaveWrite(bool Written, long Version, long UpdatedAt);
