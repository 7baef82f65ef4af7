using Brambleton.Platform;

namespace Brambleton.Tests.Game.State;

/// <summary>
/// The real app, headless, killed with SIGKILL at the worst moments, in turn: while it saves over and over (pause and
/// resume); right after it recovered a damaged save from its last good copy; right after it granted, during start-up,
/// a purchase paid for in an earlier run. After every kill what the next start reads must decode and hold at least
/// the progress it should: the previous run's save, the recovered copy, the purchase (or the purchase must still be
/// with the store). CI asks for more kills (BRAMBLETON_KILLS).
/// </summary>
[Collection("Engine")]
public sealed class KillTests
{
    private const int Workers = 6;
    private const string Offer = "offer_starter"; // special_offer_1: 50 coins, 20 energy
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private enum Moment
    {
        WhileSaving,
        AfterRecovery,
        AfterStartUpPurchase,
    }

    private sealed record Kill(Moment Moment, bool Clean, bool Lost);

    [SkippableFact]
    public void Killing_the_app_at_its_worst_moments_never_loses_a_save_a_recovered_copy_or_a_purchase()
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        var kills = int.TryParse(Environment.GetEnvironmentVariable("BRAMBLETON_KILLS"), out var n) ? n : 24;
        using var engine = new EngineScope();
        var script = "wait 1.1; " + string.Concat(Enumerable.Repeat("pause; wait 0.01; resume; ", 2000)) + "quit";
        var results = new List<Kill>[Workers];

        Parallel.For(0, Workers, worker =>
        {
            var random = new Random(worker * 7919 + kills);
            using var data = new TempDirectory();
            var mine = results[worker] = [];
            long floor = 0;
            for (var (i, round) = (worker, 0); i < kills; i += Workers, round++)
            {
                // The first round of each worker makes the save the others start from.
                var moment = (Moment)(round % 3);
                var (clean, lost, closeTime) = moment switch
                {
                    Moment.AfterRecovery => KillAfterRecovery(data.Path, script, ref floor),
                    Moment.AfterStartUpPurchase => KillAfterStartUpPurchase(data.Path, script),
                    _ => KillWhileSaving(data.Path, script, TimeSpan.FromMilliseconds(random.Next(1300, 3500))),
                };
                mine.Add(new Kill(moment, clean, lost || closeTime < floor));
                floor = Math.Max(floor, closeTime);
            }
        });

