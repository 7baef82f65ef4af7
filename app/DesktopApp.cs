using System.Diagnostics;
using System.Globalization;
using Brambleton.Desktop;
using Brambleton.Platform;

namespace Brambleton.App;

/// <summary>Wires the desktop: services, window, audio, the root scene and the frame loop.</summary>
public static class DesktopApp
{
    public const string RootScene = "scenes/root.json";
    public const string FontAsset = "fonts/Comfortaa-Bold.ttf";
    public const string LoadingScene = "scenes/loading.json";
    public const string IconAsset = "app/brambleton.png";

    /// <summary>How long a bench may take to reach its steady state (start-up and the script) before it is ended.</summary>
    private const double BenchSetUpLimitSeconds = 600;

    /// <summary>The setting that keeps the cloud save server's address.</summary>
    public const string CloudUrlKey = "cloud_url";

    /// <summary>How long quitting waits for the last upload.</summary>
    private const double CloudQuitSeconds = 5;

    public static int Run(AppOptions options)
    {
        StartUpMemory.KeepLargeBlocksApart();
        using var signals = new QuitSignals();
        if (options.EmptyWindow) return RunEmptyWindow(options, signals);
        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        // The driver takes a tenth of a second or more to open the window; meanwhile one thread of its own finds the
        // content, takes the data folder (its lock, its log, the settings that say where the window goes) and reads
        // the loading screen and a --script, so the window waits for none of it. It opens hidden until then.
        var reading = new OnTheSide<StartUpReads>(() => StartUpReads.Read(options, environment));
        var (opened, windowProblem) = OpenWindow(options, signals, hidden: true);
        var reads = reading.Result();
        if (reads.ContentFolder is not { } contentRoot)
        {
            (opened as IDisposable)?.Dispose();
            Console.Error.WriteLine(options.ContentDirectory == null
                ? "The game's content/ and assets/ folders were not found beside the app or above it; name them with --content DIR"
                : $"{options.ContentDirectory} does not hold content/ and assets/ folders");
            return 2;
        }
        var folder = reads.Folder!;
        var parsing = reads.Script;
        using var folderLock = folder.Lock;
        if (folder.Log == null)
        {
            (opened as IDisposable)?.Dispose();
            return ScriptOf(parsing) is { Error: null } told
                ? AlreadyRunning.Tell(options, contentRoot, folder.Directory, folder.HeldBy, environment, told.Steps, signals) : 2;
        }
        using var log = folder.Log;
        var dataDirectory = folder.Directory;
        if (opened is not { } window)
        {
            log.Warning(windowProblem!);
            return 1;
        }
        (window as RaylibWindow)?.Show(folder.Placement);
        try
        {
            var stats = options.Frames != null || options.BenchSeconds != null ? new FrameStats() : null;
            if (reads.Backdrop is { } backdrop) ShowBackdrop(window, backdrop, stats);
            return Play(new GameStart(options, contentRoot, dataDirectory, environment, log, window, stats, reads.LoadingScreen, parsing));
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }

    /// <summary>What start-up has made by the window's first frame, for the rest of the game's run.</summary>
    private sealed record GameStart(AppOptions Options, string ContentRoot, string DataDirectory,
        Func<string, string?> Environment, FileLog Log, IWindow Window, FrameStats? Stats,
        IReadOnlyCollection<int>? LoadingScreen, ParsedScript Parsing);

    /// <summary>
    /// The game's run from its first frame on: the loading screen, the services, the font, the scenes and the frame
    /// loop. A method of its own, compiled only after the first frame is shown.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Play(GameStart start)
    {
        var (options, contentRoot, dataDirectory, environment, log, window, stats) =
            (start.Options, start.ContentRoot, start.DataDirectory, start.Environment, start.Log, start.Window, start.Stats);
        var (loadingScreen, parsing) = (start.LoadingScreen, start.Parsing);
        IAudio? audio = null;
        try
        {
            if (window is RaylibWindow) RaylibWindow.SetIcon(Path.Combine(contentRoot, "assets", IconAsset));
            if (loadingScreen != null) ShowLoadingScreen(window, contentRoot, loadingScreen, stats);

            var assets = new AssetStore(Path.Combine(contentRoot, "assets"));
            audio = options.Headless ? new SilentAudio() : new RaylibAudio(SoundDevices.MayExist(SoundDevices.ThisMachine));
            Engine.Services = Engine.Services with
            {
                Device = new DeviceInfo(AppVersion.Text(typeof(DesktopApp).Assembly), dataDirectory,
                    DeviceLanguage.Detect(options.Language, environment), PlatformName()),
                Clipboard = options.Headless ? Engine.Clipboard : new RaylibClipboard(),
                Urls = new DesktopUrlOpener(log),
                Notifier = options.Headless ? new NullNotifier() : new DesktopNotifier(log),
                Assets = assets,
                Audio = audio,
            };
            LocalSdks.Install(Path.Combine(contentRoot, "content"), dataDirectory, SdkFailures(options));
            using var cloud = CloudServer(options, dataDirectory);
            if (!options.Headless) assets.TextureLoader = (path, scale) => window.LoadTexture(path, scale);
            IFont font;
            try
            {
                // The characters come from the translation tables: a table that cannot be read is a content error.
                font = window.LoadFont(assets.FullPath(FontAsset), FontCharacters.Collect(contentRoot), 96, canvasScale: CanvasFit.For(window.Size).Scale);
            }
            catch (SceneLoadException e)
            {
                log.Warning("The game cannot start: " + e.Message);
                return 1;
            }
            if (ScriptOf(parsing) is not { Error: null, Steps: var steps }) return 2;
            var script = steps == null ? null : new ScriptRunner(steps, Console.Out);
            FrameLoop loop;
            while (true)
            {
                var world = new World { Font = font };
                Engine.World = world;
                try
                {
                    var scene = options.Scene == null ? RootScene : $"scenes/{options.Scene}.json";
                    GameContent.Loader(contentRoot, assets, options.TestMode, forPlay: true).Load(scene, world.Root);
                    world.Root.AddComponent<TexturePreloader>().Assets = assets;
                    // Start-up's garbage would otherwise lie under the game all day.
                    if (options.Scene == null) GameManager.Instance.Loading.ReleaseMemory = StartUpMemory.Release;
                }
                catch (SceneLoadException e)
                {
                    log.Warning("The game cannot start: " + e.Message);
                    return 1;
                }

                loop = new FrameLoop(world, window) { PresentOnlyChanges = true };
                loop.Script = script;
                if (stats != null) loop.FrameTimed = GameRecorder(stats, script, loop, options.BenchSeconds);

                // A bench measures its seconds from the steady state on; the limit here only ends a session that never
                // gets there (a script that waits for ever).
                loop.Run(options.Frames ?? 0, options.BenchSeconds is { } seconds ? seconds + BenchSetUpLimitSeconds : 0);
                if (!world.RebootRequested) break;
                // The game replaced its record (from the cloud or a save code): it starts again from its files.
                log.Info("Starting the game again from its files");
                world.Clear();
                GameReboot.ResetSingletons();
            }
            // The last save's upload is under way: give it a moment, so quitting right after playing still syncs,
            // and let its answer be noted (which version the cloud holds now) before the settings are written.
            if (cloud != null && !cloud.WaitForIdle(TimeSpan.FromSeconds(CloudQuitSeconds)))
                log.Warning("The cloud upload did not finish before the game closed; it is sent at the next start");
            Engine.MainThread.RunPending();
            if (!options.Windowed && window is RaylibWindow desktop) desktop.Placement.Write(Engine.Store);
            Engine.Store.Flush();
            if (stats != null) Report(stats.Figures(), loop, options, window);
            return script is { Failures: > 0 } ? 1 : 0;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <param name="Steps">Null when there is no script.</param>
    private sealed record ParsedScript(List<ScriptStep>? Steps, string? Error)
    {
        public static ParsedScript Of(string text) =>
            ScriptParser.TryParse(text, out var steps, out var error) ? new(steps, null) : new(null, error);
    }

    /// <summary>The script's steps when it has any, and a faulty script's error printed.</summary>
    private static ParsedScript ScriptOf(ParsedScript parsed)
    {
        if (parsed.Error != null) Console.Error.WriteLine(parsed.Error);
        return parsed;
    }

    /// <summary>
    /// What start-up reads while the window opens. <paramref name="ContentFolder"/> is null when the content is not
    /// found (nothing else is read then); <paramref name="Backdrop"/> and <paramref name="LoadingScreen"/> are null
    /// for a --scene, which has no loading screen.
    /// </summary>
    private sealed record StartUpReads(string? ContentFolder, DataFolder? Folder, Color? Backdrop,
        IReadOnlyCollection<int>? LoadingScreen, ParsedScript Script)
    {
        public static StartUpReads Read(AppOptions options, Func<string, string?> environment)
        {
            var noScript = new ParsedScript(null, null);
            if (ContentRoot.Find(options.ContentDirectory) is not { } contentRoot) return new(null, null, null, null, noScript);
            // In the order the window needs them.
            var folder = DataFolder.Open(options, environment);
            var backdrop = options.Scene == null ? LoadingBackdrop(contentRoot) : (Color?)null;
            // Read once here so that the code that reads it is compiled by the time the window can show it.
            var loadingScreen = options.Scene == null ? ReadLoadingScreen(contentRoot) : null;
            var script = options.Script is { } text ? ParsedScript.Of(text) : noScript;
            return new(contentRoot, folder, backdrop, loadingScreen, script);
        }
    }

    /// <summary>
    /// Work on a thread of its own, its result (or its exception) taken once: a plain thread, as the thread pool's
    /// first use would cost the window a few milliseconds more.
    /// </summary>
    private sealed class OnTheSide<T>
    {
        private readonly Thread _thread;
        private T? _result;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;

        public OnTheSide(Func<T> work)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    _result = work();
                }
                catch (Exception e)
                {
                    _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
            })
            {
                IsBackground = true,
                Name = "Start-up reads",
            };
            _thread.Start();
        }

        public T Result()
        {
            _thread.Join();
            _failure?.Throw();
            return _result!;
        }
    }

