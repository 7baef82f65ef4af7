using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Support;

/// <summary>
/// Boots the real game on the headless window: the real content (or a fixture), a manual wall clock, a data
/// directory of its own and a recording log. Every single instance and static event list is reset first, so
/// each boot starts from a clean slate. Steps frames, moves the clock, taps objects by path.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string RootScene = "scenes/root.json";

    private TempDirectory? _data;

    private readonly Func<string, ICloudSdk>? _cloud;

    /// <param name="cloud">The cloud backend over the data directory, instead of the local one (a cloud save server's client).</param>
    /// <param name="randomSeed">Seeds the game's random source, so a run's draws can be played again.</param>
    /// <param name="sameProcess">A game started again inside this game's process: the SDKs, which live with the process, are kept.</param>
    public GameHost(TempDirectory? data = null, long? clockStart = null, string scene = RootScene, string? contentRoot = null,
        LocalSdkFailures failures = LocalSdkFailures.None, Func<string, ICloudSdk>? cloud = null, int randomSeed = 7,
        LocalSdks? sameProcess = null)
    {
        ResetSingletons();
        _data = data ?? new TempDirectory();
        DataDirectory = _data.Path;
        ContentRoot = contentRoot ?? Brambleton.Platform.Hosting.ContentRoot.Find(null)!;
        Clock = new ManualWallClock(clockStart ?? 1_800_000_000_000);
        var assets = new AssetStore(Path.Combine(ContentRoot, "assets"));
        // Every service anew, so nothing of an earlier boot's is left in them; a start again inside the process keeps
        // its SDKs, as the app does.
        Engine.Services = new EngineServices
        {
            Log = Log,
            Clock = Clock,
            Random = new SystemRandom(new Random(randomSeed)),
            Audio = Audio,
            Urls = Urls,
            Notifier = Notifier,
            Device = new DeviceInfo("1.4.2", DataDirectory, "en", "Linux"),
            Store = new FileKeyValueStore(Path.Combine(DataDirectory, FileKeyValueStore.FileName), Log),
            Assets = assets,
            Clipboard = Clipboard,
            Sdks = sameProcess == null ? null : Engine.Services.Sdks,
        };
        Sdks = sameProcess ?? LocalSdks.Install(Path.Combine(ContentRoot, "content"), DataDirectory, failures);
        _cloud = cloud;
        if (cloud != null && sameProcess == null) SdkServices.Install(SdkServices.Current with { Cloud = cloud(DataDirectory) });
        World = new World();
        Engine.World = World;
        Loop = new FrameLoop(World, Window);
        World.SetWindowSize(Window.Size);
        Loader = GameContent.Loader(ContentRoot, assets);
        Loader.Load(scene, World.Root);
    }

    public string DataDirectory { get; }
    public string ContentRoot { get; }
    public RecordingLog Log { get; } = new();
    public ManualWallClock Clock { get; }
    public SilentAudio Audio { get; } = new();
    public NullUrlOpener Urls { get; } = new();
    public NullNotifier Notifier { get; } = new();
    public HeadlessWindow Window { get; } = new(1080, 1920);
    public World World { get; }
    public FrameLoop Loop { get; }
    public MemoryClipboard Clipboard { get; } = new();
    public SceneLoader Loader { get; }

    /// <summary>The local store, ad network, analytics and cloud the game talks to.</summary>
    public LocalSdks Sdks { get; }

    public GameManager Game => GameManager.Instance;

    public void Frames(int count = 1, double delta = 1.0 / 60)
    {
        for (var i = 0; i < count; i++) Step(delta);
    }

    /// <summary>Plays frames of game time; the wall clock moves with it, as it does for a player.</summary>
    public void Seconds(double seconds, double delta = 0.1)
    {
        var end = World.GameTime + seconds - 1e-9;
        while (World.GameTime < end)
        {
            Clock.Advance((long)(delta * 1000));
            Step(delta);
        }
    }

    /// <summary>
    /// Plays the game left alone as the app's loop runs it: while it is idle the next frame comes when the world's
    /// next change is due, otherwise at the display's rate; the wall clock moves with it. Returns the frames run.
    /// </summary>
    public int LeftAlone(double seconds)
    {
        var frames = 0;
        while (true)
        {
            var step = Loop.IsIdle ? Math.Max(World.NextChangeAt - World.GameTime, 0) : 0;
            if (step <= 0) step = 1.0 / 60;
            var left = step - _asleep;
            if (left > seconds) break;
            seconds -= left;
            MoveClockTo(World.GameTime + step);
            _asleep = 0;
            Step(step, paced: Loop.IsIdle);
            frames++;
        }
        _asleep += seconds;
        MoveClockTo(World.GameTime + _asleep);
        return frames;
    }

    // Seconds the loop has slept since its last frame: the next frame's step includes them.
    private double _asleep;

    // The wall clock in whole milliseconds, kept at the game time's distance from where it stood when first moved.
    private double? _clockAtGameTimeZero;

    private void MoveClockTo(double gameTime)
    {
        _clockAtGameTimeZero ??= Clock.NowUnixMs - World.GameTime * 1000;
        var target = (long)Math.Floor(_clockAtGameTimeZero.Value + gameTime * 1000);
        if (target > Clock.NowUnixMs) Clock.Advance(target - Clock.NowUnixMs);
    }

    /// <summary>Runs until start-up has finished (at most a minute of game time).</summary>
    public GameHost Started()
    {
        for (var i = 0; i < 600 && !GameManager.Instance.Loading.LoadingFinish; i++) Seconds(0.1);
        Assert.True(GameManager.Instance.Loading.LoadingFinish, "start-up did not finish:\n" + string.Join('\n', Log.Lines));
        return this;
    }

    /// <summary>
    /// Taps away every open dialog box through its button, top first, then the report of what happened while the
    /// game was closed, as a player does before playing on: a new game opens with its welcome.
    /// </summary>
    public GameHost Dismissed()
    {
        var dialogs = Find(ScenePaths.Dialogs.Path);
        for (var open = dialogs.Children.Count; open > 0; open--)
        {
            Tap(ScenePaths.Dialogs.FirstButton); // every box is laid out alike: the top one takes it
            Assert.Equal(open - 1, dialogs.Children.Count);
        }
        if (World.Root.Find(ScenePaths.Popups.AwayReport.Path) is { ActiveInHierarchy: true }) Tap(ScenePaths.Popups.AwayReport.Ok);
        return this;
    }

    /// <summary>
    /// The camp's fire lit in the record and the camp shown again, as after a player's first armfuls of branches:
    /// the path into the forest is open.
    /// </summary>
    public GameHost CampfireLit()
    {
        var user = GameManager.Instance.User;
        if (user.FindStageData("camp_campfire") is { } campfire) campfire.CurrentStage = 2;
        else user.Data.Stages!.Add(new StageModel { Id = "camp_campfire", CurrentStage = 2 });
        GameManager.Instance.Location.OpenLocation(LocationType.ForestCamp);
        Frames();
        return this;
    }

    public SceneObject Find(string path) =>
        World.Root.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    /// <summary>Taps an object as a player would: press and release on its centre, through the input routing.</summary>
    public void Tap(string path)
    {
        var target = Find(path);
        Assert.True(target.ActiveInHierarchy, $"'{path}' is not shown");
        TapAt(target.WorldRect.Center);
    }

    /// <summary>Taps made on this game so far, by any of the tap methods.</summary>
    public int Taps { get; private set; }

    /// <summary>Press and release at a point of the canvas, one frame each; whatever lies on top there takes it.</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        Taps++;
        var point = World.CanvasToWindow(canvasPoint);
        Window.Enqueue(InputEvent.Down(point));
        Frames();
        Window.Enqueue(InputEvent.Up(point));
        Frames();
    }

    /// <summary>Moves the pointer onto an object's centre without pressing, as a mouse comes to rest on it.</summary>
    public void Hover(string path)
    {
        Window.Enqueue(InputEvent.Move(World.CanvasToWindow(Find(path).WorldRect.Center)));
        Frames();
    }

    /// <summary>Press, move in four steps and release, as a player drags the view.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Window.Enqueue(InputEvent.Down(from));
        Frames();
        for (var i = 1; i <= 4; i++)
        {
            Window.Enqueue(InputEvent.Move(Vector2.Lerp(from, to, i / 4f)));
            Frames();
        }
        Window.Enqueue(InputEvent.Up(to));
        Frames();
    }

    public string LabelText(string path) => Find(path).GetComponent<Label>()?.Text ?? throw new Xunit.Sdk.XunitException($"no label at '{path}'");

    /// <summary>Focus loss and regain, as the window reports them.</summary>
    public void Pause() => World.Pause(true);

    public void Resume() => World.Pause(false);

    /// <summary>Closes the game through the quit path; the data directory stays for a restart.</summary>
    public void Quit()
    {
        Loop.Quit();
        // As the app does: the last upload's answer is let in before the settings are written.
        WaitForCloud();
        Engine.MainThread.RunPending();
        Engine.Store.Flush();
    }

    /// <summary>
    /// One frame, once the cloud's worker threads have finished what they were doing: game time runs far faster
    /// than real time here, so a completion due "soon" lands before the next frame, as it would for a player.
    /// </summary>
    private void Step(double delta, bool paced = false)
    {
        WaitForCloud();
        // A save written off the frame is on disk before the next frame, whose start hears how it went.
        ALoadingPanel<User>.Instance.WaitForSaves();
        World.IsPaced = paced;
        Loop.RunFrame(delta);
    }

    /// <summary>Lets the cloud's worker threads finish what they were doing.</summary>
    public void WaitForCloud()
    {
        Assert.True(Sdks.Cloud.WaitForIdle(TimeSpan.FromSeconds(30)), "the local cloud did not settle");
        if (SdkServices.Cloud is ICloudSaves server) Assert.True(server.WaitForIdle(TimeSpan.FromSeconds(30)), "the cloud server's client did not settle");
    }

    /// <summary>Types the text into the text field that has the keyboard, a character a frame as a keyboard does.</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Window.Enqueue(InputEvent.Typed(rune.Value));
            Frames();
        }
    }

    /// <summary>The game asked to start again from its files (its record was replaced): the next boot on the same data directory.</summary>
    public GameHost Rebooted()
    {
        Assert.True(World.RebootRequested, "the game did not ask to start again:\n" + string.Join('\n', Log.Lines));
        WaitForCloud();
        Engine.Store.Flush();
        var data = _data;
        _data = null;
        World.Clear();
        return new GameHost(data, Clock.NowUnixMs, contentRoot: ContentRoot, cloud: _cloud, sameProcess: Sdks);
    }

    /// <summary>Quits and hands the data directory back, for the same player's next boot elsewhere in the test.</summary>
    public TempDirectory Leave()
    {
        Quit();
        var data = _data!;
        _data = null;
        World.Clear();
        Engine.World = null;
        return data;
    }

    /// <summary>Quits and boots again on the same data directory, the clock moved on by the given time.</summary>
    /// <param name="randomSeed">The next boot's random seed (a new process draws afresh).</param>
    public GameHost Restart(long awayMs = 0, int randomSeed = 7)
    {
        Quit();
        var data = _data;
        _data = null; // the next boot owns the folder now
        World.Clear();
        return new GameHost(data, Clock.NowUnixMs + awayMs, contentRoot: ContentRoot, cloud: _cloud, randomSeed: randomSeed);
    }

    public void Dispose()
    {
        Sdks.Cloud.WaitForIdle(TimeSpan.FromSeconds(30));
        ALoadingPanel<User>.Instance.WaitForSaves();
        (SdkServices.Cloud as ICloudSaves)?.WaitForIdle(TimeSpan.FromSeconds(30));
        World.Clear();
        Engine.World = null;
        ResetSingletons();
        _data?.Dispose();
    }

    /// <summary>Every single instance and static event list of the game, back to a fresh process.</summary>
    public static void ResetSingletons() => GameReboot.ResetSingletons();
}
