using BenchmarkDotNet.Attributes;

namespace Brambleton.Bench;

/// <summary>
/// The clock's tick over many running actions with many listening spots, beside a loop that makes only the
/// handler calls such a tick cannot avoid: one raise of the update event per running action.
/// </summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    private const int Actions = 1_000;
    private const int Listeners = 200;

    // Long enough that no action ends however many ticks a run takes.
    private const long Duration = 10L * 365 * 24 * 3_600_000;

    private BenchGame _game = null!;
    private TimeManager _timeManager = null!;
    private TimeActionData[] _records = [];
    private Action<TimeActionData> _handlers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _timeManager = BenchGame.Game.TimeManager;
        var config = new TimeActionConfig { ActionId = "chop_wood" };
        for (var i = 0; i < Actions; i++) _timeManager.AddTimeAction("spot_" + i, Duration, [], config);
        _records = BenchGame.Game.User.Data.TimeActions!.ToArray();
        for (var i = 0; i < Listeners; i++)
        {
            var spot = new ListeningSpot();
            EventsManager.TimeActionUpdate += spot.TimeActionUpdate;
            _handlers += spot.TimeActionUpdate;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public void HandlerCallsOnly()
    {
        var handlers = _handlers;
        foreach (var record in _records) handlers(record);
    }

    [Benchmark]
    public void Tick()
    {
        _game.Clock.Advance(100);
        _timeManager.Tick();
    }

    private sealed class ListeningSpot
    {
        private float _shown;

        public void TimeActionUpdate(TimeActionData data) => _shown = data.Percent;
    }
}