        var all = results.SelectMany(r => r).ToList();
        var summary = $"kills: {all.Count}, clean loads: {all.Count(r => r.Clean)}, losses: {all.Count(r => r.Lost)}; " +
                      string.Join(", ", all.GroupBy(r => r.Moment).Select(g => $"{g.Key}: {g.Count()}"));
        Console.WriteLine(summary);
        Assert.Equal(kills, all.Count);
        Assert.True(all.All(r => r.Clean && !r.Lost), summary);
    }

    /// <summary>
    /// A new game whose window never loses its focus: one action started (1 energy), the debounced save written,
    /// then killed a few seconds on. The next start may credit only what the real time away earns: the copy on
    /// disk carries the moment it was written as its close time, so the time played is not taken for time away.
    /// </summary>
    [SkippableFact]
    public void Killed_in_play_after_a_debounced_save_the_next_start_credits_no_energy_for_the_time_played()
    {
        Skip.If(AppProcess.AppDll is null, "the app is not built beside the tests");
        var play = $"wait 2; tap {ScenePaths.Dialogs.FirstButton}; tap {ScenePaths.World.ForestCamp.Spot("Branches")}; wait 0.3; " +
                   $"tap {ScenePaths.Popups.TimeAction.Start}; wait 600; quit";
        Parallel.For(0, 3, round =>
        {
            using var data = new TempDirectory();
            using (var app = Start(data.Path, play))
            {
                Assert.True(app.WaitFor("Game data saved!", LineTimeout), app.Output);
                Thread.Sleep(1000 + round * 2500); // played on, then killed
            }
            var killedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            var closed = ReadBack(data.Path).Record!.CloseGameTime;
            Assert.InRange(closed, killedAt - 30_000, killedAt);

            using (var next = Start(data.Path, "wait 2; quit"))
                Assert.True(next.WaitForExit(LineTimeout), next.Output);

            // One unit every 150 s away, counted from the save: a few seconds earn none.
            var earned = (int)((DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - closed) / 150_000);
            var energy = ReadBack(data.Path).Record!.Items!.Find(i => i.Id == "energy")!.Count;
            Assert.InRange(energy, 0, 50 + earned);
            Assert.Equal(49 + earned, energy);
        });
    }

    private static (bool Clean, bool Lost, long CloseTime) KillWhileSaving(string dataDirectory, string script, TimeSpan after)
    {
        using (var app = Start(dataDirectory, script))
            app.WaitForExit(after); // the kill comes with the dispose
        var (clean, record) = ReadBack(dataDirectory);
        return (clean, false, record?.CloseGameTime ?? 0);
    }

    /// <summary>The save torn, its last good copy beside it: killed as soon as the game says it wrote the copy back.</summary>
    private static (bool Clean, bool Lost, long CloseTime) KillAfterRecovery(string dataDirectory, string script, ref long floor)
    {
        var save = Path.Combine(dataDirectory, "player.dat");
        var copy = new SaveFile(dataDirectory, "player.dat.bak", testMode: false).Load().Data;
        if (File.Exists(save)) File.WriteAllBytes(save, [0x00, 0x01, 0x02]);
        // The newest save is gone on purpose: from here on the copy is what must not be lost.
        floor = copy?.CloseGameTime ?? 0;
        using (var app = Start(dataDirectory, script))
            app.WaitFor("is written back", LineTimeout);
        var (clean, record) = ReadBack(dataDirectory);
        return (clean, copy != null && record == null, record?.CloseGameTime ?? 0);
    }

    /// <summary>A purchase paid for as the previous run ended: killed as soon as start-up has granted it.</summary>
    private static (bool Clean, bool Lost, long CloseTime) KillAfterStartUpPurchase(string dataDirectory, string script)
    {
        var coins = Coins(ReadBack(dataDirectory).Record);
        File.WriteAllText(Path.Combine(dataDirectory, FileKeyValueStore.FileName), $$"""{"pending_purchase":"{{Offer}}"}""");
        File.WriteAllText(Path.Combine(dataDirectory, LocalStore.PurchasesFileName),
            """[{"TransactionId":"paid-before-the-kill","ProductId":"special_offer_1","StartedAt":0,"Paid":true}]""");
        using (var app = Start(dataDirectory, script))
            app.WaitFor("Purchase success: special_offer_1, " + Offer, LineTimeout);
        var (clean, record) = ReadBack(dataDirectory);
        var granted = Coins(record) >= coins + 50;
        var stillWithTheStore = File.ReadAllText(Path.Combine(dataDirectory, LocalStore.PurchasesFileName)).Contains("paid-before-the-kill");
        // Settled either way for the next round: the store's record and its marker go.
        File.Delete(Path.Combine(dataDirectory, LocalStore.PurchasesFileName));
        File.Delete(Path.Combine(dataDirectory, FileKeyValueStore.FileName));
        return (clean, !granted && !stillWithTheStore, record?.CloseGameTime ?? 0);
    }

    private static int Coins(UserData? record) => record?.Items?.Find(i => i.Id == "coins")?.Count ?? 0;

    private static LiveApp Start(string dataDirectory, string script) => new("--headless", "--data-dir", dataDirectory, "--script", script);

    /// <summary>Reads what the next start would read; false when neither the file nor its last good copy decodes.</summary>
    private static (bool Clean, UserData? Record) ReadBack(string dataDirectory)
    {
        var result = new SaveFile(dataDirectory, "player.dat", testMode: false).Load();
        var clean = result.Damage == null || result.Damage.RestoredFromBackup;
        return (clean, result.Data);
    }
}
