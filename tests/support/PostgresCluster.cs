using System.Diagnostics;

namespace Brambleton.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster of the tests' own: initdb into a temporary folder, the server on a free loopback
/// port, stopped and removed at the end. Made once for all the tests that use it, and only when PostgreSQL's
/// programs are installed (Debian: apt-get install postgresql); otherwise <see cref="Missing"/> says why not.
/// initdb refuses to run as root, so as root the cluster runs as the "postgres" user.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string User = "cloudtest";
    private readonly string? _bin;
    private readonly string? _folder;
    private readonly string? _runAs;

    private static readonly Lazy<PostgresCluster> SharedCluster = new(() =>
    {
        var cluster = new PostgresCluster();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Dispose();
        return cluster;
    });

    /// <summary>The one cluster of this test run, started by the first test that asks for it.</summary>
    public static PostgresCluster Shared => SharedCluster.Value;

    /// <summary>A cluster of one test's own, which it may stop and start again (the shared one stays up for the others).</summary>
    public static PostgresCluster StartOwn() => new();

    private PostgresCluster()
    {
        _bin = FindBin();
        if (_bin == null)
        {
            Missing = "PostgreSQL is not installed here (no initdb under /usr/lib/postgresql/*/bin or on PATH; apt-get install postgresql)";
            return;
        }
        _runAs = Environment.UserName == "root" ? "postgres" : null;
        _folder = Directory.CreateTempSubdirectory("brambleton-pg-").FullName;
        try
        {
            if (_runAs != null && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                    UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
            }
            var data = Path.Combine(_folder, "data");
            Port = LoopbackPort.Free();
            Run("initdb", "-D", data, "-U", User, "-A", "trust", "-E", "UTF8", "--no-instructions");
            Resume();
            ConnectionString = $"Host=127.0.0.1;Port={Port};Username={User};Database=postgres;Pooling=true;Maximum Pool Size=40";
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Missing = "the PostgreSQL test cluster could not be started: " + e.Message;
            Stop();
        }
    }

    /// <summary>Why there is no cluster; null when there is one.</summary>
    public string? Missing { get; }

    public string ConnectionString { get; } = "";

    public int Port { get; }

    /// <summary>A fresh database of its own for one test, so tests do not see each other's accounts.</summary>
    public string NewDatabase()
    {
        var name = "t" + Guid.NewGuid().ToString("N");
        using var connection = new Npgsql.NpgsqlConnection(ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"CREATE DATABASE {name}";
        command.ExecuteNonQuery();
        return ConnectionString.Replace("Database=postgres", "Database=" + name);
    }

    public void Dispose() => Stop();

    /// <summary>Stops the cluster's server as a crash or a host's maintenance would, keeping its data.</summary>
    public void Halt() => Run("pg_ctl", "-D", Path.Combine(_folder!, "data"), "-m", "fast", "-w", "stop");

    /// <summary>Starts the halted server again on the same port.</summary>
    public void Resume() => Run("pg_ctl", "-D", Path.Combine(_folder!, "data"), "-l", Path.Combine(_folder!, "server.log"), "-w", "-t", "60",
        "-o", $"-p {Port} -k {_folder} -c listen_addresses=127.0.0.1", "start");

    private void Stop()
    {
        if (_folder == null || !Directory.Exists(_folder)) return;
        try
        {
            if (File.Exists(Path.Combine(_folder, "data", "postmaster.pid"))) Run("pg_ctl", "-D", Path.Combine(_folder, "data"), "-m", "immediate", "stop");
        }
        catch (InvalidOperationException)
        {
            // Removed below all the same.
        }
        Directory.Delete(_folder, recursive: true);
    }

    private void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (_runAs != null)
        {
            start.FileName = "runuser";
            foreach (var a in new[] { "-u", _runAs, "--", Path.Combine(_bin!, program) }) start.ArgumentList.Add(a);
        }
        else start.FileName = Path.Combine(_bin!, program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} did not finish in two minutes");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {error.Result}{output.Result}");
    }

    private static string? FindBin()
    {
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(v => Path.Combine(v, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).OrderDescending().FirstOrDefault()
            : null;
        if (installed != null) return installed;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, "initdb")) && File.Exists(Path.Combine(folder, "pg_ctl"))) return folder;
        return null;
    }
}
