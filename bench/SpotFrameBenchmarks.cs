using BenchmarkDotNet.Attributes;
using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>
/// A frame of the forest camp up to the backend, each with a clock tick: input, updates (the tick), tasks, layout
/// and the walk that draws the tree into a recording renderer. With its spots running, every spot hears every
/// running action's update, redraws only for its own (bar, time text, its badge laid out again) and the world
/// lays the changed tree out. The time texts change once a second, at every tenth frame here.
/// </summary>
[MemoryDiagnoser]
public class SpotFrameBenchmarks
{
    private static readonly (string Spot, string Action)[] CampSpots =
        [("camp_old_oak", "chop_oak"), ("camp_crate", "search_crate"), ("camp_branches", "gather_wood"), ("camp_bush", "pick_berries")];

    private readonly RecordingRenderer _renderer = new() { KeepTexts = false };
    private BenchGame _game = null!;

    [Params(0, 4)]
    public int RunningSpots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        var actions = BenchGame.Game.Config.TimeActionsConfig;
        foreach (var (spot, action) in CampSpots.Take(RunningSpots))
        {
            var config = actions.FindActionConfig(action) ?? throw new InvalidOperationException("no action " + action);
            // Long enough that no action ends however many frames a run takes.
            BenchGame.Game.TimeManager.AddTimeAction(spot, 10L * 365 * 24 * 3_600_000, [], config);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int Frame()
    {
        _game.Clock.Advance(100);
        _game.World.Step(0.1, []);
        _renderer.Reset();
        _game.World.Draw(_renderer);
        return _renderer.DrawCalls;
    }
}
