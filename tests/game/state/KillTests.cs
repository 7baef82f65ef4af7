using System.Diagnostics;
using Brambleton.Platform;
using Brambleton.Tests.Core;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// The real app, headless, saving over and over (pause and resume), killed with SIGKILL at random moments.
/// After every kill the save file — or failing that its last good copy — must decode, and must hold at least
/// the progress of the save the previous run started from. CI asks for more kills (BRAMBLETON_KILLS).
/// </summary>
[Collection("Engine")]
public sealed class KillTests
{
    private const int Workers = 6;

    [SkippableFact]
    public void Killing_the_app_while_it_saves_never_loses_a_completed_save()
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        var kills = int.TryParse(Environment.GetEnvironmentVariable("BRAMBLETON_KILLS"), out var n) ? n : 24;
        using var engine = new EngineScope();
        var script = "wait 1.1; " + string.Concat(Enumerable.Repeat("pause; wait 0.01; resume; ", 2000)) + "quit";
        var results = new List<(bool Clean, bool Lost)>[Workers];

        Parallel.For(0, Workers, worker =>
        {
            var random = new Random(worker * 7919 + kills);
            using var data = new TempDirectory();
            var mine = results[worker] = [];
            long floor = 0;
            for (var i = worker; i < kills; i += Workers)
            {
                RunAndKill(data.Path, script, TimeSpan.FromMilliseconds(random.Next(1300, 3500)));
                var (clean, closeTime) = ReadBack(data.Path);
                mine.Add((clean, closeTime < floor));
                floor = Math.Max(floor, closeTime);
            }
        });

        var all = results.SelectMany(r => r).ToList();
        var summary = $"kills: {all.Count}, clean loads: {all.Count(r => r.Clean)}, losses: {all.Count(r => r.Lost)}";
        Console.WriteLine(summary);
        Assert.Equal(kills, all.Count);
        Assert.True(all.All(r => r.Clean && !r.Lost), summary);
    }

    private static void RunAndKill(string dataDirectory, string script, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { AppProcess.AppDll!, "--headless", "--data-dir", dataDirectory, "--script", script }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(after)) process.Kill(entireProcessTree: true); // SIGKILL on Linux
        process.WaitForExit();
    }

    /// <summary>Reads what the next start would read; false when neither the file nor its last good copy decodes.</summary>
    private static (bool Clean, long CloseTime) ReadBack(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, "player.dat");
        if (!File.Exists(path)) return (true, 0); // killed before the first save
        var result = new SaveFile(dataDirectory, "player.dat", testMode: false).Load();
        var clean = result.Damage == null || result.Damage.RestoredFromBackup;
        return (clean, result.Data?.CloseGameTime ?? 0);
    }
}
