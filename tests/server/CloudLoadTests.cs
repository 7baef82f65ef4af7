using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Xunit.Abstractions;

namespace Brambleton.Tests;

/// <summary>
/// A bounded load on the loopback address: 500 players sign in (anonymously) and upload a save of a far-played
/// size 20 times each, all at once. Prints the throughput and the latencies, and checks that no write was lost:
/// every account ends at version 20 with its last save. The account limit is raised for the run, since all
/// 500 players come from one address here.
/// </summary>
public sealed class CloudLoadTests(ITestOutputHelper output)
{
    private const int Players = 500;
    private const int Uploads = 20;

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task Five_hundred_players_upload_twenty_times_and_no_write_is_lost(string store)
    {
        await using var server = ServerStores.Start(store, o => o.AccountsPerMinute = Players * 2);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(60) };
        using var bound = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        var api = new CloudApi(http);
        var emptyStore = server.StoreBytes();
        var signIns = new List<double>();
        var writes = new List<double>();
        var clock = Stopwatch.StartNew();

        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(n => Task.Run(async () =>
        {
            var started = Stopwatch.GetTimestamp();
            var session = await api.Anonymous();
            var signIn = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var times = new double[Uploads];
            for (var version = 0; version < Uploads; version++)
            {
                bound.Token.ThrowIfCancellationRequested();
                started = Stopwatch.GetTimestamp();
                var answer = await api.Put(session.AccessToken, session.UserId, version, Save(n, version + 1));
                times[version] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                Assert.Equal((HttpStatusCode.OK, version + 1L), (answer.Status, answer.Version!.Value));
            }
            lock (writes)
            {
                signIns.Add(signIn);
                writes.AddRange(times);
            }
            return (n, session);
        }, bound.Token)));
        var seconds = clock.Elapsed.TotalSeconds;

        foreach (var (n, session) in players)
        {
            var stored = await api.Get(session.AccessToken, session.UserId);
            Assert.Equal(Uploads, stored.Version);
            Assert.Equal(Save(n, Uploads), stored.Body);
        }
        var requests = Players * (Uploads + 1);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{store}: the store grew by {(server.StoreBytes() - emptyStore) / 1024.0 / 1024.0:0.0} MiB for {Players} players ({(server.StoreBytes() - emptyStore) / Players} bytes a player, before any vacuum)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{store}: {Players} players x {Uploads} uploads of {Save(0, 1).Length} bytes in {seconds:0.00} s: {requests / seconds:0} requests/s, {Players * Uploads / seconds:0} uploads/s"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{store}: sign-in p50 {Percentile(signIns, 0.5):0.0} ms, p99 {Percentile(signIns, 0.99):0.0} ms; upload p50 {Percentile(writes, 0.5):0.0} ms, p99 {Percentile(writes, 0.99):0.0} ms; writes lost: 0 of {writes.Count}"));
    }

    /// <summary>A save about as large as a far-played game's (some 4 KB of JSON), different for every player and upload.</summary>
    private static string Save(int player, int upload)
    {
        var text = new StringBuilder($$"""{"CurrentLocation":5,"Player":{{player}},"Upload":{{upload}},"Items":[""");
        for (var i = 0; i < 110; i++) text.Append(CultureInfo.InvariantCulture, $$"""{{(i > 0 ? "," : "")}}{"Id":"item_{{i}}","Count":{{(i * 7 + upload) % 90}}}""");
        return text.Append("]}").ToString();
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
    }
}
