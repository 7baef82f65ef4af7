/*
 * Starts servers with adjusted options and judges them by their HTTP answers, their collected log
 * lines and what they leave on disk. Tests of shared state run two hosts on one database, while
 * tests of restarts and migrations dispose of one host or connection before they open the next on
 * the same data. Where a start has to be refused, CloudServer is built directly and the
 * StartupException is read. SignIn is the helper for tries that claim a client address.
 */
using System.Net;
using Brambleton.Server;
using Microsoft.Data.Sqlite;

namespace Brambleton.Tests;

/// <summary>
/// The cloud server as a host runs it: behind a balancer, several processes on one PostgreSQL, under a burst of
/// sign-ins, with its health, metrics, log, files, schema and signing key looked at.
/// </summary>
public sealed class CloudHostingTests
{
    private const string Password = "correct horse 42";

    [SkippableFact]
    public async Task Limits_key_on_the_forwarded_client_and_the_account_and_hold_across_two_servers_on_one_database()
    {
        var database = ServerStores.SharedDatabase();
        var key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        // The client limit of 4 lies below the account limit of 6, so that each can be met alone:
        // one address reaches the first, many addresses reach the second.
        void Limits(CloudServerOptions o)
        {
            o.SigningKey = key; // one key for every server behind the balancer
            o.TrustedProxies = ["127.0.0.1"];
            o.SignInsPerMinute = 4;
            o.FailedSignInsPerAccountPerHour = 6;
            o.WritesPerAccountPerMinute = 3;
        }
        await using var one = new CloudServerHost(database, Limits);
        await using var two = new CloudServerHost(database, Limits);
        var apis = new[] { new CloudApi(one.Client()), new CloudApi(two.Client()) };
        await CloudApi.Ok(await apis[0].CreateAccount("ada@example.org", Password));
        await CloudApi.Ok(await apis[0].CreateAccount("bea@example.org", Password));

        // One client address, its tries spread over both servers: the fifth is over the limit wherever it lands.
        var fromOne = new List<HttpStatusCode>();
        // The tries alternate, so servers one and two see two each before the fifth. Neither alone
        // would have reached 4; the refusal shows that the count is kept in the shared database.
        for (var i = 0; i < 6; i++) fromOne.Add(await SignIn(apis[i % 2], "bea@example.org", "guess " + i, from: "203.0.113.5"));
        // Tries 0 to 3 are answered as wrong passwords, tries 4 and 5 as over the limit. Four
        // failures are still below the account's 6, which is why the right password from another
        // address gets in next.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 4), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], fromOne);
        // Another client behind the same balancer has its own count.
        Assert.Equal(HttpStatusCode.OK, await SignIn(apis[1], "bea@example.org", Password, from: "203.0.113.6"));

        // Wrong passwords for one account from many addresses meet the account's limit; then even the right one waits.
        var spread = new List<HttpStatusCode>();
        // Seven addresses with one try each keep every client far below its limit of 4, so just
        // the account's count can refuse the seventh.
        for (var i = 0; i < 7; i++) spread.Add(await SignIn(apis[i % 2], "ada@example.org", "guess " + i, from: $"198.51.100.{i + 1}"));
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 6), HttpStatusCode.TooManyRequests], spread);
        // The address is new and the password right, so the refusal comes from the account alone.
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignIn(apis[0], "ada@example.org", Password, from: "192.0.2.77"));

        // Writes of one account, spread over both servers.
        var guest = await apis[0].Anonymous();
        var writes = new List<HttpStatusCode>();
        // The counter doubles as the version to build on: 0, 1 and 2 are accepted. The fourth
        // write, on 3, would be in order as well, so its refusal is the limit of 3 and not a
        // conflict.
        for (var v = 0; v < 4; v++) writes.Add((await apis[v % 2].Put(guest.AccessToken, guest.UserId, v, $$"""{"v":{{v}}}""")).Status);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], writes);

        // A server that trusts no proxy does not believe the header: every client is the balancer's address.
        await using var trusting = new CloudServerHost(database, o => o.SignInsPerMinute = 2);
        var api = new CloudApi(trusting.Client());
        var statuses = new List<HttpStatusCode>();
        // Three different addresses are claimed, but they count as one client, so the third try is
        // over the limit of 2.
        for (var i = 0; i < 3; i++) statuses.Add(await SignIn(api, "bea@example.org", "guess", from: $"203.0.113.{100 + i}"));
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], statuses);
    }

    [Fact]
    public async Task Password_hashes_past_the_pool_and_its_queue_are_answered_busy_with_a_time_to_retry()
    {
        await using var server = new CloudServerHost(adjust: o =>
        {
            // One hash runs and one waits; whatever comes while both places are taken must be
            // turned away.
            o.PasswordHashConcurrency = 1;
            o.PasswordHashQueue = 1;
            o.PasswordIterations = 1_500_000; // a hash long enough for the burst to meet it
            // All six tries come from one address, and a lower limit could answer them with 429
            // before they reach the hashing.
            o.SignInsPerMinute = 100;
        });
        var api = new CloudApi(server.Client());
        // None of these accounts was created, yet the tries must still fill the pool: an unknown
        // address has to cost a hash like a known one.
        var burst = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => api.SignIn($"nobody{i}@example.org", Password)));
        var busy = burst.Where(r => r.StatusCode == HttpStatusCode.ServiceUnavailable).ToList();
        // Of six tries at once, one hashes and one waits, so at most four are refused. Fewer are
        // when a hash ends before the last tries arrive, but at least one must be.
        Assert.InRange(busy.Count, 1, 4);
        Assert.Contains(burst, r => r.StatusCode == HttpStatusCode.Unauthorized);
        // The wait is sent as a number of seconds in Retry-After, which the client reads as Delta.
        Assert.All(busy, r => Assert.Equal(TimeSpan.FromSeconds(PasswordHashing.RetryAfterSeconds), r.Headers.RetryAfter?.Delta));
        // Uploads never wait for a hashing turn.
        var guest = await api.Anonymous();
        Assert.Equal(HttpStatusCode.OK, (await api.Put(guest.AccessToken, guest.UserId, 0, """{"v":1}""")).Status);
    }

    [SkippableFact]
    public async Task Readiness_fails_while_postgresql_is_down_and_liveness_does_not()
    {
        Skip.If(PostgresCluster.Shared.Missing != null, "Skipped on PostgreSQL: " + PostgresCluster.Shared.Missing);
        // Halting the shared cluster would take the database away from other tests, so this one
        // starts its own.
        using var cluster = PostgresCluster.StartOwn();
        Skip.If(cluster.Missing != null, "Skipped on PostgreSQL: " + cluster.Missing);
        await using var server = new CloudServerHost(cluster.NewDatabase());
        var http = server.Client();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/ready")).StatusCode);

        // Readiness is asked before, during and after the outage on the same running server: it
        // must follow the database both ways, without a restart.
        cluster.Halt();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("health/ready")).StatusCode);
        // The process itself is well while its database is gone. If liveness failed too, a host
        // that restarts on it would restart a server that only has to wait.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/live")).StatusCode);
        Assert.Contains(server.Lines, l => l.StartsWith("Not ready", StringComparison.Ordinal));

        cluster.Resume();
        var ready = HttpStatusCode.ServiceUnavailable;
        // The server may need a moment to reach the database again, so it gets 20 tries with 250
        // ms between them, about five seconds.
        for (var i = 0; i < 20 && ready != HttpStatusCode.OK; i++)
        {
            ready = (await http.GetAsync("health/ready")).StatusCode;
            if (ready != HttpStatusCode.OK) await Task.Delay(250);
        }
        Assert.Equal(HttpStatusCode.OK, ready);
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("   \n", "is empty")]
    [InlineData("c2hvcnQ=", "holds 5 bytes")]
    [InlineData("this is not base64 at all!", "is not Base64")]
    public void A_bad_signing_key_file_stops_the_start_with_a_clear_message(string content, string says)
    {
        using var data = new TempDirectory();
        // The file must lie in the data folder before Build, which reads it and throws; the server
        // is never started.
        File.WriteAllText(data.File(SigningKey.FileName), content);
        var refused = Assert.Throws<StartupException>(() => CloudServer.Build(["--urls", "http://127.0.0.1:0"], o => o.DataDirectory = data.Path));
        // The message has to name the full path, the fault and the way out, since it is what the
        // host has to go by.
        Assert.Contains(data.File(SigningKey.FileName), refused.Message, StringComparison.Ordinal);
        Assert.Contains(says, refused.Message, StringComparison.Ordinal);
        Assert.Contains("remove it", refused.Message, StringComparison.Ordinal);

        // The bad file still lies in the folder. That the message names the setting instead shows
        // that a key given in the options is looked at ahead of the file.
        var given = Assert.Throws<StartupException>(() => CloudServer.Build(["--urls", "http://127.0.0.1:0"], o =>
        {
            o.DataDirectory = data.Path;
            o.SigningKey = "c2hvcnQ=";
        }));
        Assert.Contains("Cloud:SigningKey holds 5 bytes", given.Message, StringComparison.Ordinal);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_data_folder_is_the_owners_alone_and_each_request_makes_one_log_line_without_secrets()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes");
        using var parent = new TempDirectory();
        var folder = Path.Combine(parent.Path, "data");
        Directory.CreateDirectory(folder);
        // Made too open on purpose: the server has to tighten a folder it finds, not just one it
        // creates.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101); // 0755, as a host might have made it
        CloudApi.Session ada;
        await using (var server = new CloudServerHost(dataDirectory: folder))
        {
            var api = new CloudApi(server.Client());
            ada = await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password));
            // Answered with 401, so the log is also tested on a refused request that carried a
            // secret.
            await api.SignIn("ada@example.org", "a wrong one");
            await api.Put(ada.AccessToken, ada.UserId, 0, """{"v":1}""");
            await api.Refresh(ada.RefreshToken);
            // The token goes in the query, where the server does not accept it, hence the 401
            // below. It is sent there to show that the query does not reach the log.
            await server.Client().GetAsync($"v1/users/{ada.UserId}/document?token={ada.AccessToken}");

            var requests = server.Lines.Where(l => l.Contains(" ms ", StringComparison.Ordinal)).ToList();
            // Method, path and status are the first three words of a request line. The requests
            // were awaited one by one, so the full list in order proves one line for each and no
            // extra ones.
            Assert.Equal(["POST /v1/accounts 200", "POST /v1/sessions 401", "PUT /v1/users/{id}/document 200", "POST /v1/sessions/refresh 200", "GET /v1/users/{id}/document 401"],
                requests.Select(l => string.Join(' ', l.Split(' ').Take(3))));
            Assert.All(requests, l => Assert.EndsWith(" 127.0.0.1", l, StringComparison.Ordinal));
            // Searched in all lines and not just the request lines. The user's id counts as a
            // secret here, which is why paths are logged with {id}.
            foreach (var secret in new[] { Password, "a wrong one", ada.AccessToken, ada.RefreshToken, ada.UserId })
                Assert.DoesNotContain(server.Lines, l => l.Contains(secret, StringComparison.Ordinal));
            // From 0755 to 0700: the group and the others have lost their rights. The files below
            // must be 0600.
            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(folder));
            foreach (var file in Directory.GetFiles(folder))
                Assert.True(File.GetUnixFileMode(file) == (UnixFileMode)0b110_000_000, $"{Path.GetFileName(file)}: {File.GetUnixFileMode(file)}");
            // SQLite keeps its write-ahead file while the database is open, so the modes are
            // checked with the server still running. Finding it proves that the loop above covered
            // it.
            Assert.Contains(Directory.GetFiles(folder), f => f.EndsWith("-wal", StringComparison.Ordinal));
        }
    }

    [SkippableTheory]
    [MemberData(nameof(ServerStores.Both), MemberType = typeof(ServerStores))]
    public async Task A_database_of_the_first_schema_is_migrated_and_its_sessions_still_renew(string store)
    {
        using var data = new TempDirectory();
        // Null stands for SQLite from here on: it picks the connection type below and is handed to
        // the server as it is.
        var postgres = store == ServerStores.Postgres ? ServerStores.SharedDatabase() : null;
        // A database as the first server left it: its tables, no version table, a live refresh token.
        await using (var old = postgres == null
            ? (System.Data.Common.DbConnection)new SqliteConnection($"Data Source={data.File(CloudServer.DatabaseFileName)}")
            : new Npgsql.NpgsqlConnection(postgres))
        {
            await old.OpenAsync();
            await using var command = old.CreateCommand();
            var expires = DateTimeOffset.UtcNow.AddDays(30).ToUnixTimeMilliseconds();
            // The first migration step alone makes the old tables, then come an account without
            // e-mail, a token and a document at version 7. The token is stored as its hash, since
            // that is what a renewal looks for. The odd braces in the body yield {"old":true}.
            command.CommandText = SchemaMigrations.Steps[0] + $"""
                INSERT INTO accounts (id, email, password_hash, created_at) VALUES ('a1', NULL, NULL, 0);
                INSERT INTO refresh_tokens (token_hash, account_id, expires_at) VALUES ('{TokenIssuer.Hash("an-old-token")}', 'a1', {expires});
                INSERT INTO documents (account_id, version, body, updated_at) VALUES ('a1', 7, '{"{"}"old":true{"}"}', 5);
                """;
            await command.ExecuteNonQueryAsync();
        }
        // A disposed SQLite connection goes back to its pool and keeps the file open. Clearing the
        // pools closes it before the server opens the same file.
        SqliteConnection.ClearAllPools();

        await using (var server = new CloudServerHost(postgres, dataDirectory: data.Path))
        {
            Assert.Contains(server.Lines, l => l.Contains($"schema version {SchemaMigrations.Latest}", StringComparison.Ordinal));
            var api = new CloudApi(server.Client());
            // The client sends the plain token; the renewal works only if the migration carried
            // its hash and expiry along.
            var renewed = await CloudApi.Ok(await api.Refresh("an-old-token"));
            Assert.Equal("a1", renewed.UserId);
            var document = await api.Get(renewed.AccessToken, "a1");
            Assert.Equal(("""{"old":true}""", 7L), (document.Body, document.Version!.Value));
            // The token from the first renewal has not been used yet, so the old one may be sent
            // once more, as by a client that lost the answer.
            Assert.Equal(HttpStatusCode.OK, (await api.Refresh("an-old-token")).StatusCode); // its grace
        }

        // A database a newer server moved on is not touched by this one.
        await using (var newer = postgres == null
            ? (System.Data.Common.DbConnection)new SqliteConnection($"Data Source={data.File(CloudServer.DatabaseFileName)}")
            : new Npgsql.NpgsqlConnection(postgres))
        {
            await newer.OpenAsync();
            await using var command = newer.CreateCommand();
            // Stands for a schema from the future; the test needs 99 to stay above
            // SchemaMigrations.Latest.
            command.CommandText = "UPDATE schema_version SET version = 99";
            await command.ExecuteNonQueryAsync();
        }
        SqliteConnection.ClearAllPools();
        await using var app = CloudServer.Build(["--urls", "http://127.0.0.1:0"], o =>
        {
            o.DataDirectory = data.Path;
            o.PostgresConnectionString = postgres ?? "";
        });
        // Build succeeds here, as the key is fine; the version is checked when the app starts.
        var refused = await Assert.ThrowsAsync<StartupException>(() => app.StartAsync());
        Assert.Contains("schema version 99", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Metrics_are_prometheus_text_for_the_loopback_and_unused_anonymous_accounts_are_reaped()
    {
        using var data = new TempDirectory();
        string guest, named;
        await using (var server = new CloudServerHost(dataDirectory: data.Path))
        {
            var api = new CloudApi(server.Client());
            guest = (await api.Anonymous()).UserId;
            named = (await CloudApi.Ok(await api.CreateAccount("ada@example.org", Password))).UserId;
            await api.SignIn("ada@example.org", "a wrong one");
            var text = await server.Client().GetStringAsync("metrics");
            // One wrong password was sent, so the counter must be exactly 1.
            Assert.Contains("brambleton_sign_ins_total{outcome=\"wrong\"} 1", text, StringComparison.Ordinal);
            Assert.Contains("http_requests_received_total{", text, StringComparison.Ordinal);
            Assert.Contains("# TYPE brambleton_limited_total counter", text, StringComparison.Ordinal);
        }
        await using (var closed = new CloudServerHost(dataDirectory: data.Path, adjust: o => o.MetricsFrom = ["10.0.0.0/8"]))
            Assert.Equal(HttpStatusCode.NotFound, (await closed.Client().GetAsync("metrics")).StatusCode);

        // 91 days later nobody came back to the guest: its housekeeping at start deletes it; the e-mail account stays.
        var later = new MovableClock();
        later.MoveOn(TimeSpan.FromDays(91));
        await using (var server = new CloudServerHost(dataDirectory: data.Path, time: later))
        {
            // Housekeeping may finish after the server is already up, so its log line is awaited
            // for about two seconds, 40 times 50 ms.
            for (var i = 0; i < 40 && !server.Lines.Any(l => l.StartsWith("Housekeeping:", StringComparison.Ordinal)); i++) await Task.Delay(50);
            Assert.Contains(server.Lines, l => l.Contains("1 unused anonymous accounts deleted", StringComparison.Ordinal));
        }
        // Opened after the server is gone, to look at the accounts themselves and not just at the
        // log's count.
        using var store = await CloudStore.OpenSqlite(data.File(CloudServer.DatabaseFileName));
        Assert.Null(await store.FindById(guest));
        Assert.NotNull(await store.FindById(named));
    }

    /// <summary>
    /// The claimed address travels as the forwarded client; a server believes it only from a proxy
    /// it trusts. Callers need just the status, so the answer is disposed of here.
    /// </summary>
    private static async Task<HttpStatusCode> SignIn(CloudApi api, string email, string password, string from)
    {
        using var answer = await api.SignIn(email, password, forwardedFor: from);
        return answer.StatusCode;
    }
}
