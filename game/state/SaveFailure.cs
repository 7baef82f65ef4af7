namespace Brambleton;

/// <summary>A save that could not be written: the folder it was meant for and what went wrong.</summary>
public sealed record SaveFailure(string Folder, string Reason);
