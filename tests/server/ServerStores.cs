using Brambleton.Server;

namespace Brambleton.Tests;

/// <summary>The two stores every server test runs on: SQLite in a folder, and a real PostgreSQL when it is installed.</summary>
public static class ServerStores
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    public static TheoryData<string> Both => new() { Sqlite, Postgres };

    /// <summary>A server over a fresh store of the kind; on PostgreSQL without PostgreSQL installed the test is skipped, and says why.</summary>
    public static CloudServerHost Start(string store, Action<CloudServerOptions>? adjust = null, TimeProvider? time = null) =>
        store == Sqlite ? new CloudServerHost(adjust: adjust, time: time) : new CloudServerHost(SharedDatabase(), adjust, time: time);

    /// <summary>A fresh store of the kind without a server, for what a test drives directly.</summary>
    public static async Task<CloudStore> OpenStore(string store, TempDirectory data) => store == Sqlite
        ? await CloudStore.OpenSqlite(data.File(CloudServer.DatabaseFileName))
        : await CloudStore.OpenPostgres(SharedDatabase());

    /// <summary>A fresh database on the shared cluster; the test is skipped when PostgreSQL is not installed.</summary>
    public static string SharedDatabase()
    {
        var cluster = PostgresCluster.Shared;
        Skip.If(cluster.Missing != null, "Skipped on PostgreSQL: " + cluster.Missing);
        return cluster.NewDatabase();
    }
}
