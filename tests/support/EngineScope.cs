using Brambleton.Platform;
using Brambleton.Tests;

namespace Brambleton.Tests.Core;

/// <summary>Gives a test its own log, clock and store on the engine, and puts the previous ones back.</summary>
public sealed class EngineScope : IDisposable
{
    private readonly ILog _log = Engine.Log;
    private readonly IWallClock _clock = Engine.Clock;
    private readonly IKeyValueStore _store = Engine.Store;

    public EngineScope(IKeyValueStore? store = null)
    {
        Engine.Log = Log;
        Engine.Clock = Clock;
        Engine.Store = store ?? new MemoryKeyValueStore();
    }

    public RecordingLog Log { get; } = new();
    public ManualWallClock Clock { get; } = new();

    public void Dispose()
    {
        Engine.Log = _log;
        Engine.Clock = _clock;
        Engine.Store = _store;
    }
}
