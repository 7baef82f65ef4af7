using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Identity;
using Microsoft.IdentityModel.Tokens;
using Prometheus;

namespace Brambleton.Server;

/// <summary>
/// The cloud save server: accounts (anonymous or e-mail and password) and one versioned player document each.
/// Served on 127.0.0.1:5080 unless told otherwise (--urls); SQLite in the data folder unless a PostgreSQL
/// connection string is given. Liveness at /health/live, readiness (the store answers) at /health/ready,
/// Prometheus metrics at /metrics.
/// </summary>
public static class CloudServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DatabaseFileName = "cloud.db";
    public const string ConfigFileVariable = "BRAMBLETON_SERVER_CONFIG";

    /// <param name="adjust">Changes to the options after the configuration is read (tests).</param>
    /// <param name="logging">Changes to the logging (tests read what the server logs).</param>
    /// <param name="time">The clock of sessions, limits and housekeeping; the system's unless a test moves it on.</param>
    /// <exception cref="StartupException">The settings or the data folder keep the server from starting; the message says why
    /// (a store that cannot be opened or migrated says so when the application starts).</exception>
    public static WebApplication Build(string[] args, Action<CloudServerOptions>? adjust = null, Action<ILoggingBuilder>? logging = null, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        AddHostFile(builder.Configuration);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey])) builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);

        var options = builder.Configuration.GetSection(CloudServerOptions.Section).Get<CloudServerOptions>() ?? new CloudServerOptions();
        adjust?.Invoke(options);
        var dataDirectory = options.DataDirectory.Length > 0 ? options.DataDirectory : CloudServerOptions.DefaultDataDirectory();
        var proxies = Networks(options.TrustedProxies, "Cloud:TrustedProxies");
        var metricsFrom = Networks(options.MetricsFrom, "Cloud:MetricsFrom");
        var key = new SymmetricSecurityKey(PrepareData(options, dataDirectory));
        var store = MakeStore(options, dataDirectory);
        // Nothing the server takes is larger than a document; a bigger body is cut off before it is read.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.MaxDocumentBytes + 16 * 1024);

        var metrics = new CloudMetrics();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(metrics);
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddSingleton(key);
        builder.Services.AddSingleton<TokenIssuer>();
        builder.Services.AddSingleton<SharedLimits>();
        builder.Services.AddSingleton<PasswordHashing>();
        builder.Services.AddHostedService<StoreOpening>();
        builder.Services.Configure<PasswordHasherOptions>(o => o.IterationCount = options.PasswordIterations);
        builder.Services.AddSingleton<IPasswordHasher<StoredAccount>, PasswordHasher<StoredAccount>>();
        builder.Services.AddAuthentication(JwtBearerDefaults.AuthenticationScheme).AddJwtBearer(o =>
        {
            o.MapInboundClaims = false;
            o.TokenValidationParameters = TokenIssuer.Validation(key);
            // A signed token is not enough: its session must still be there (signed out everywhere, password changed).
            o.Events = new JwtBearerEvents
            {
                OnTokenValidated = async context =>
                {
                    var session = context.Principal?.FindFirst(TokenIssuer.SessionClaim)?.Value;
                    if (session == null || !await store.SessionExists(session)) context.Fail("The session has ended.");
                },
            };
        });
        builder.Services.AddAuthorization();

        var app = builder.Build();
        if (proxies.Count > 0)
        {
            // Only the balancers named are believed: ASP.NET Core would trust the loopback address by default, and
            // with both lists empty it believes anyone, so without a trusted proxy the headers are not read at all.
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = null };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var network in proxies) forwarded.KnownIPNetworks.Add(network);
            app.UseForwardedHeaders(forwarded);
        }
        app.Use(LogRequest(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brambleton.Server.Requests")));
        app.UseHttpMetrics(o => o.SetMetricFactory(metrics.Factory));
        app.UseAuthentication();
        app.UseAuthorization();
        AccountEndpoints.Map(app, options);
        DocumentEndpoints.Map(app, options);
        app.MapGet("/health", () => Results.Ok(new { store = store.Kind }));
        app.MapGet("/health/live", () => Results.Ok(new { store = store.Kind }));
        app.MapGet("/health/ready", async (CancellationToken aborted) => await Ready(store, app.Logger, aborted));
        app.MapMetrics("/metrics", metrics.Registry).AddEndpointFilter(async (invocation, next) =>
            invocation.HttpContext.Connection.RemoteIpAddress is { } from && metricsFrom.Any(n => n.Contains(from.IsIPv4MappedToIPv6 ? from.MapToIPv4() : from))
                ? await next(invocation)
                : Results.NotFound());
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        app.Lifetime.ApplicationStarted.Register(() =>
            _ = Housekeeping(store, options, app.Services.GetRequiredService<TimeProvider>(), app.Logger, app.Lifetime.ApplicationStopping));
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var urls = string.Join(", ", app.Urls);
            var trusted = proxies.Count == 0 ? "none" : string.Join(", ", proxies);
            var hashes = app.Services.GetRequiredService<PasswordHashing>().Concurrency;
            ServerLog.Started(app.Logger, urls, store.Kind, store.SchemaVersion, hashes, trusted);
        });
        return app;
    }

    /// <summary>
    /// The settings file a host keeps outside the program's folder (the package's /etc/brambleton-server/server.json),
    /// named by BRAMBLETON_SERVER_CONFIG: read after appsettings.json, before the environment and the command line,
    /// which still override it.
    /// </summary>
    private static void AddHostFile(ConfigurationManager configuration)
    {
        if (Environment.GetEnvironmentVariable(ConfigFileVariable) is not { Length: > 0 } path) return;
        if (!File.Exists(path)) throw new StartupException($"{ConfigFileVariable} names {path}, which does not exist.");
        var sources = configuration.Sources;
        var after = sources.Select((source, index) => (source, index)).LastOrDefault(s => s.source is Microsoft.Extensions.Configuration.Json.JsonConfigurationSource).index;
        var file = new Microsoft.Extensions.Configuration.Json.JsonConfigurationSource { Path = path, Optional = false, ReloadOnChange = false };
        file.ResolveFileProvider();
        try
        {
            sources.Insert(after + 1, file);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            throw new StartupException($"The settings file {path} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The data folder (0700) and the signing key, checked before anything is served.</summary>
    private static byte[] PrepareData(CloudServerOptions options, string dataDirectory)
    {
        try
        {
            PrivateFiles.CreateFolder(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {dataDirectory} cannot be made or narrowed to its owner: {e.Message}", e);
        }
        return SigningKey.Load(options, dataDirectory);
    }

    private static CloudStore MakeStore(CloudServerOptions options, string dataDirectory)
    {
        try
        {
            return options.PostgresConnectionString.Length > 0
                ? CloudStore.ForPostgres(options.PostgresConnectionString, options.DatabasePoolSize)
                : CloudStore.ForSqlite(Path.Combine(dataDirectory, DatabaseFileName));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The store cannot be opened: {e.Message}", e);
        }
    }

    private static List<System.Net.IPNetwork> Networks(string[] entries, string setting)
    {
        var networks = new List<System.Net.IPNetwork>();
        foreach (var entry in entries.Select(e => e.Trim()).Where(e => e.Length > 0))
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network)) networks.Add(network);
            else if (IPAddress.TryParse(entry, out var address)) networks.Add(new System.Net.IPNetwork(address, address.GetAddressBytes().Length * 8));
            else throw new StartupException($"{setting} holds \"{entry}\", which is neither an address nor a network (10.0.0.0/8).");
        }
        return networks;
    }

    private static async Task<IResult> Ready(CloudStore store, ILogger log, CancellationToken aborted)
    {
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        bounded.CancelAfter(TimeSpan.FromSeconds(3));
        try
        {
            await store.Ping(bounded.Token);
            return Results.Ok(new { store = store.Kind, ready = true });
        }
        catch (Exception e) when (e is System.Data.Common.DbException or OperationCanceledException or TimeoutException or InvalidOperationException)
        {
            ServerLog.NotReady(log, e.Message);
            return AccountEndpoints.Refused(StatusCodes.Status503ServiceUnavailable, "The store does not answer.");
        }
    }

    private static Func<HttpContext, RequestDelegate, Task> LogRequest(ILogger log) => async (context, next) =>
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            // The route's pattern, not the path: no query string (and so no token) is ever written.
            if (log.IsEnabled(LogLevel.Information)) LogLine(log, context, started);
        }
    };

    private static void LogLine(ILogger log, HttpContext context, long started)
    {
        var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no route)";
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var client = SharedLimits.ClientOf(context);
        ServerLog.Request(log, context.Request.Method, route, context.Response.StatusCode, milliseconds, client);
    }

    /// <summary>
    /// Once an hour: sessions that ran out or reached their end are removed, unused anonymous accounts are
    /// deleted, and the limits' counters of past windows dropped, so no table grows for ever.
    /// </summary>
    private static async Task Housekeeping(CloudStore store, CloudServerOptions options, TimeProvider time, ILogger log, CancellationToken stopping)
    {
        const long day = 24L * 3600 * 1000;
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), time);
        try
        {
            do
            {
                try
                {
                    var now = time.GetUtcNow().ToUnixTimeMilliseconds();
                    var sessions = await store.DeleteExpiredSessions(now, now - options.SessionLifetimeDays * day);
                    var anonymous = await store.DeleteUnusedAnonymousAccounts(now - options.AnonymousAccountDays * day);
                    var limits = await store.DeleteOldLimits(now - day);
                    ServerLog.Swept(log, sessions, anonymous, limits);
                }
                catch (System.Data.Common.DbException e)
                {
                    ServerLog.SweepFailed(log, e.Message);
                }
            }
            while (await timer.WaitForNextTickAsync(stopping));
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }
}
