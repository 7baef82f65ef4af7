using BenchmarkDotNet.Attributes;
using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>
/// Records far larger than play makes: 200,000 timed actions, 1,000,000 items, 100,000 mission keys, and each at half
/// that size. Reading the save file and a tick cost time in proportion to the record: the full size takes about twice
/// the half. Starting the game on it is <see cref="RecordStartUpBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class RecordSizeBenchmarks
{
    public const long Now = 1_800_000_000_000;

    private BenchGame? _game;
    private SaveFile _file = null!;

    [Params("actions", "items", "keys")]
    public string Kind = "";

    [Params(0.5, 1.0)]
    public double Scale;

    private string _dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        Engine.Services = Engine.Services with { Log = new SilentLog() };
        Engine.Services = Engine.Services with { Clock = new ManualWallClock(Now) };
        _dataDirectory = FolderWith(Record(Kind, Scale));
        _file = new SaveFile(_dataDirectory, "player.dat", testMode: false);
        _game = new BenchGame(_dataDirectory, Now);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>A data folder holding the record's save file, for the caller to delete.</summary>
    public static string FolderWith(UserData record)
    {
        var folder = Directory.CreateTempSubdirectory("brambleton-bench-").FullName;
        new SaveFile(folder, "player.dat", testMode: false).Save(record);
        return folder;
    }

    /// <summary>Half of the actions finished while the game was closed, half still running; every yield an item.</summary>
    public static UserData Record(string kind, double scale)
    {
        int Of(int full) => (int)(full * scale);
        return new UserData
        {
            CurrentLocation = LocationType.ForestCamp,
            CloseGameTime = Now - 60_000,
            Items = kind == "items" ? Enumerable.Range(0, Of(1_000_000)).Select(i => new ItemDataModel { Id = "item_" + i, Count = i }).ToList() : [],
            TimeActions = kind == "actions"
                ? Enumerable.Range(0, Of(200_000)).Select(i => new TimeActionData
                {
                    Id = "spot_" + i,
                    StartTime = Now - 120_000,
                    EndTime = Now + (i % 2 == 0 ? -30_000 : 3_600_000),
                    ActionConfigId = "gather_branches",
                    ItemsToClaim = [new ItemDataModel { Id = "wood", Count = 2 }],
                }).ToList()
                : [],
            Stages = [],
            MissionsUnlockKeys = kind == "keys" ? Enumerable.Range(0, Of(100_000)).Select(i => "mission_" + i).ToList() : [],
            Missions = [],
        };
    }

    /// <summary>The save file read back: size check, binary frame, parse.</summary>
    [Benchmark]
    public UserData? Load() => _file.Load().Data;

    /// <summary>One tick of the clock over the record's running actions (the half that had not finished).</summary>
    [Benchmark]
    public void Tick()
    {
        _game!.Clock.Advance(100);
        BenchGame.Game.TimeManager.Tick();
    }
}
