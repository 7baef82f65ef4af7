using Brambleton.Platform;
using Brambleton.Tests;

namespace Brambleton.Tests.Support;

/// <summary>Gives a test its own log, clock and store on the engine, and puts the previous ones back.</summary>
public sealed class EngineScope : IDisposable
{
    private readonly EngineServices _previous = Engine.Services;

    public EngineScope(IKeyValueStore? store = null) =>
        Engine.Services = Engine.Services with { Log = Log, Clock = Clock, Store = store ?? new MemoryKeyValueStore() };

    public RecordingLog Log { get; } = new();
    public ManualWallClock Clock { get; } = new();

    public void Dispose() => Engine.Services = _previous;
}
