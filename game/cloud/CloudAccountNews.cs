namespace Brambleton;

/// <summary>How an account action ended: a translation tag to show (with a detail such as a file's path), or the failure's own words.</summary>
public sealed record CloudAccountNews(string TextTag, string Detail, bool Failed);
