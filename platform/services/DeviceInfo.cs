namespace Brambleton.Platform.Services;

/// <summary>What the game may ask of the device it runs on.</summary>
/// <param name="Version">The application's version text, e.g. "1.4.2".</param>
/// <param name="DataDirectory">The persistent per-user data folder.</param>
/// <param name="LanguageCode">The system language as a two-letter ISO code ("en", "de").</param>
/// <param name="PlatformName">The identity of the running platform ("Linux", "Windows", "OSX").</param>
public sealed record DeviceInfo(string Version, string DataDirectory, string LanguageCode, string PlatformName);
