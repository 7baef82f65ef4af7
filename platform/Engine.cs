namespace Brambleton.Platform;

/// <summary>
/// The platform services a world runs with, in one object: the app (or a test host) builds it before the scene loads
/// and installs it as <see cref="Engine.Services"/>. A change is a copy with that service replaced
/// (<c>Engine.Services = Engine.Services with { Log = log }</c>), so a test or a new boot installs all of them at once
/// and none is left over from the one before.
/// </summary>
public sealed record EngineServices
{
    public ILog Log { get; init; } = new ConsoleLog();
    public IWallClock Clock { get; init; } = new SystemWallClock();
    public IRandom Random { get; init; } = new SystemRandom();
    public IUrlOpener Urls { get; init; } = new NullUrlOpener();
    public INotifier Notifier { get; init; } = new NullNotifier();
    public IAudio Audio { get; init; } = new SilentAudio();
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public DeviceInfo Device { get; init; } = new("0.0.0", Path.GetTempPath(), "en", "Linux");

    /// <summary>Pictures and sounds by asset path; null until the content folders are known.</summary>
    public AssetStore? Assets { get; init; }

    /// <summary>The vendor SDKs (store, ads, analytics, cloud); the SDK layer fills it with its stand-ins when unset.</summary>
    public IVendorSdks? Sdks { get; init; }
}

/// <summary>The vendor SDKs a world runs with; the SDK layer's record of them.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "The engine holds the SDKs without knowing them; the SDK layer above it defines what they are")]
public interface IVendorSdks;

/// <summary>
/// Where the game reaches its platform services without holding references: the installed <see cref="Services"/>,
/// the main thread's dispatcher and the live scene.
/// </summary>
public static class Engine
{
    public static EngineServices Services { get; set; } = new();

    public static ILog Log => Services.Log;
    public static IWallClock Clock => Services.Clock;
    public static IRandom Random => Services.Random;
    public static IUrlOpener Urls => Services.Urls;
    public static INotifier Notifier => Services.Notifier;
    public static IAudio Audio => Services.Audio;
    public static IKeyValueStore Store => Services.Store;
    public static IClipboard Clipboard => Services.Clipboard;
    public static DeviceInfo Device => Services.Device;

    /// <inheritdoc cref="EngineServices.Assets"/>
    public static AssetStore? Assets => Services.Assets;

    public static MainThreadDispatcher MainThread { get; } = new();

    /// <summary>The live scene; null until one is set up.</summary>
    public static World? World { get; set; }
}