    /// <summary>
    /// The window's first frame: the loading screen's own colour and nothing on it, drawn as soon as the window is
    /// open, as an empty window's would be. Its title and bar follow in the next frame, once their font is made.
    /// </summary>
    private static void ShowBackdrop(IWindow window, Color color, FrameStats? stats)
    {
        // A cleared window and nothing drawn on it: a first draw would have the renderer compile its shaders first.
        var loop = new FrameLoop(new World { Font = window.DefaultFont }, window) { LetterboxColor = color };
        if (stats != null) loop.FrameTimed = t => stats.RecordFrame(t.UpdateTicks, t.LayoutTicks, t.DrawTicks, t.SwapTicks);
        loop.RunFrame(0);
    }

    /// <summary>The colour of the loading screen's backdrop (its root picture); black when the scene cannot say, as its own load then reports.</summary>
    private static Color LoadingBackdrop(string contentRoot) =>
        SceneBackdrop.Read(Path.Combine(contentRoot, "content", LoadingScene)) ?? Color.Black;

    /// <summary>
    /// Draws the loading screen once, in a small font of its own characters, before the game's font and scenes are
    /// made (most of a second): the window shows the game at once instead of staying blank. The root scene holds the
    /// same loading screen, so the game's first frame looks the same.
    /// </summary>
    private static void ShowLoadingScreen(IWindow window, string contentRoot, IReadOnlyCollection<int> codepoints, FrameStats? stats)
    {
        var font = window.LoadFont(Path.Combine(contentRoot, "assets", FontAsset), codepoints, 96, mipmaps: false, CanvasFit.For(window.Size).Scale);
        try
        {
            var splash = new World { Font = font };
            try
            {
                LoadingScreenLoader(contentRoot).Load(LoadingScene, splash.Root);
            }
            catch (SceneLoadException)
            {
                return; // the game's own load reports what is wrong
            }
            var loop = new FrameLoop(splash, window);
            if (stats != null) loop.FrameTimed = t => stats.RecordFrame(t.UpdateTicks, t.LayoutTicks, t.DrawTicks, t.SwapTicks);
            loop.RunFrame(0);
        }
        finally
        {
            if (font != window.DefaultFont) (font as IDisposable)?.Dispose();
        }
    }

