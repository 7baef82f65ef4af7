using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brambleton.Tests.Support;

/// <summary>A request as the hostile server heard it.</summary>
public sealed record HeardRequest(string Method, string Path, string Head, string Body);

/// <summary>
/// A loopback server that answers whatever a test scripts, byte for byte: answers the cloud save server would never
/// give (redirects, lies about sizes and charsets, endless bodies, sessions with holes), to see that the game's
/// client completes every operation with a message and takes nothing it should not. One request per connection.
/// </summary>
public sealed class HostileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<HeardRequest, Stream, Task> _answer;
    private long _sent;

    public HostileServer(Func<HeardRequest, Stream, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");
        _ = Task.Run(AcceptAll);
    }

    public Uri Address { get; }

    public ConcurrentQueue<HeardRequest> Heard { get; } = new();

    /// <summary>Bytes of answers that went out before the client stopped taking them.</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    public void Dispose() => _listener.Stop();

    /// <summary>Writes a whole answer: the status line, the headers given, a length, and the body.</summary>
    public static Task Answer(Stream stream, int status, string body, string headers = "Content-Type: application/json; charset=utf-8\r\n") =>
        Answer(stream, status, Encoding.UTF8.GetBytes(body), headers);

    public static async Task Answer(Stream stream, int status, byte[] body, string headers)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Whatever\r\n{headers}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
        await stream.WriteAsync(body);
    }

    /// <summary>A session the way the real server gives one.</summary>
    public static Task Session(Stream stream) => Answer(stream, 200,
        """{"userId":"0123456789abcdef0123456789abcdef","email":"ada@example.org","anonymous":false,"accessToken":"a.b.c","refreshToken":"r1","expiresIn":900}""");

    /// <summary>Writes <paramref name="bytes"/> more to the answer, counted, until the client hangs up.</summary>
    public async Task Pour(Stream stream, long bytes, int chunk = 64 * 1024)
    {
        var block = new byte[chunk];
        Array.Fill(block, (byte)' ');
        try
        {
            for (long left = bytes; left > 0; left -= chunk)
            {
                await stream.WriteAsync(block.AsMemory(0, (int)Math.Min(chunk, left)));
                Interlocked.Add(ref _sent, Math.Min(chunk, left));
            }
        }
        catch (IOException)
        {
            // The client hung up: what a client that reads no further does.
        }
    }

    private async Task AcceptAll()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var first = lines[0].Split(' ');
                var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                    .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
                var body = new byte[length];
                await stream.ReadExactlyAsync(body);
                var request = new HeardRequest(first[0], first.Length > 1 ? first[1] : "", head, Encoding.UTF8.GetString(body));
                Heard.Enqueue(request);
                await _answer(request, stream);
                await stream.FlushAsync();
            }
            catch (IOException)
            {
                // The client went away.
            }
        }
    }

    private static async Task<string> ReadHead(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("the client closed before its request was whole");
            head.Add(one[0]);
        }
        return Encoding.ASCII.GetString(head.ToArray(), 0, head.Count - 4);
    }
}
