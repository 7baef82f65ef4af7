namespace Brambleton.Platform;

/// <summary>
/// The platform services the game reaches without holding references: set up once by the app
/// (or the test host) before the scene loads, and reset between test boots.
/// </summary>
public static class Engine
{
    public static ILog Log { get; set; } = new ConsoleLog();
    public static IWallClock Clock { get; set; } = new SystemWallClock();
    public static IRandom Random { get; set; } = new SystemRandom();
    public static IUrlOpener Urls { get; set; } = new NullUrlOpener();
    public static INotifier Notifier { get; set; } = new NullNotifier();
    public static IAudio Audio { get; set; } = new SilentAudio();
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static DeviceInfo Device { get; set; } = new("0.0.0", Path.GetTempPath(), "en", "Linux");
    public static MainThreadDispatcher MainThread { get; } = new();

    /// <summary>Pictures and sounds by asset path; null until the content folders are known.</summary>
    public static AssetStore? Assets { get; set; }

    /// <summary>The live scene; null until one is set up.</summary>
    public static World? World { get; set; }
}
