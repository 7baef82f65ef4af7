using System.Collections.Concurrent;
using Brambleton.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brambleton.Tests.Support;

/// <summary>
/// The cloud save server, running for real on the loopback address: SQLite in a data folder of its own, or the
/// PostgreSQL database given. Every line it logs is kept, so tests can check that no secret is among them.
/// </summary>
public sealed class CloudServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly TempDirectory? _ownData;

    /// <param name="port">0 for any free port; a fixed one lets a test stop the server and start it again at the same address.</param>
    /// <param name="time">The server's clock (sessions, limits, housekeeping); the system's when null.</param>
    public CloudServerHost(string? postgres = null, Action<CloudServerOptions>? adjust = null, string? dataDirectory = null, int port = 0, TimeProvider? time = null)
    {
        Postgres = postgres;
        if (dataDirectory == null) _ownData = new TempDirectory();
        DataDirectory = dataDirectory ?? _ownData!.Path;
        _app = CloudServer.Build(["--urls", $"http://127.0.0.1:{port}"], options =>
        {
            options.DataDirectory = DataDirectory;
            options.PostgresConnectionString = postgres ?? "";
            // A tenth of the real work per hash: the tests sign in often, the hash's form is the same.
            options.PasswordIterations = 20_000;
            adjust?.Invoke(options);
        }, logging => logging.AddProvider(new KeptLines(Lines)).SetMinimumLevel(LogLevel.Debug), time);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Address = new Uri(address);
    }

    public string DataDirectory { get; }

    /// <summary>The PostgreSQL database's connection string; null on SQLite.</summary>
    public string? Postgres { get; }

    /// <summary>How much room the store takes now: the database's size on PostgreSQL, the files' on SQLite.</summary>
    public long StoreBytes()
    {
        if (Postgres == null) return Directory.GetFiles(DataDirectory, CloudServer.DatabaseFileName + "*").Sum(f => new FileInfo(f).Length);
        using var connection = new Npgsql.NpgsqlConnection(Postgres);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT pg_database_size(current_database())";
        return (long)command.ExecuteScalar()!;
    }

    public Uri Address { get; }

    public ConcurrentQueue<string> Lines { get; } = new();

    public HttpClient Client() => new() { BaseAddress = Address };

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _ownData?.Dispose();
    }

    private sealed class KeptLines(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception) + (exception == null ? "" : " " + exception));

        public void Dispose()
        {
        }
    }
}
