namespace Brambleton.Sdk;

/// <summary>An account's save as the backend keeps it: its JSON text (null when there is none), version and time of writing (Unix ms).</summary>
public sealed record CloudSave(string? Json, long Version, long UpdatedAt);
