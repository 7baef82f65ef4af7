namespace Brambleton.Server;

/// <summary>A player document: its JSON text, its version (1 for the first write) and when it was last written (Unix ms).</summary>
public sealed record StoredDocument(long Version, string Body, long UpdatedAt);
