using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.Tokens;

namespace Brambleton.Server;

/// <summary>
/// The cloud save server: accounts (anonymous or e-mail and password) and one versioned player document each.
/// Served on 127.0.0.1:5080 unless told otherwise (--urls); SQLite in the data folder unless a PostgreSQL
/// connection string is given.
/// </summary>
public static class CloudServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string SignInLimit = "sign-in";
    public const string AccountLimit = "accounts";
    public const string RefreshLimit = "refresh";
    public const string DatabaseFileName = "cloud.db";

    /// <param name="adjust">Changes to the options after the configuration is read (tests).</param>
    /// <param name="logging">Changes to the logging (tests read what the server logs).</param>
    public static WebApplication Build(string[] args, Action<CloudServerOptions>? adjust = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey])) builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);

        var options = builder.Configuration.GetSection(CloudServerOptions.Section).Get<CloudServerOptions>() ?? new CloudServerOptions();
        adjust?.Invoke(options);
        var dataDirectory = options.DataDirectory.Length > 0 ? options.DataDirectory : CloudServerOptions.DefaultDataDirectory();
        Directory.CreateDirectory(dataDirectory);
        var store = options.PostgresConnectionString.Length > 0
            ? CloudStore.OpenPostgres(options.PostgresConnectionString)
            : CloudStore.OpenSqlite(Path.Combine(dataDirectory, DatabaseFileName));
        var key = new SymmetricSecurityKey(SigningKey.Load(options, dataDirectory));
        // Nothing the server takes is larger than a document; a bigger body is cut off before it is read.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.MaxDocumentBytes + 16 * 1024);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(key);
        builder.Services.AddSingleton<TokenIssuer>();
        builder.Services.Configure<PasswordHasherOptions>(o => o.IterationCount = options.PasswordIterations);
        builder.Services.AddSingleton<IPasswordHasher<StoredAccount>, PasswordHasher<StoredAccount>>();
        builder.Services.AddAuthentication(JwtBearerDefaults.AuthenticationScheme).AddJwtBearer(o =>
        {
            o.MapInboundClaims = false;
            o.TokenValidationParameters = TokenIssuer.Validation(key);
        });
        builder.Services.AddAuthorization();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.AddPolicy(SignInLimit, context => PerAddress(context, options.SignInsPerMinute));
            limits.AddPolicy(AccountLimit, context => PerAddress(context, options.AccountsPerMinute));
            limits.AddPolicy(RefreshLimit, context => PerAddress(context, options.RefreshesPerMinute));
        });

        var app = builder.Build();
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        AccountEndpoints.Map(app);
        DocumentEndpoints.Map(app);
        app.MapGet("/health", () => Results.Ok(new { store = store.Kind }));
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        app.Lifetime.ApplicationStarted.Register(() =>
            _ = SweepExpiredSessions(store, app.Services.GetRequiredService<TimeProvider>(), app.Logger, app.Lifetime.ApplicationStopping));
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var urls = string.Join(", ", app.Urls);
            ServerLog.Started(app.Logger, urls, store.Kind);
        });
        return app;
    }

    /// <summary>Once an hour, the refresh tokens of sessions nobody came back to are removed, so the table does not grow for ever.</summary>
    private static async Task SweepExpiredSessions(CloudStore store, TimeProvider time, ILogger log, CancellationToken stopping)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromHours(1), time);
        try
        {
            do
            {
                try
                {
                    store.DeleteExpiredRefreshTokens(time.GetUtcNow().ToUnixTimeMilliseconds());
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

    private static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
