/*
 * Drives a cloud save server over HTTPS from many tasks at once, then checks its saves against the
 * writes it accepted. Main creates the accounts, signs in the devices and runs Phase, first as
 * warm-up and then by turns without and with a burst of sign-ins. Phase keeps one task per device
 * looping over Change, which reads the save, raises its counter and writes it back. Timings and
 * counts go into the Result passed in, while one map of accepted writes spans all phases, warm-up
 * included, because the saves keep those changes too.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace Brambleton.CloudLoad;

/// <summary>
/// Players' machines against the cloud save server through its balancer: e-mail accounts, each signed in on
/// several devices that read the save, change it and write it back with If-Match, re-reading and trying again on
/// a conflict. Quiet phases and phases with a burst of sign-ins at their start, taking turns. Prints throughput and p50/p99
/// per operation for each phase, and checks that no accepted write was lost: every account's save counts the
/// changes that were accepted for it.
///   dotnet run -c Release --project bench/CloudLoad -- --url https://127.0.0.1:8443 --cert balancer.pem
///       [--accounts 200] [--devices 2] [--seconds 20] [--burst 400] [--warmup 5] [--rounds 2] [--label "2 servers"]
/// </summary>
public static class Program
{
    private const string Password = "bench-orchard-4417";

    public static async Task<int> Main(string[] args)
    {
        var options = Options.Parse(args);
        using var http = Client(options);
        var run = Stopwatch.StartNew();

        Console.WriteLine($"Making {options.Accounts} e-mail accounts and signing in {options.Accounts * options.Devices} devices...");
        // The tick count makes the addresses differ from run to run, so a new run starts with
        // accounts that have no save yet.
        var stamp = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        var emails = Enumerable.Range(0, options.Accounts).Select(i => $"player{i}.{stamp}@bench.example").ToArray();
        var setup = new Latencies();
        await ForEach(emails, 32, async email => await Retrying(setup, "create", () => http.PostAsJsonAsync("v1/accounts", new { email, password = Password })));
        var devices = new ConcurrentBag<Device>();
        // Each address is repeated once per device, so 200 accounts with 2 devices give 400
        // sign-ins. Devices with the same address share one save, which is what makes writes
        // conflict.
        await ForEach(emails.SelectMany(e => Enumerable.Repeat(e, options.Devices)).ToArray(), 32, async email =>
            devices.Add(new Device(email, await SignIn(http, email, setup, "sign-in (setup)"))));
        Console.WriteLine($"  set up in {run.Elapsed.TotalSeconds:0.0} s");

        var accepted = new ConcurrentDictionary<string, int>();
        // A first round that is not counted: the servers compile their code paths and fill their pools.
        await Phase(http, devices, options with { Seconds = options.Warmup }, accepted, burst: 0, new Result());
        // Quiet and burst phases take turns, so a change in what else the machine runs weighs on both alike.
        var quiet = new Result();
        var loud = new Result();
        for (var round = 0; round < options.Rounds; round++)
        {
            await Phase(http, devices, options, accepted, burst: 0, quiet);
            await Phase(http, devices, options, accepted, burst: options.Burst, loud);
        }

        // Every accepted write is in the save: its count of changes equals the writes accepted for the account.
        var lost = 0;
        // This runs only after the last phase has been awaited, so no write is under way. One
        // device per account is enough, since its devices all read the same document.
        foreach (var group in devices.GroupBy(d => d.Email))
        {
            var reader = group.First();
            var (_, body, _) = await Read(http, reader);
            var count = body == null ? 0 : JsonDocument.Parse(body).RootElement.GetProperty("changes").GetInt32();
            var expected = accepted.GetValueOrDefault(group.Key);
            if (count != expected)
            {
                // A difference in either direction counts, so a save with more changes than were
                // accepted also fails the run.
                lost += Math.Abs(expected - count);
                Console.WriteLine($"  {group.Key}: the save counts {count} changes, {expected} were accepted");
            }
        }

        Console.WriteLine();
        Console.WriteLine($"| {options.Label} | phase | operations/s | read p50 / p99 | write p50 / p99 | conflicts | sign-in p50 / p99 | busy (503) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        Console.WriteLine(quiet.Row(options.Label, "devices only"));
        Console.WriteLine(loud.Row(options.Label, $"+ {options.Burst} sign-ins at once, each phase"));
        // The floor of 0.001 ms avoids a division by zero when the quiet phases recorded no writes
        // and the percentile is 0.
        var ratio = loud.Writes.Percentile(0.99) / Math.Max(0.001, quiet.Writes.Percentile(0.99));
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Label}: upload p99 during the burst is {ratio:0.00}x that without (goal: within 2x); writes accepted {accepted.Values.Sum()}, lost {lost}"));
        // Only the count of changes decides the exit code; the latency ratio is printed but fails
        // nothing.
        return lost == 0 ? 0 : 1;
    }

    /// <summary>Every device reads, changes and writes back for the phase's seconds; the burst's sign-ins start with it. Counted into <paramref name="result"/>.</summary>
    private static async Task Phase(HttpClient http, IEnumerable<Device> devices, Options options, ConcurrentDictionary<string, int> accepted, int burst, Result result)
    {
        // The token is looked at only between changes, so a change under way at the end still
        // finishes and is counted on both sides.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
        var clock = Stopwatch.StartNew();
        // WhenAll runs through the sequence at once, so the burst is already started when the
        // device loops begin, and it is awaited only after them. The index picks a position among
        // the devices, not an account: 400 sign-ins over 200 accounts use positions 0 to 199 twice
        // each.
        var signIns = Task.WhenAll(Enumerable.Range(0, burst).Select(i => Task.Run(() =>
            SignIn(http, devices.ElementAt(i % options.Accounts).Email, result.SignIns, null, result))));
        await Task.WhenAll(devices.Select(device => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested) await Change(http, device, result, accepted);
        })));
        await signIns;
        // Measured time is added, not the planned seconds, because unfinished changes and waiting
        // sign-ins make a phase run longer. It sums over the rounds, as the latencies do.
        result.Seconds += clock.Elapsed.TotalSeconds;
    }

    /// <summary>One change as the game makes it: read, change, write with If-Match; on a conflict read again and retry.</summary>
    private static async Task Change(HttpClient http, Device device, Result result, ConcurrentDictionary<string, int> accepted)
    {
        // After 20 conflicts the change is given up without an error; nothing was accepted, so the
        // expected count stays right, and the device's loop starts afresh.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var started = Stopwatch.GetTimestamp();
            var (version, body, _) = await Read(http, device);
            result.Reads.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            var changes = body == null ? 0 : JsonDocument.Parse(body).RootElement.GetProperty("changes").GetInt32();
            started = Stopwatch.GetTimestamp();
            using var request = new HttpRequestMessage(HttpMethod.Put, $"v1/users/{device.Session.UserId}/document")
            {
                Content = new StringContent(Save(changes + 1), Encoding.UTF8, "application/json"),
            };
            // The version from this attempt's read makes the write conditional. If two devices
            // both read 7 changes, one stores 8; the other gets a conflict, reads 8 and stores 9,
            // so both changes survive. An account without a save sends version 0.
            request.Headers.IfMatch.Add(new EntityTagHeaderValue($"\"{version}\""));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", device.Session.AccessToken);
            using var answer = await http.SendAsync(request);
            // Refused writes are timed as well, so conflicts weigh on the write percentiles.
            result.Writes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            Interlocked.Increment(ref result.Operations);
            if (answer.StatusCode == HttpStatusCode.OK)
            {
                // Counted per address rather than per device, because the final check compares it
                // with the one save the devices share. Several tasks may update the same entry at
                // once.
                accepted.AddOrUpdate(device.Email, 1, (_, n) => n + 1);
                return;
            }
            // Any status but 200 and 409 ends the run with an exception, a 503 on a write
            // included.
            if (answer.StatusCode != HttpStatusCode.Conflict) throw new InvalidOperationException($"a write was answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
            Interlocked.Increment(ref result.Conflicts);
        }
    }

    private static async Task<(long Version, string? Body, HttpStatusCode Status)> Read(HttpClient http, Device device)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"v1/users/{device.Session.UserId}/document");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", device.Session.AccessToken);
        using var answer = await http.SendAsync(request);
        // No save yet is a normal state for a new account: the caller gets version 0 and a null
        // body, and counts from 0 changes.
        if (answer.StatusCode == HttpStatusCode.NotFound) return (0, null, answer.StatusCode);
        answer.EnsureSuccessStatusCode();
        var version = long.Parse(answer.Headers.GetValues("X-Document-Version").First(), CultureInfo.InvariantCulture);
        return (version, await answer.Content.ReadAsStringAsync(), answer.StatusCode);
    }

    /// <summary>Signs in, waiting as told by Retry-After while the server's hashing is full; the latency is to the session.</summary>
    private static async Task<Session> SignIn(HttpClient http, string email, Latencies latencies, string? name, Result? result = null)
    {
        // Taken once before the loop, so every refusal and wait is part of the latency.
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            using var answer = await http.PostAsJsonAsync("v1/sessions", new { email, password = Password });
            if (answer.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                // Counts refusals, not sign-ins: one that is turned away twice adds 2. During
                // set-up there is no result to count into.
                if (result != null) Interlocked.Increment(ref result.Busy);
                // Delta is null when the header is absent or holds a date, and then the wait is
                // one second.
                await Task.Delay(answer.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1));
                continue;
            }
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"{name ?? "sign-in"} was answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            return (await answer.Content.ReadFromJsonAsync<Session>(JsonSerializerOptions.Web))!;
        }
    }

    /// <summary>
    /// Takes a function instead of a request because a request message cannot be sent twice; each
    /// attempt builds a new one.
    /// </summary>
    private static async Task Retrying(Latencies latencies, string name, Func<Task<HttpResponseMessage>> send)
    {
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            using var answer = await send();
            if (answer.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                await Task.Delay(answer.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1));
                continue;
            }
            if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"{name} was answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            return;
        }
    }

    private static async Task ForEach<T>(T[] items, int atOnce, Func<T, Task> work) =>
        await Parallel.ForEachAsync(items, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, async (item, _) => await work(item));

    /// <summary>A save about as large as a village with every place open (some 16 KB of JSON), counting its changes.</summary>
    private static string Save(int changes)
    {
        var text = new StringBuilder(17_000).Append(CultureInfo.InvariantCulture, $$"""{"changes":{{changes}},"CurrentLocation":5,"Items":[""");
        // The counts shift with the number of changes, so each save differs from the one before in
        // every item: item 13 has (91 + 1) % 90 = 2 after the first change and 3 after the second.
        for (var i = 0; i < 400; i++) text.Append(CultureInfo.InvariantCulture, $$"""{{(i > 0 ? "," : "")}}{"Id":"item_{{i}}","Count":{{(i * 7 + changes) % 90}}}""");
        return text.Append("]}").ToString();
    }

    /// <summary>HTTPS to the balancer, trusting only the certificate the bench made for it.</summary>
    private static HttpClient Client(Options options)
    {
        using var pinned = X509Certificate2.CreateFromPem(File.ReadAllText(options.Certificate));
        var hash = pinned.GetCertHashString();
        // The callback replaces the usual chain and host name checks: a connection is accepted
        // only if the presented certificate has the same thumbprint as the file's. The base
        // address must end in a slash, or a path in the URL would lose its last segment when the
        // relative addresses are joined to it.
        return new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 1024,
            SslOptions = { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == hash },
        })
        { BaseAddress = new Uri(options.Url.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(120) };
    }

    private sealed record Session(string UserId, string AccessToken, string RefreshToken);

    private sealed record Device(string Email, Session Session);

    private sealed class Latencies
    {
        private readonly ConcurrentBag<double> _values = [];

        public int Count => _values.Count;

        public void Add(double milliseconds) => _values.Add(milliseconds);

        /// <summary>
        /// Nearest rank: the smallest value that at least the given share of values does not
        /// exceed. With 5 values, 0.5 gives ceil(2.5) = 3, the third smallest, and 0.99 gives the
        /// fifth. The share must be above 0; with no values the answer is 0.
        /// </summary>
        public double Percentile(double share)
        {
            var sorted = _values.Order().ToList();
            return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
        }

        public string Pair() => string.Create(CultureInfo.InvariantCulture, $"{Percentile(0.5):0} / {Percentile(0.99):0} ms");
    }

    private sealed class Result
    {
        /// <summary>
        /// The counters are fields because Interlocked needs a reference to them, which a property
        /// cannot give.
        /// </summary>
        public int Operations;
        public int Conflicts;
        public int Busy;

        public Latencies Reads { get; } = new();

        public Latencies Writes { get; } = new();

        public Latencies SignIns { get; } = new();

        public double Seconds { get; set; }

        /// <summary>
        /// Throughput counts each read, write and finished sign-in, refused writes included: 3000
        /// reads, 3000 writes and 400 sign-ins in 40 s make 160 a second.
        /// </summary>
        public string Row(string label, string phase) => string.Create(CultureInfo.InvariantCulture,
            $"| {label} | {phase} | {(Reads.Count + Writes.Count + SignIns.Count) / Seconds:0} | {Reads.Pair()} | {Writes.Pair()} | {Conflicts} | {(SignIns.Count == 0 ? "-" : SignIns.Pair())} | {Busy} |");
    }

    private sealed record Options(string Url, string Certificate, int Accounts, int Devices, int Seconds, int Burst, string Label, int Warmup, int Rounds)
    {
        public static Options Parse(string[] args)
        {
            // The first occurrence of a name counts and the argument after it is the value; a name
            // that is missing or comes last gives the fallback, and unknown names are ignored.
            string Value(string name, string fallback)
            {
                var at = Array.IndexOf(args, name);
                return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
            }
            int Number(string name, int fallback) => int.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
            return new Options(Value("--url", "https://127.0.0.1:8443"), Value("--cert", "balancer.pem"), Number("--accounts", 200),
                Number("--devices", 2), Number("--seconds", 20), Number("--burst", 400), Value("--label", "servers"), Number("--warmup", 5), Number("--rounds", 2));
        }
    }
}
