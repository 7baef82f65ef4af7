using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Brambleton.Platform;

/// <summary>
/// The cloud backend that talks to the game's cloud save server (--cloud-url): accounts, the user document and
/// the versioned save. Every operation runs on a worker thread, one after the other, as a cloud SDK's do, and
/// completes there. The session (who is signed in and the refresh token) is kept in cloud/session.json so the
/// player stays signed in; the short-lived access token lives in memory only and is renewed when it runs out.
/// </summary>
public sealed class ServerCloud : ICloudSdk, ICloudApp, ICloudSaves, ICloudUploads
{
    public const string SessionFileName = "session.json";
    internal const string Unreachable = "The cloud server cannot be reached.";

    internal static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web) { IncludeFields = true };

    private readonly HttpClient _http;
    private readonly Lock _gate = new();
    private readonly string _sessionPath;
    private volatile ServerSession? _session;
    private string _accessToken = "";
    // On the monotonic clock (milliseconds): a token runs out after its span, whatever the wall clock does.
    private long _accessExpires;

    /// <param name="handler">How requests are sent; the sockets handler unless a test gives another.</param>
    public ServerCloud(Uri address, string dataDirectory, HttpMessageHandler? handler = null)
    {
        Address = address.ToString().TrimEnd('/');
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(3) })
        {
            BaseAddress = new Uri(Address + "/"),
            Timeout = TimeSpan.FromSeconds(15),
        };
        _sessionPath = Path.Combine(dataDirectory, LocalCloud.FolderName, SessionFileName);
        _session = ReadSession();
        DefaultAuth = new ServerCloudAuth(this);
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
        if (Header(response, "X-Document-Version") is not { } version || Header(response, "X-Document-Updated") is not { } updated)
            return CloudResult<CloudSave>.Failed("The cloud server's answer has no document version.");
        return CloudResult<CloudSave>.Done(new CloudSave(Text(response), version, updated));
    });

    public void WriteSave(string userId, string json, long baseVersion, Action<CloudResult<CloudSaveWrite>> done) => Run(done, () =>
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Put, DocumentUrl(userId))
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
            Headers = { IfMatch = { new EntityTagHeaderValue($"\"{baseVersion}\"") } },
        }, authorized: true);
        if (response.StatusCode is not (HttpStatusCode.OK or HttpStatusCode.Conflict)) return CloudResult<CloudSaveWrite>.Failed(Refusal(response));
        var answer = Read(response);
        return CloudResult<CloudSaveWrite>.Done(new CloudSaveWrite(response.StatusCode == HttpStatusCode.OK, answer.Version, answer.UpdatedAt));
    });

    public void Dispose() => _http.Dispose();

    /// <summary>Runs the work on a worker thread, one operation at a time; an unreachable server is a failure, not a crash.</summary>
    internal void Run<T>(Action<CloudResult<T>> done, Func<CloudResult<T>> work) where T : class => Worker.Run(() =>
    {
        CloudResult<T> result;
        lock (_gate)
        {
            try
            {
                result = work();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
            {
                result = CloudResult<T>.Failed(Unreachable);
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
        var response = _http.Send(Authorized(make(), authorized));
        if (!authorized || response.StatusCode != HttpStatusCode.Unauthorized || !Renew()) return response;
        response.Dispose();
        return _http.Send(Authorized(make(), authorized));
    }

    /// <summary>Posts a sign-in kind of request and, when it is answered, keeps the new session. Called under the gate.</summary>
    internal CloudResult<CloudUser> SignIn(string path, object body, bool authorized = false)
    {
        using var response = Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent(body) }, authorized);
        if (!response.IsSuccessStatusCode) return CloudResult<CloudUser>.Failed(Refusal(response));
        var answer = Read(response);
        Keep(answer);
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
    internal static string Refusal(HttpResponseMessage response)
    {
        if (response.StatusCode == HttpStatusCode.TooManyRequests) return "Too many tries; wait a minute and try again.";
        try
        {
            if (Read(response).Error is { Length: > 0 } error) return error;
        }
        catch (JsonException)
        {
            // Not one of the server's answers: say what the status was.
        }
        return $"The cloud server answered {(int)response.StatusCode} {response.ReasonPhrase}.";
    }

    private static ServerAnswer Read(HttpResponseMessage response) =>
        JsonSerializer.Deserialize<ServerAnswer>(Text(response), Wire) ?? new ServerAnswer();

    /// <summary>The answer's body, read on the worker's thread as the request was sent.</summary>
    private static string Text(HttpResponseMessage response)
    {
        using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static long? Header(HttpResponseMessage response, string name) =>
        response.Headers.TryGetValues(name, out var values) && long.TryParse(values.FirstOrDefault(), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;

    private static string DocumentUrl(string userId) => $"v1/users/{Uri.EscapeDataString(userId)}/document";

    private HttpRequestMessage Authorized(HttpRequestMessage request, bool authorized)
    {
        if (authorized) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _accessToken);
        return request;
    }

    /// <summary>A new access token from the refresh token; false when the session is over (then it is forgotten).</summary>
    private bool Renew()
    {
        if (_session is not { } session) return false;
        using var response = _http.Send(new HttpRequestMessage(HttpMethod.Post, "v1/sessions/refresh") { Content = JsonContent(new { refreshToken = session.RefreshToken }) });
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            Engine.Log.Warning("Cloud: the session has ended; sign in again");
            Forget();
            return false;
        }
        if (!response.IsSuccessStatusCode) return false;
        Keep(Read(response));
        return true;
    }

    private void Keep(ServerAnswer answer)
    {
        _accessToken = answer.AccessToken;
        // Renewed a little early, so a request does not reach the server with a token that ran out on the way.
        _accessExpires = Environment.TickCount64 + Math.Max(0, answer.ExpiresIn - 30) * 1000L;
        _session = new ServerSession { UserId = answer.UserId, Email = answer.Email ?? "", Anonymous = answer.Anonymous, RefreshToken = answer.RefreshToken };
        WriteSession(_session);
    }

    private ServerSession? ReadSession()
    {
        if (!File.Exists(_sessionPath)) return null;
        var session = LocalJsonFile.Read<ServerSession>(_sessionPath, "Cloud");
        return session.UserId.Length > 0 && session.RefreshToken.Length > 0 ? session : null;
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