    /// <summary>The loading screen's characters, read on the side while the window opens; the scene is loaded once, for nothing but the warm-up.</summary>
    private static IReadOnlyCollection<int> ReadLoadingScreen(string contentRoot)
    {
        try
        {
            var codepoints = FontCharacters.OfScene(contentRoot, LoadingScene);
            LoadingScreenLoader(contentRoot).Load(LoadingScene, new World().Root);
            return codepoints;
        }
        catch (SceneLoadException)
        {
            // Reported by the game's own load.
            return [];
        }
    }

    private static SceneLoader LoadingScreenLoader(string contentRoot) =>
        new(Path.Combine(contentRoot, "content"), new AssetStore(Path.Combine(contentRoot, "assets")));

    /// <summary>
    /// Records every frame; the figures cover the steady state, from the frame after start-up has finished and
    /// the script (which sets the scene up: travel, started actions) has run its last step, or its measure step
    /// (the steps after it are what is measured: drags, popups). With a bench's seconds given, the session ends
    /// when the steady state has lasted that long, or with the measured steps.
    /// </summary>
    private static Action<FrameTiming> GameRecorder(FrameStats stats, ScriptRunner? script, FrameLoop loop, double? benchSeconds)
    {
        return t =>
        {
            stats.RecordFrame(t.UpdateTicks, t.LayoutTicks, t.DrawTicks, t.SwapTicks);
            var loading = GameManager.Instance.Loading;
            if (loading.StartWaitOver) stats.Mark("the start-up wait's end");
            if (!loading.LoadingFinish) return;
            stats.Mark("LoadingFinish"); // the first time only
            if (script is { IsDone: false, IsMeasuring: false }) return;
            if (stats.SteadySeconds == 0 && benchSeconds is { } seconds) loop.QuitAfter(seconds); // it may sleep till then
            stats.StartSteadyState(script == null ? "LoadingFinish" : script.IsMeasuring ? "the script's measure step" : "the script's end");
            // Measuring the script's own steps ends with them.
            if (stats.SteadySeconds >= benchSeconds || script is { IsMeasuring: true, IsDone: true }) loop.RequestQuit();
        };
    }

