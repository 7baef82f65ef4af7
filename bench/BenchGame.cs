using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>The real root scene, headless, on a manual clock and a data directory of its own, played until start-up has finished.</summary>
internal sealed class BenchGame : IDisposable
{
    /// <param name="dataDirectory">A folder of the caller's whose save file the game starts from; a new empty one when null.</param>
    public BenchGame(string? dataDirectory = null, long? clockStart = null)
    {
        _ownsData = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("brambleton-bench-").FullName;
        Clock = clockStart is { } start ? new ManualWallClock(start) : new ManualWallClock();
        // A boot after another in the same process: the root registers anew.
        GameManager.ResetInstance();
        var content = ContentRoot.Find(null) ?? throw new InvalidOperationException("no content folder at or above " + AppContext.BaseDirectory);
        var assets = new AssetStore(Path.Combine(content, "assets"));
        Engine.Services = Engine.Services with
        {
            Log = new SilentLog(),
            Clock = Clock,
            Device = new DeviceInfo("bench", DataDirectory, "en", "Linux"),
            Assets = assets,
        };
        Engine.World = World;
        GameContent.Loader(content, assets).Load("scenes/root.json", World.Root);
        // Game time runs far ahead of real time here; past a minute of it, the cloud's worker threads are given real
        // time to answer (a fast start can outrun them).
        var limit = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !GameManager.Instance.Loading.LoadingFinish && limit.Elapsed.TotalSeconds < 60; frame++)
        {
            if (frame >= 600) Thread.Sleep(1);
            Clock.Advance(100);
            World.Step(0.1, []);
        }
        if (!GameManager.Instance.Loading.LoadingFinish) throw new InvalidOperationException("start-up did not finish");
    }

    private readonly bool _ownsData;

    public ManualWallClock Clock { get; }

    public World World { get; } = new();

    public string DataDirectory { get; }

    public static GameManager Game => GameManager.Instance;

    public void Dispose()
    {
        World.Clear();
        Engine.World = null;
        if (_ownsData) Directory.Delete(DataDirectory, recursive: true);
    }
}
