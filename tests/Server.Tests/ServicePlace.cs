using Orvalia.Server.Storage;

namespace Orvalia.Server.Tests;

/// <summary>Where a service under test keeps its data: a temporary folder and, for PostgreSQL, a new database of the run's private server. A restart reuses the place.</summary>
public sealed class ServicePlace : IDisposable
{
    /// <summary>Every instance on one database must sign the identity stand-in's credentials alike.</summary>
    public const string SIGNING_KEY = "b3J2YWxpYS10ZXN0LXNpZ25pbmcta2V5LTMyLWJ5dGVzIQ==";

    private ServicePlace(StoreKind store, string dataDirectory, string? connectionString)
    {
        Store = store;
        DataDirectory = dataDirectory;
        ConnectionString = connectionString;
    }

    public StoreKind Store { get; }
    public string DataDirectory { get; }
    public string? ConnectionString { get; }

    public string DatabaseFile => Path.Combine(DataDirectory, GameService.DATABASE_FILE);

    public static ServicePlace Create(StoreKind store) => new(store,
        Path.Combine(Path.GetTempPath(), "orvalia-service-tests", Guid.NewGuid().ToString("N")),
        store == StoreKind.Postgres ? PrivatePostgres.Shared.CreateDatabase() : null);

    /// <summary>The settings that put a service in this place.</summary>
    public Dictionary<string, string?> Settings()
    {
        var settings = new Dictionary<string, string?> { ["Orvalia:DataDirectory"] = DataDirectory };
        if (Store == StoreKind.Postgres)
        {
            settings["Orvalia:Store"] = "postgres";
            settings["Orvalia:PostgresConnection"] = ConnectionString;
            settings["Orvalia:IdentitySigningKey"] = SIGNING_KEY;
        }
        return settings;
    }

    public void Dispose()
    {
        // This place's pool only: clearing every pool closed the connections of services that other tests were
        // starting at the same moment.
        Microsoft.Data.Sqlite.SqliteConnection.ClearPool(new Microsoft.Data.Sqlite.SqliteConnection(SqliteGameStore.ConnectionString(DatabaseFile)));
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