    /// <summary>
    /// Prints the session's figures. With --bench-empty, in the same window and process, also those of two
    /// baselines and the ratios to them: an empty window, and one that draws the game's last frame again, call by
    /// call, with no scene behind it (the same quads and texts: what drawing costs without the game).
    /// </summary>
    private static void Report(FrameFigures game, FrameLoop loop, AppOptions options, IWindow window)
    {
        var world = loop.World;
        Console.WriteLine(game);
        Console.WriteLine($"frames presented: {loop.FramesPresented} of {loop.FramesDrawn} (the others showed nothing new)");
        if (!options.BenchEmpty || options.BenchSeconds is not { } seconds) return;
        var lastFrame = new DrawList();
        world.Draw(lastFrame);
        window.SetMinimized(false); // the baselines are shown, whatever the script left

        var empty = Baseline(new World { Font = window.DefaultFont }, window, seconds);
        var replay = new World { Font = window.DefaultFont };
        var view = new SceneObject("LastFrame");
        view.SetParent(replay.Root);
        view.SetStretch();
        view.AddComponent<DrawListView>().List = lastFrame;
        var sameDrawing = Baseline(replay, window, seconds);
        Console.WriteLine("empty window:");
        Console.WriteLine(empty);
        Console.WriteLine($"the game's last frame drawn again ({lastFrame.Count} calls), no scene behind it:");
        Console.WriteLine(sameDrawing);
        Console.WriteLine("game / empty:");
        Console.WriteLine(game.RatiosTo(empty));
        Console.WriteLine("game / same drawing:");
        Console.WriteLine(game.RatiosTo(sameDrawing));
        StartUpAgainstEmptyWindow(game, options);
    }

