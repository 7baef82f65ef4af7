namespace Brambleton.CloudContract;

/// <summary>
/// A player document's version and when it was written (Unix ms); the document itself is the body of a read, and
/// a refused write names the version it would have to build on.
/// </summary>
public sealed record DocumentAnswer(long Version, long UpdatedAt);
