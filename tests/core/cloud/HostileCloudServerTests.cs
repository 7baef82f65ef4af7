using System.Text;
using Brambleton.Platform;

namespace Brambleton.Tests.Core.Cloud;

/// <summary>
/// The game's cloud client against a hostile server on the loopback address: every operation completes, with a
/// message, whatever comes back; no redirect is followed with a password, token or save; nothing is read past the
/// document's bound; a session with holes in it is not kept.
/// </summary>
[Collection("Engine")]
public sealed class HostileCloudServerTests : IDisposable
{
    private const string Village = """{"CurrentLocation":1,"Items":[{"Id":"coins","Count":7,"Durability":0}],"TimeActions":[],"CloseGameTime":5,"Stages":[],"MissionsUnlockKeys":[],"Missions":[]}""";
    private const string DocumentHeaders = "Content-Type: application/json; charset=utf-8\r\nX-Document-Version: 3\r\nX-Document-Updated: 1700000000000\r\n";

    private readonly TempDirectory _data = new();
    private readonly EngineScope _engine = new();
    // Where a redirect points: it must never hear a request.
    private readonly HostileServer _elsewhere = new((_, stream) => HostileServer.Answer(stream, 200, "{}"));

    public void Dispose()
    {
        _elsewhere.Dispose();
        _engine.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string> DocumentAnswers() =>
    [
        "a bogus charset", "bytes that are no UTF-8", "a length over the bound", "an endless body", "a redirect", "a permanent redirect",
        "no version", "not HTTP", "a huge error", "an error with control characters", "nothing at all", "a trickle",
    ];

    [Theory]
    [MemberData(nameof(DocumentAnswers))]
    public void Reading_the_save_always_completes_and_takes_only_what_the_server_would_give(string answer)
    {
        HostileServer? server = null;
        server = new HostileServer(async (request, stream) =>
        {
            if (request.Path == "/v1/sessions")
            {
                await HostileServer.Session(stream);
                return;
            }
            switch (answer)
            {
                case "a bogus charset":
                    await HostileServer.Answer(stream, 200, Encoding.UTF8.GetBytes(Village), DocumentHeaders.Replace("charset=utf-8", "charset=bogus-9"));
                    break;
                case "bytes that are no UTF-8":
                    await HostileServer.Answer(stream, 200, [0x7B, 0xFF, 0xFE, 0x7D], DocumentHeaders);
                    break;
                case "a length over the bound":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + DocumentHeaders + "Content-Length: 10000000000\r\n\r\n"));
                    await server!.Pour(stream, 64 * 1024 * 1024);
                    break;
                case "an endless body":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + DocumentHeaders + "Connection: close\r\n\r\n"));
                    await server!.Pour(stream, 64 * 1024 * 1024);
                    break;
                case "a redirect":
                    await HostileServer.Answer(stream, 302, "", $"Location: {_elsewhere.Address}v1/users/x/document\r\n");
                    break;
                case "a permanent redirect":
                    await HostileServer.Answer(stream, 308, "", $"Location: {_elsewhere.Address}v1/users/x/document\r\n");
                    break;
                case "no version":
                    await HostileServer.Answer(stream, 200, Village);
                    break;
                case "not HTTP":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("hello there\r\n\r\n"));
                    break;
                case "a huge error":
                    await HostileServer.Answer(stream, 500, "{\"error\":\"" + new string('x', 1024 * 1024) + "\"}");
                    break;
                case "an error with control characters":
                    await HostileServer.Answer(stream, 400, "{\"error\":\"Bad\\u0007 \\u202Eanswer\\r\\nForged: line\"}");
                    break;
                case "nothing at all":
                    break;
                case "a trickle":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + DocumentHeaders + "Content-Length: 1000\r\n\r\n"));
                    for (var i = 0; i < 100; i++)
                    {
                        await stream.WriteAsync(" "u8.ToArray());
                        await Task.Delay(100);
                    }
                    break;
            }
        });
        using (server)
        {
            using var cloud = SignedIn(server);
            var started = System.Diagnostics.Stopwatch.StartNew();
            var read = Completed<CloudSave>(done => cloud.ReadSave("0123456789abcdef0123456789abcdef", done));
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(6), $"the read took {started.Elapsed}"); // the operation's time is 2 s here

            Assert.True(server.BytesSent < 8 * 1024 * 1024, $"{server.BytesSent} bytes were read of the answer");
            Assert.Empty(_elsewhere.Heard);
            if (answer == "a bogus charset")
            {
                Assert.Equal((Village, 3L), (read.Result?.Json, read.Result?.Version)); // the server speaks UTF-8 whatever it says
                return;
            }
            Assert.True(read.IsFaulted);
            var expected = answer switch
            {
                "bytes that are no UTF-8" => "The cloud server's answer is not one it gives.",
                "a length over the bound" or "an endless body" => "The cloud copy is larger than the cloud server keeps; it is not loaded.",
                "a redirect" or "a permanent redirect" => $"The cloud server sent the game to another address; the game only talks to {server.Address.ToString().TrimEnd('/')}.",
                "no version" => "The cloud server's answer has no document version.",
                "not HTTP" or "nothing at all" or "a trickle" => "The cloud server cannot be reached.",
                "a huge error" => "The cloud server answered 500.",
                _ => "Bad answerForged: line",
            };
            Assert.Equal(expected, read.Error);
        }
    }

    public static TheoryData<string> SignInAnswers() =>
    [
        "a redirect", "a null access token", "a null refresh token", "a user that is a path", "null", "a list", "no session at all",
    ];

    [Theory]
    [MemberData(nameof(SignInAnswers))]
    public void A_sign_in_answered_with_less_than_a_session_completes_with_a_message_and_keeps_nothing(string answer)
    {
        using var server = new HostileServer((_, stream) => answer switch
        {
            "a redirect" => HostileServer.Answer(stream, 307, "", $"Location: {_elsewhere.Address}v1/sessions\r\n"),
            "a null access token" => HostileServer.Answer(stream, 200, """{"userId":"u1","accessToken":null,"refreshToken":"r1","expiresIn":900}"""),
            "a null refresh token" => HostileServer.Answer(stream, 200, """{"userId":"u1","accessToken":"a","refreshToken":null,"expiresIn":900}"""),
            "a user that is a path" => HostileServer.Answer(stream, 200, """{"userId":"../../v1/accounts/me","accessToken":"a","refreshToken":"r","expiresIn":900}"""),
            "null" => HostileServer.Answer(stream, 200, "null"),
            "a list" => HostileServer.Answer(stream, 200, "[1,2]"),
            _ => HostileServer.Answer(stream, 200, "{}"),
        });
        using var cloud = new ServerCloud(server.Address, _data.Path);

        var signIn = Completed<CloudUser>(done => cloud.DefaultAuth.SignInWithEmailAndPassword("ada@example.org", "juniper-lane-7", done));

        Assert.True(signIn.IsFaulted);
        Assert.Equal(answer == "a redirect"
            ? $"The cloud server sent the game to another address; the game only talks to {server.Address.ToString().TrimEnd('/')}."
            : "The cloud server's answer is not one it gives.", signIn.Error);
        Assert.Null(cloud.DefaultAuth.CurrentUser);
        Assert.False(File.Exists(Path.Combine(_data.Path, LocalCloud.FolderName, ServerCloud.SessionFileName)));
        Assert.Empty(_elsewhere.Heard); // the password went nowhere else
    }

    [Theory]
    [InlineData("http://saves.example.org/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("https://ada:secret@saves.example.org/")]
    public void The_client_is_not_made_for_an_address_a_password_would_cross_in_the_clear(string address) =>
        Assert.Throws<ArgumentException>(() => new ServerCloud(new Uri(address), _data.Path));

    private ServerCloud SignedIn(HostileServer server)
    {
        var cloud = new ServerCloud(server.Address, _data.Path, operationTime: TimeSpan.FromSeconds(2));
        var signIn = Completed<CloudUser>(done => cloud.DefaultAuth.SignInWithEmailAndPassword("ada@example.org", "juniper-lane-7", done));
        Assert.False(signIn.IsFaulted, signIn.Error);
        return cloud;
    }

    private static CloudResult<T> Completed<T>(Action<Action<CloudResult<T>>> operation) where T : class
    {
        var results = new List<CloudResult<T>>();
        using var completed = new ManualResetEventSlim();
        operation(result =>
        {
            lock (results) results.Add(result);
            completed.Set();
        });
        Assert.True(completed.Wait(TimeSpan.FromSeconds(40)), "the operation never completed");
        Thread.Sleep(20);
        lock (results) return Assert.Single(results);
    }
}
