using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>
/// Saving and loading a large player record: the save file's encoding in memory (JSON, the binary frame, the
/// checked read and parse) and the whole file round trip with its flushed replace, beside plain
/// System.Text.Json of the same record in memory.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int Items = 10_000;

    private readonly JsonSerializerOptions _plain = new() { IncludeFields = true };
    private string _dataDirectory = "";
    private SaveFile _file = null!;
    private UserData _record = null!;
    private readonly MemoryStream _memory = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.Services = Engine.Services with { Log = new SilentLog() };
        Engine.Services = Engine.Services with { Clock = new ManualWallClock() };
        _dataDirectory = Directory.CreateTempSubdirectory("brambleton-bench-").FullName;
        _file = new SaveFile(_dataDirectory, "player.dat", testMode: false);
        _record = new UserData
        {
            CurrentLocation = LocationType.Lake,
            Items = Enumerable.Range(0, Items).Select(i => new ItemDataModel { Id = $"item_{i:D5}", Count = i, Durability = i % 10 }).ToList(),
            TimeActions = [],
            CloseGameTime = 1_800_000_000_000,
            Stages = [],
            MissionsUnlockKeys = ["mission_firewood"],
            Missions = [],
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _memory.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public UserData? SystemTextJsonInMemory() =>
        JsonSerializer.Deserialize<UserData>(JsonSerializer.SerializeToUtf8Bytes(_record, _plain), _plain);

    /// <summary>What a save and a load do apart from the disk: encode, frame, check the frame, decode, parse.</summary>
    [Benchmark]
    public UserData? SaveEncodingInMemory()
    {
        _memory.SetLength(0);
        SaveStream.Write(_memory, UserDataJson.ToUtf8(_record));
        _memory.Position = 0;
        return SaveStream.TryRead(_memory, out var text, out _) && UserDataJson.TryParse(text, out var data, out _) ? data : null;
    }

    [Benchmark]
    public UserData? SaveFileSaveAndLoad()
    {
        _file.Save(_record);
        return _file.Load().Data;
    }
}
