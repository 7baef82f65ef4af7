using System.Diagnostics;
using System.Runtime;
using Brambleton.Tests.Game.Bot;
using TallowCore;

namespace Brambleton.Tests.Game.Soak;

/// <summary>
/// Thirty days of play in one session: the autoplay bot plays the shipped game headless, a move every few minutes of
/// the clock, with the window losing and regaining focus every hour (each time the game saves). Afterwards every
/// event holds exactly the handlers that a fresh start of the same record holds, the running tasks too, and the
/// managed heap has not grown beyond a small bound.
/// </summary>
[Collection("Engine")]
public sealed class SoakTests
{
    private static readonly TimeSpan Days = TimeSpan.FromDays(30);
    private static readonly TimeSpan Step = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan WarmUp = TimeSpan.FromDays(3);
    private const int MovesPerFocusLoss = 12;
    private const int MinTravels = 1000;

    /// <summary>The heap is read this often after the first three days.</summary>
    private static readonly TimeSpan Reading = TimeSpan.FromDays(3);

    /// <summary>
    /// What the heap may keep gaining over the days after the first three (by then every place has been seen many
    /// times), as the typical gain between readings over all of them: far less than a leak of a few bytes a move.
    /// </summary>
    private const long MemoryBound = 512 << 10;

    [Fact]
    public void Thirty_days_of_play_leave_no_handler_task_or_memory_behind()
    {
        var game = new GameHost().Started();
        try
        {
            var watch = Stopwatch.StartNew();
            var startUp = Census(game);
            var bot = new AutoplayBot(game);
            var peakTasks = 0;
            var readings = new List<long>();
            while (bot.Elapsed < Days)
            {
                bot.Move(Step);
                peakTasks = Math.Max(peakTasks, game.World.Tasks.Count);
                if (bot.Report.Moves % MovesPerFocusLoss == 0)
                {
                    game.Pause();
                    game.Resume();
                }
                // Every three days from the third, the last when the thirty days are up.
                if (bot.Elapsed >= WarmUp + readings.Count * Reading) readings.Add(Heap(game));
            }
            var growth = Growth(readings);
            // Home, where the spots, gates and stages are, so the comparison covers them.
            var home = bot.Report.Reached[0].Location;
            Assert.True(bot.TravelTo(home), $"no way back to {home} from {bot.Location}");
            var played = Census(game);
            var tasks = game.World.Tasks.Count;
            var warnings = game.Log.Warnings.ToList();
            var frames = game.World.FrameIndex;

            game = game.Restart().Started().Dismissed();
            Assert.Equal(home, new AutoplayBot(game).Location);
            game.Seconds(5); // the services' start-up work ends
            var fresh = Census(game);
            var freshTasks = game.World.Tasks.Count;

            Console.WriteLine($"""
                soak: {bot.Elapsed.TotalDays:0} days played in {watch.Elapsed.TotalSeconds:0.0} s, {frames} frames
                {bot.Report}
                handlers after start-up:  {EventCensus.Describe(startUp)}
                handlers after the soak:  {EventCensus.Describe(played)}
                handlers on a fresh start of that record: {EventCensus.Describe(fresh)}
                tasks: {tasks} after the soak (peak {peakTasks}), {freshTasks} on a fresh start
                managed heap every {Reading.TotalDays:0} days from day {WarmUp.TotalDays:0}: {string.Join(", ", readings.Select(r => r / 1024))} KiB; kept growing by {growth / 1024:+0;-0} KiB
                """);
            Assert.Empty(warnings);
            Assert.True(bot.Report.Travels >= MinTravels, $"only {bot.Report.Travels} travels");
            Assert.Equal(fresh, played);
            Assert.Equal(freshTasks, tasks);
            Assert.InRange(growth, long.MinValue, MemoryBound);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static SortedDictionary<string, int> Census(GameHost game) => EventCensus.Take(game.World.Input, game.Sdks.Ads);

    /// <summary>
    /// What the heap kept gaining: the median gain between readings, over all of them. A leak gains at every reading;
    /// what the runtime holds for a while and lets go (the record's bytes of a save or an upload still on its worker,
    /// the pools' arrays, a cache filled once) shows up between two readings at most, and on a busy machine it often
    /// does, so a plain difference of two readings measured the machine's load as much as the game.
    /// </summary>
    private static long Growth(List<long> readings)
    {
        var gains = readings.Zip(readings.Skip(1), (before, after) => after - before).Order().ToList();
        return gains[gains.Count / 2] * gains.Count;
    }

    /// <summary>
    /// The managed heap after full, compacting collections, the second reading of two: the first still counts what the
    /// finalizers were about to release. The test's own log is emptied first; it is not the game's. The game is read
    /// at rest: a save or an upload on its worker holds the record's bytes, so they are waited for.
    /// </summary>
    private static long Heap(GameHost game)
    {
        game.Log.Lines.Clear();
        game.WaitForCloud();
        ALoadingPanel<User>.Instance.WaitForSaves();
        var reading = 0L;
        for (var i = 0; i < 2; i++)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            reading = GC.GetTotalMemory(forceFullCollection: true);
        }
        return reading;
    }
}
