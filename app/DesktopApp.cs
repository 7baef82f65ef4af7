using Brambleton.Platform;
using Brambleton.Platform.Desktop;

namespace Brambleton.App;

/// <summary>Wires the desktop: services, window, audio, the root scene and the frame loop.</summary>
public static class DesktopApp
{
    public const string RootScene = "scenes/root.json";
    public const string FontAsset = "fonts/Comfortaa-Bold.ttf";

    public static int Run(AppOptions options)
    {
        var contentRoot = ContentRoot.Find(options.ContentDirectory);
        if (contentRoot == null)
        {
            Console.Error.WriteLine(options.ContentDirectory == null
                ? "The game's content/ and assets/ folders were not found beside the app or above it; name them with --content DIR"
                : $"{options.ContentDirectory} does not hold content/ and assets/ folders");
            return 2;
        }
        List<ScriptStep>? steps = null;
        if (options.Script != null && !ScriptParser.TryParse(options.Script, out steps, out var scriptError))
        {
            Console.Error.WriteLine(scriptError);
            return 2;
        }

        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory, environment, Engine.Log);
        using var log = new FileLog(dataDirectory);
        Engine.Log = log;
        Engine.Clock = new SystemWallClock((long)(options.ClockOffsetSeconds * 1000));
        Engine.Device = new DeviceInfo(AppVersion.Text(typeof(DesktopApp).Assembly), dataDirectory,
            DeviceLanguage.Detect(options.Language, environment), PlatformName());
        Engine.Store = new FileKeyValueStore(Path.Combine(dataDirectory, FileKeyValueStore.FileName), log);
        LocalSdks.Install(Path.Combine(contentRoot, "content"), dataDirectory, SdkFailures(options));
        Engine.Urls = new DesktopUrlOpener(log);
        Engine.Assets = new AssetStore(Path.Combine(contentRoot, "assets"));

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(options.Width, options.Height);
        }
        catch (InvalidOperationException e)
        {
            log.Warning(e.Message + ". Without a display, run it under a virtual one: xvfb-run -a dotnet run --project app");
            return 1;
        }

        using (window)
        using (var audio = new RaylibAudio())
        {
            Engine.Audio = audio;
            Engine.Assets.TextureLoader = window.LoadTexture;
            var world = new World
            {
                Font = window.LoadFont(Engine.Assets.FullPath(FontAsset), FontCharacters.Collect(contentRoot), 96),
            };
            Engine.World = world;
            try
            {
                GameContent.Loader(contentRoot, Engine.Assets, options.TestMode).Load(RootScene, world.Root);
            }
            catch (SceneLoadException e)
            {
                log.Warning("The game cannot start: " + e.Message);
                return 1;
            }

            var loop = new FrameLoop(world, window);
            var script = steps == null ? null : new ScriptRunner(steps, Console.Out);
            loop.Script = script;
            var stats = options.Frames != null || options.BenchSeconds != null ? new FrameStats() : null;
            if (stats != null)
                loop.FrameTimed = t => stats.RecordFrame(t.UpdateTicks, t.LayoutTicks, t.DrawTicks, t.SwapTicks);

            loop.Run(options.Frames ?? 0, options.BenchSeconds ?? 0);
            Engine.Store.Flush();
            if (stats != null) Console.WriteLine(stats.Report());
            return script is { Failures: > 0 } ? 1 : 0;
        }
    }

    private static LocalSdkFailures SdkFailures(AppOptions options) =>
        (options.StoreFail ? LocalSdkFailures.Store : LocalSdkFailures.None) |
        (options.AdsFail ? LocalSdkFailures.Ads : LocalSdkFailures.None) |
        (options.CloudFail ? LocalSdkFailures.Cloud : LocalSdkFailures.None);

    private static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
}
