namespace Brambleton.Sdk;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdErrorInfo(int Code, string Message);
