using System.Diagnostics;

namespace Brambleton.Tests.Game.Bot;

[Collection("Engine")]
public sealed class AutoplayBotTests
{
    [Fact]
    public void Scratch()
    {
        using var game = new GameHost().Started();
        var bot = new AutoplayBot(game);
        var watch = Stopwatch.StartNew();
        bot.Play(TimeSpan.FromDays(2), TimeSpan.FromMinutes(5));
        Console.WriteLine(bot.Report + $"\nreal {watch.Elapsed}, frames {game.World.FrameIndex}, tasks {game.World.Tasks.Count}");
        Console.WriteLine(string.Join("\n", game.Log.Warnings.Take(20)));
        Console.WriteLine(string.Join(", ", game.Game.User.Data.Items!.Select(i => i.Id + "=" + i.Count)));
    }
}
