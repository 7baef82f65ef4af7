using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Brambleton.Bench;

/// <summary>
/// What playing the music and ambience costs the processor: each shipped loop decoded whole by raylib's Ogg Vorbis
/// decoder, the one its music streams feed from a few kilobytes at a time. No window or sound device is needed.
/// Divide the time by the loop's length for the cost of one second of playback.
/// </summary>
public class MusicDecodeBenchmarks
{
    private string _path = "";

    [Params("music/fireside.ogg", "music/still_water.ogg", "music/market_morning.ogg", "music/hearth.ogg",
        "music/workbench.ogg", "music/lamplight.ogg", "ambience/forest.ogg", "ambience/lake.ogg", "ambience/river.ogg",
        "ambience/village.ogg", "ambience/room.ogg", "ambience/workshop.ogg", "ambience/yard.ogg")]
    public string Loop { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Brambleton.Platform.Hosting.ContentRoot.Find(null)!, "assets", Loop);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [Benchmark]
    public uint Decode()
    {
        var wave = Raylib.LoadWave(_path);
        var frames = wave.SampleCount;
        Raylib.UnloadWave(wave);
        return frames;
    }
}
