using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brambleton.Bench;

/// <summary>
/// The game started on the large records of <see cref="RecordSizeBenchmarks"/>: the real root scene, from loading the
/// scene to the end of start-up (the loader's one-second wait is game time, stepped, not waited). Each launch is a
/// process of its own that starts the game once, as a player's start does: cold, the runtime compiling as it goes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class RecordStartUpBenchmarks
{
    private string _dataDirectory = "";
    private BenchGame? _game;

    [Params("actions", "items", "keys")]
    public string Kind = "";

    [Params(0.5, 1.0)]
    public double Scale;

    [GlobalSetup]
    public void Setup()
    {
        Platform.Engine.Services = Platform.Engine.Services with { Log = new SilentLog() };
        _dataDirectory = RecordSizeBenchmarks.FolderWith(RecordSizeBenchmarks.Record(Kind, Scale));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public void StartUp() => _game = new BenchGame(_dataDirectory, RecordSizeBenchmarks.Now);
}
