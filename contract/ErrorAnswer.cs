namespace Brambleton.CloudContract;

/// <summary>Why a request was refused, in words a player may be shown.</summary>
public sealed record ErrorAnswer(string Error);