    /// <summary>
    /// Start-up is compared with an empty window of the same size started as a process of its own: the empty window
    /// run above shares this process, whose runtime, window and renderer were long loaded by then.
    /// </summary>
    private static void StartUpAgainstEmptyWindow(FrameFigures game, AppOptions options)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Brambleton.App.dll", the process path is the host's; the app is its first argument.
        // (A single-file release has no assembly location, but is never started that way.)
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(DesktopApp).Assembly.GetName().Name + ".dll"));
        foreach (var argument in new[] { "--empty-window", "--bench", "2", "--width", $"{options.Width}", "--height", $"{options.Height}" })
            start.ArgumentList.Add(argument);
        if (options.Headless) start.ArgumentList.Add("--headless");
        string report;
        try
        {
            using var process = Process.Start(start)!;
            report = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.WriteLine($"start-up of an empty window in its own process: not measured ({e.Message})");
            return;
        }
        if (!FrameFigures.TryReadStartUp(report, out var firstFrame, out var peakMiB))
        {
            Console.WriteLine("start-up of an empty window in its own process: not measured (it printed no figures)");
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty window in its own process: first frame {firstFrame.TotalSeconds:0.000} s, peak working set {peakMiB:0.0} MiB"));
        Console.WriteLine("game / empty window's own process:");
        Console.WriteLine(game.StartUpComparedTo(firstFrame, peakMiB));
    }

    /// <summary>An empty window and nothing else, for --bench SECONDS (default 2); prints its figures.</summary>
    private static int RunEmptyWindow(AppOptions options, QuitSignals signals)
    {
        var (opened, problem) = OpenWindow(options, signals);
        if (opened is not { } window)
        {
            Engine.Log.Warning(problem!);
            return 1;
        }
        try
        {
            Console.WriteLine(Baseline(new World { Font = window.DefaultFont }, window, options.BenchSeconds ?? 2));
            return 0;
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }

    /// <summary>The baseline's pace: an empty window drawn ten times a second, sleeping in between.</summary>
    private const double EmptyWindowFrameInterval = 0.1;

    /// <summary>Runs a baseline world for the seconds given; its first frame is left out, as the game's start-up is.</summary>
    private static FrameFigures Baseline(World world, IWindow window, double seconds)
    {
        var stats = new FrameStats();
        var loop = new FrameLoop(world, window) { IdleFrameInterval = EmptyWindowFrameInterval };
        loop.FrameTimed = t =>
        {
            stats.RecordFrame(t.UpdateTicks, t.LayoutTicks, t.DrawTicks, t.SwapTicks);
            stats.StartSteadyState("the first frame"); // later calls do nothing
        };
        loop.Run(0, seconds);
        return stats.Figures();
    }

    /// <summary>The Raylib window, or a headless one that keeps a display's pace; none, and what to tell the player, when none opens.</summary>
    private static (IWindow? Window, string? Problem) OpenWindow(AppOptions options, QuitSignals signals, bool hidden = false)
    {
        // Nothing reads the drawn texts of a headless run; keeping them would be the frames' only allocation.
        if (options.Headless)
            return (new HeadlessWindow(options.Width, options.Height) { DisplayFrameInterval = 1.0 / 60, Renderer = { KeepTexts = false }, Signals = signals }, null);
        try
        {
            return (new RaylibWindow(signals, options.Width, options.Height, hidden: hidden), null);
        }
        catch (InvalidOperationException e)
        {
            return (null, e.Message + ". Without a display, run it under a virtual one (xvfb-run -a dotnet run --project app) or with --headless");
        }
    }

    /// <summary>
    /// The data folder as start-up leaves it for the game: taken (or held by another game: then no log, nothing
    /// written), its log begun, the clock and the settings made, and where the window was last time.
    /// </summary>
    private sealed record DataFolder(string Directory, DataDirectoryLock? Lock, int? HeldBy, FileLog? Log, WindowPlacement? Placement)
    {
        public static DataFolder Open(AppOptions options, Func<string, string?> environment)
        {
            var directory = DataDirectory.Resolve(options.DataDirectory, environment, Engine.Log);
            // Before anything is written there (the log first): a second game on the folder would overwrite the first's.
            var folderLock = DataDirectoryLock.TryTake(directory, out var heldBy, out var lockProblem);
            if (folderLock == null && lockProblem == null) return new DataFolder(directory, null, heldBy, null, null);
            var log = new FileLog(directory);
            Engine.Services = Engine.Services with { Log = log };
            if (lockProblem != null) log.Warning($"Cannot lock the data directory {directory} ({lockProblem}); a second start on it would not be stopped");
            if (folderLock?.MovedAside is { } keptAs) log.Warning($"Something that could not hold the data directory's lock stood at its name; it is kept as {keptAs}");
            Engine.Services = Engine.Services with { Clock = new SystemWallClock((long)(options.ClockOffsetSeconds * 1000)) };
            // The settings keep the window's place of last time.
            Engine.Services = Engine.Services with { Store = new FileKeyValueStore(Path.Combine(directory, FileKeyValueStore.FileName), log) };
            var placement = options.Windowed || options.Headless ? null : WindowPlacement.Read(Engine.Store);
            return new DataFolder(directory, folderLock, heldBy, log, placement);
        }
    }

    /// <summary>
    /// The cloud save server of --cloud-url, remembered as the setting "cloud_url" for the runs after, made the
    /// game's cloud; null (the local stand-in stays) when none was ever given.
    /// </summary>
    private static ICloudUploads? CloudServer(AppOptions options, string dataDirectory)
    {
        if (options.CloudUrl != null)
        {
            Engine.Store.Set(CloudUrlKey, options.CloudUrl.ToString());
            return CloudConnection.Connect(options.CloudUrl, dataDirectory);
        }
        if (Engine.Store.Get(CloudUrlKey) is not { Length: > 0 } remembered) return null;
        if (Uri.TryCreate(remembered, UriKind.Absolute, out var url) && CloudAddress.Problem(url) == null) return CloudConnection.Connect(url, dataDirectory);
        Engine.Log.Warning($"The setting {CloudUrlKey} is not an https:// address (nor http:// to this computer); the game runs without a cloud server");
        return null;
    }

    private static LocalSdkFailures SdkFailures(AppOptions options) =>
        (options.StoreFail ? LocalSdkFailures.Store : LocalSdkFailures.None) |
        (options.AdsFail ? LocalSdkFailures.Ads : LocalSdkFailures.None) |
        (options.CloudFail ? LocalSdkFailures.Cloud : LocalSdkFailures.None);

    private static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
}
