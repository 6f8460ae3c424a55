namespace Orvalia.Server;

/// <summary>The service's settings, bound from the configuration section "Orvalia".</summary>
public sealed class ServiceSettings
{
    public const string SECTION = "Orvalia";

    /// <summary>Folder of the database and the identity stand-in's key; empty means the user's local data folder.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>"sqlite" (a file in the data folder) or "postgres" (the database of <see cref="PostgresConnection"/>, which several instances may share).</summary>
    public string Store { get; set; } = "sqlite";

    /// <summary>Npgsql connection string, e.g. "Host=db;Database=orvalia;Username=orvalia;Password=..."; best given by environment variable.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>The catalogue seed; empty means content/Service/catalogue.json beside the service.</summary>
    public string CatalogueFile { get; set; } = "";

    public string DemoPlayersFile { get; set; } = "";

    public bool SeedDemoPlayers { get; set; } = true;

    public string GameUserName { get; set; } = "bundle";

    /// <summary>Salted PBKDF2 hash of the game's own password, as <see cref="Accounts.PasswordHasher"/> writes it.</summary>
    public string GamePasswordHash { get; set; } = "";

    public double GameTokenHours { get; set; } = 24;

    public double PlayerTokenDays { get; set; } = 30;

    public int AuthPermitsPerMinute { get; set; } = 30;

    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    public int RankingSize { get; set; } = 50;

    /// <summary>Shortest time between two rebuilds of the global ranking after players changed; 0 rebuilds before every answer that would be stale.</summary>
    public double RankingRefreshSeconds { get; set; } = 5;

    /// <summary>Largest player bundle kept, in bytes of its stored JSON.</summary>
    public int MaxBundleBytes { get; set; } = 256 * 1024;

    public int MaxPlayerItems { get; set; } = 500;

    public int MaxPlayerActivities { get; set; } = 200;

    public int MaxPlayerAcademies { get; set; } = 200;

    public int MaxPlayerTutorials { get; set; } = 100;

    /// <summary>Longest display name, in UTF-16 characters.</summary>
    public int MaxNameLength { get; set; } = 64;

    public string AndroidVersion { get; set; } = "1.0.0";

    public string IosVersion { get; set; } = "1.0.0";

    /// <summary>Key that signs the identity stand-in's credentials; empty means a key generated once in the data folder.</summary>
    public string IdentitySigningKey { get; set; } = "";

    public double IdentityCredentialMinutes { get; set; } = 60;

    /// <summary>Demo players that the identity stand-in makes friends of every new identity.</summary>
    public int IdentityDemoFriends { get; set; } = 3;

    /// <summary>Error report texts are cut to this length.</summary>
    public int MaxErrorReportChars { get; set; } = 8000;

    /// <summary>Largest error report request body; a larger one is refused with 413.</summary>
    public int MaxErrorReportBytes { get; set; } = 32 * 1024;

    public int ErrorReportsPerMinute { get; set; } = 20;

    /// <summary>Error reports are kept this many days, and never more than <see cref="MaxErrorReports"/> of them.</summary>
    public double ErrorReportDays { get; set; } = 30;

    public int MaxErrorReports { get; set; } = 10_000;

    public string ResolveDataDirectory()
    {
        if (!string.IsNullOrWhiteSpace(DataDirectory))
            return Path.GetFullPath(DataDirectory);
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(local, "orvalia", "service");
    }

    public string ResolveCatalogueFile() =>
        string.IsNullOrWhiteSpace(CatalogueFile) ? Path.Combine(AppContext.BaseDirectory, "content", "Service", "catalogue.json") : Path.GetFullPath(CatalogueFile);

    public string ResolveDemoPlayersFile() =>
        string.IsNullOrWhiteSpace(DemoPlayersFile) ? Path.Combine(AppContext.BaseDirectory, "content", "Service", "demo-players.json") : Path.GetFullPath(DemoPlayersFile);
}
