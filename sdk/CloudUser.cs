namespace Brambleton.Sdk;

/// <summary>A signed-in account of the cloud backend.</summary>
public sealed record CloudUser(string UserId, string DisplayName, bool IsAnonymous);
