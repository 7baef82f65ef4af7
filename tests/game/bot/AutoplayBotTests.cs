using System.Runtime;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Bot;

[Collection("Engine")]
public sealed class AutoplayBotTests
{
    static long Heap(GameHost game)
    {
        game.Log.Lines.Clear();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true) / 1024;
    }

    [Fact]
    public void Scratch()
    {
        using var game = new GameHost().Started();
        var bot = new AutoplayBot(game);
        void PlayTo(int day) { while (bot.Elapsed < TimeSpan.FromDays(day)) { bot.Move(TimeSpan.FromMinutes(5)); if (bot.Report.Moves % 12 == 0) { game.Pause(); game.Resume(); } } }
        PlayTo(3);
        Console.WriteLine($"H day3 {Heap(game)} {Heap(game)}");
        PlayTo(10);
        Console.WriteLine($"H day10 {Heap(game)} {Heap(game)} lines cap {game.Log.Lines.Capacity}");
        PlayTo(30);
        Console.WriteLine($"H day30 {Heap(game)} {Heap(game)} lines cap {game.Log.Lines.Capacity} frames {game.World.FrameIndex} mainthread");
    }
}
