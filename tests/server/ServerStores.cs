using Brambleton.Server;

namespace Brambleton.Tests;

/// <summary>The two stores every server test runs on: SQLite in a folder, and a real PostgreSQL when it is installed.</summary>
public static class ServerStores
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    public static TheoryData<string> Both => new() { Sqlite, Postgres };

    /// <summary>A server over a fresh store of the kind; on PostgreSQL without PostgreSQL installed the test is skipped, and says why.</summary>
    public static CloudServerHost Start(string store, Action<CloudServerOptions>? adjust = null)
    {
        if (store == Sqlite) return new CloudServerHost(adjust: adjust);
        var cluster = PostgresCluster.Shared;
        Skip.If(cluster.Missing != null, "Skipped on PostgreSQL: " + cluster.Missing);
        return new CloudServerHost(cluster.NewDatabase(), adjust);
    }
}
