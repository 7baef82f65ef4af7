using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Brambleton.Sdk;

/// <summary>
/// The cloud backend that talks to the game's cloud save server (--cloud-url): accounts, the user document and
/// the versioned save. Every operation runs on a worker thread, one after the other, as a cloud SDK's do, and
/// completes there. The session (who is signed in and the refresh token) is kept in cloud/session.json so the
/// player stays signed in; the short-lived access token lives in memory only and is renewed when it runs out.
/// The server is not taken on trust: no redirect is followed (a request carries a password, a token or a save),
/// answers are read up to a bound and as UTF-8 whatever they claim, and an answer that is not one the server gives
/// fails the operation with a message instead of leaving it unfinished.
/// </summary>
public sealed class ServerCloud : ICloudSdk, ICloudApp, ICloudSaves, ICloudUploads
{
    public const string SessionFileName = "session.json";
    public const string Unreachable = "The cloud server cannot be reached.";
    internal const string NotTheServer = "The cloud server's answer is not one it gives.";
    internal const string TooLarge = "The cloud copy is larger than the cloud server keeps; it is not loaded.";

    /// <summary>The largest document the server keeps; a larger answer is refused unread.</summary>
    public const int MaxDocumentBytes = 256 * 1024;

    /// <summary>The largest of the server's other answers (a session, a version, an error).</summary>
    internal const int MaxAnswerBytes = 16 * 1024;

    // A message from the server is shown to the player: at most this long.
    private const int MaxErrorLength = 300;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web) { IncludeFields = true };

    private readonly HttpClient _http;
    private readonly Lock _gate = new();
    private readonly string _sessionPath;
    private readonly ServerCloudAuth _auth;
    private readonly TimeSpan _operationTime;
    private volatile ServerSession? _session;
    private string _accessToken = "";
    // On the monotonic clock (milliseconds): a token runs out after its span, whatever the wall clock does.
    private long _accessExpires;
    private CancellationToken _deadline;

    /// <param name="handler">How requests are sent; the sockets handler unless a test gives another.</param>
    /// <param name="operationTime">The longest an operation may take, renewals and retries included (30 s).</param>
    public ServerCloud(Uri address, string dataDirectory, HttpMessageHandler? handler = null, TimeSpan? operationTime = null)
    {
        _operationTime = operationTime ?? TimeSpan.FromSeconds(30);
        if (CloudAddress.Problem(address) is { } problem) throw new ArgumentException("The cloud server's address " + problem, nameof(address));
        Address = address.ToString().TrimEnd('/');
        _http = new HttpClient(handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(3),
            AllowAutoRedirect = false,
            UseCookies = false,
            MaxResponseHeadersLength = 16,
        })
        {
            BaseAddress = new Uri(Address + "/"),
            Timeout = TimeSpan.FromSeconds(15),
        };
        _sessionPath = Path.Combine(dataDirectory, LocalCloud.FolderName, SessionFileName);
        _session = ReadSession();
        _auth = new ServerCloudAuth(this);
        DefaultAuth = _auth;
        DefaultDatabase = new ServerCloudDatabase(this);
    }

    public string Address { get; }

    public CloudLogLevel LogLevel { get; private set; } = CloudLogLevel.Warning;

    public ICloudApp DefaultApp => this;

    public ICloudAuth DefaultAuth { get; }

    public ICloudDatabase DefaultDatabase { get; }

    internal CloudWorker Worker { get; } = new();

    /// <summary>Read without waiting for the operation under way, so the main thread never blocks on the network.</summary>
    internal ServerSession? Session => _session;

    public void CheckAndFixDependencies(Action<CloudDependencyStatus> done) => Worker.Run(() => done(CloudDependencyStatus.Available));

    public void SetLogLevel(CloudLogLevel level) => LogLevel = level;

    public bool WaitForIdle(TimeSpan timeout) => Worker.WaitForIdle(timeout);

    public void ReadSave(string userId, Action<CloudResult<CloudSave>> done) => Run(done, () =>
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Get, DocumentUrl(userId)), authorized: true);
        if (response.StatusCode == HttpStatusCode.NotFound) return CloudResult<CloudSave>.Done(new CloudSave(null, 0, 0));
        if (!response.IsSuccessStatusCode) return CloudResult<CloudSave>.Failed(Refusal(response));
        if (Header(response, CloudRoutes.VersionHeader) is not { } version || Header(response, CloudRoutes.UpdatedHeader) is not { } updated)
            return CloudResult<CloudSave>.Failed("The cloud server's answer has no document version.");
        if (Text(response, MaxDocumentBytes) is not { } json)
        {
            Engine.Log.Warning($"Cloud: the cloud copy of {userId} is over {MaxDocumentBytes} bytes; it is not read");
            return CloudResult<CloudSave>.Failed(TooLarge);
        }
        return CloudResult<CloudSave>.Done(new CloudSave(json, version, updated));
    });

    public void WriteSave(string userId, string json, long baseVersion, Action<CloudResult<CloudSaveWrite>> done) => Run(done, () =>
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Put, DocumentUrl(userId))
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
            Headers = { IfMatch = { new EntityTagHeaderValue($"\"{baseVersion}\"") } },
        }, authorized: true);
        if (response.StatusCode is not (HttpStatusCode.OK or HttpStatusCode.Conflict)) return CloudResult<CloudSaveWrite>.Failed(Refusal(response));
        var answer = Read<DocumentAnswer>(response) ?? new DocumentAnswer(0, 0);
        return CloudResult<CloudSaveWrite>.Done(new CloudSaveWrite(response.StatusCode == HttpStatusCode.OK, answer.Version, answer.UpdatedAt));
    });

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// Runs the work on a worker thread, one operation at a time, within the operation's time. It always
    /// completes: an unreachable server or an answer that cannot be used is a failure with its message, never a crash
    /// or an operation left unfinished.
    /// </summary>
    internal void Run<T>(Action<CloudResult<T>> done, Func<CloudResult<T>> work) where T : class => Worker.Run(() =>
    {
        CloudResult<T> result;
        lock (_gate)
        {
            using var deadline = new CancellationTokenSource(_operationTime);
            _deadline = deadline.Token;
            try
            {
                result = work();
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException || deadline.IsCancellationRequested)
            {
                result = CloudResult<T>.Failed(Unreachable);
            }
#pragma warning disable CA1031 // whatever a hostile answer makes go wrong ends the operation with a message
            catch (Exception e)
#pragma warning restore CA1031
            {
                Engine.Log.Warning($"Cloud: an answer of {Address} cannot be used ({e.GetType().Name}: {e.Message})");
                result = CloudResult<T>.Failed(NotTheServer);
            }
            finally
            {
                _deadline = CancellationToken.None;
            }
        }
        done(result);
    });

    /// <summary>
    /// Sends a request; an authorized one carries the access token, renewed first when it has run out and once
    /// more when the server turns it down. Called under the gate.
    /// </summary>
    internal HttpResponseMessage Send(Func<HttpRequestMessage> make, bool authorized)
    {
        if (authorized && (_accessToken.Length == 0 || Environment.TickCount64 >= _accessExpires)) Renew();
        var response = SendOnce(Authorized(make(), authorized));
        if (!authorized || response.StatusCode != HttpStatusCode.Unauthorized || !Renew()) return response;
        response.Dispose();
        return SendOnce(Authorized(make(), authorized));
    }

    /// <summary>One request to the server's own origin; an answer sending the game elsewhere is not followed.</summary>
    private HttpResponseMessage SendOnce(HttpRequestMessage request)
    {
        using (request)
        {
            if (request.RequestUri is { IsAbsoluteUri: true }) throw new InvalidOperationException("requests name paths on the server, not addresses");
            return _http.Send(request, HttpCompletionOption.ResponseHeadersRead, _deadline);
        }
    }

    /// <summary>Posts a sign-in kind of request and, when it is answered, keeps the new session. Called under the gate.</summary>
    internal CloudResult<CloudUser> SignIn(string path, object body, bool authorized = false)
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent(body) }, authorized);
        if (!response.IsSuccessStatusCode) return CloudResult<CloudUser>.Failed(Refusal(response));
        if (!Keep(Read<SessionAnswer>(response))) return CloudResult<CloudUser>.Failed(NotTheServer);
        return CloudResult<CloudUser>.Done(_session!.User);
    }

    /// <summary>Forgets the session on this machine; gives the refresh token it had, to end it on the server.</summary>
    internal string? Forget()
    {
        var token = _session?.RefreshToken;
        _session = null;
        _accessToken = "";
        try
        {
            File.Delete(_sessionPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Cloud: cannot remove {_sessionPath}: {e.Message}");
        }
        return token;
    }

    internal static StringContent JsonContent(object body) => new(JsonSerializer.Serialize(body, Wire), Encoding.UTF8, "application/json");

    /// <summary>The server's reason for a refusal; it never holds a password.</summary>
    internal string Refusal(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        if (status is >= 300 and < 400)
        {
            Engine.Log.Warning($"Cloud: {Address} answered {status} towards {response.Headers.Location}; not followed");
            return $"The cloud server sent the game to another address; the game only talks to {Address}.";
        }
        if (response.StatusCode == HttpStatusCode.TooManyRequests) return "Too many tries; wait a minute and try again.";
        if (response.StatusCode == HttpStatusCode.ServiceUnavailable) return "The cloud server is busy; try again in a moment.";
        try
        {
            if (Read<ErrorAnswer>(response)?.Error is { Length: > 0 } error) return Shown(error);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidDataException)
        {
            // Not one of the server's answers: say what the status was.
        }
        return $"The cloud server answered {status}.";
    }

    /// <summary>A server's message as the player may be shown it: one line of printable text, not too long.</summary>
    private static string Shown(string message)
    {
        var line = string.Concat(message.Where(c => !char.IsControl(c) && c is not ('\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069'))));
        return line.Length <= MaxErrorLength ? line : line[..MaxErrorLength] + "…";
    }

    /// <summary>One of the server's answers (the contract's records); null when the body holds none.</summary>
    private T? Read<T>(HttpResponseMessage response) where T : class =>
        Text(response, MaxAnswerBytes) is { } text ? JsonSerializer.Deserialize<T>(text, Wire) : throw new InvalidDataException("the answer is too long");

    /// <summary>
    /// The answer's body as UTF-8, whatever charset it claims (the server speaks only UTF-8); null when it is longer
    /// than <paramref name="maxBytes"/>, read no further than that. Bytes that are not UTF-8 throw.
    /// </summary>
    internal string? Text(HttpResponseMessage response, int maxBytes)
    {
        if (response.Content.Headers.ContentLength > maxBytes) return null;
        using var body = response.Content.ReadAsStream(_deadline);
        // A body that trickles past the operation's time is cut off: the read then fails and the operation with it.
        using var cutOff = _deadline.Register(body.Dispose);
        var bytes = new byte[Math.Min(maxBytes + 1, (int?)response.Content.Headers.ContentLength + 1 ?? 16 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == bytes.Length)
            {
                if (length > maxBytes) return null;
                Array.Resize(ref bytes, Math.Min(maxBytes + 1, bytes.Length * 2));
            }
            var read = body.Read(bytes, length, bytes.Length - length);
            if (read == 0) break;
            length += read;
        }
        return length > maxBytes ? null : StrictUtf8.GetString(bytes, 0, length);
    }

    private static long? Header(HttpResponseMessage response, string name) =>
        response.Headers.TryGetValues(name, out var values) && long.TryParse(values.FirstOrDefault(), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;

    private static string DocumentUrl(string userId) => CloudRoutes.Document(userId);

    private HttpRequestMessage Authorized(HttpRequestMessage request, bool authorized)
    {
        if (authorized) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _accessToken);
        return request;
    }

    /// <summary>A new access token from the refresh token; false when the session is over (then it is forgotten).</summary>
    private bool Renew()
    {
        if (_session is not { } session) return false;
        using var response = _http.Send(new HttpRequestMessage(HttpMethod.Post, CloudRoutes.Refresh) { Content = JsonContent(new RefreshRequest(session.RefreshToken)) });
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            Engine.Log.Warning("Cloud: the session has ended (the account was deleted or signed out elsewhere); signed out here");
            Forget();
            _auth.Announce();
            return false;
        }
        return response.IsSuccessStatusCode && Keep(Read<SessionAnswer>(response));
    }

    /// <summary>Keeps a session the server gave; false, keeping nothing, when the answer is not a whole session.</summary>
    private bool Keep(SessionAnswer? answer)
    {
        if (answer == null || !IsPlainId(answer.UserId) || answer.AccessToken is not { Length: > 0 } || answer.RefreshToken is not { Length: > 0 } ||
            answer.AccessToken.Any(char.IsControl) || answer.ExpiresIn <= 0)
        {
            Engine.Log.Warning($"Cloud: {Address} answered a sign-in without a whole session; nothing is kept");
            return false;
        }
        _accessToken = answer.AccessToken;
        // Renewed a little early, so a request does not reach the server with a token that ran out on the way.
        _accessExpires = Environment.TickCount64 + Math.Max(0, answer.ExpiresIn - 30) * 1000L;
        _session = new ServerSession { UserId = answer.UserId, Email = answer.Email ?? "", Anonymous = answer.Anonymous, RefreshToken = answer.RefreshToken };
        WriteSession(_session);
        return true;
    }

    /// <summary>An account identifier as the server makes them; anything else could steer the document's path.</summary>
    private static bool IsPlainId(string? id) => id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private ServerSession? ReadSession()
    {
        if (!File.Exists(_sessionPath)) return null;
        var session = LocalJsonFile.Read<ServerSession>(_sessionPath, "Cloud");
        return IsPlainId(session.UserId) && session.RefreshToken.Length > 0 ? session : null;
    }

    /// <summary>Written beside and renamed over, readable by this user only: the refresh token is a key to the account.</summary>
    private void WriteSession(ServerSession session)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_sessionPath)!);
            var temporary = _sessionPath + ".new";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, options)) JsonSerializer.Serialize(file, session, GameJson.Compact);
            File.Move(temporary, _sessionPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Cloud: cannot keep the session in {_sessionPath}: {e.Message}");
        }
    }
}
