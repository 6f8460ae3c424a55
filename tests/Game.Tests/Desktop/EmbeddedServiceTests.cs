/*
 * Starts the embedded service in a temporary folder and checks two bad starts: a database that
 * cannot be read, and a folder that refuses writes. The first test runs a service once to get a
 * real database file, overwrites its bytes after that service is disposed, then starts a second
 * service and inspects both the new database and the copy set aside. The clock, the service
 * address and the data paths are static, so Dispose resets them for the tests that follow.
 */
using Orvalia.Desktop;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Game.Tests.State;
using Orvalia.Server;

namespace Orvalia.Game.Tests.Desktop;

/// <summary>The service the desktop starts inside the game, on a real data folder whose database has gone bad.</summary>
public sealed class EmbeddedServiceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvalia-embedded-" + Guid.NewGuid().ToString("N"));

    private string ServiceFolder => Path.Combine(_root, EmbeddedService.SERVICE_FOLDER);

    private string Database => Path.Combine(ServiceFolder, GameService.DATABASE_FILE);

    /// <summary>
    /// The name of the file kept aside carries this time as its stamp, so the clock has to be
    /// pinned for the first test to know that name in advance.
    /// </summary>
    public EmbeddedServiceTests() => WallClock.Source = new ManualWallClock(new DateTimeOffset(2026, 12, 25, 11, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        WallClock.Source = null!;
        DeviceInfo.ServiceAddress = null;
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("damaged pages")]
    public async Task ABrokenDatabaseIsKeptAsideAndTheServiceStartsOnANewSeededOne(string damage)
    {
        using (EmbeddedService first = EmbeddedService.Start(null, _root))
            Assert.NotNull(await first.Started);
        byte[] bytes = File.ReadAllBytes(Database);
        // One case replaces the whole content with text, so even the header is wrong. The other
        // leaves the first 4096 bytes, SQLite's header among them, and spoils the rest, so the
        // file still begins like a database. The fill needs a file of at least 4096 bytes, or it
        // throws.
        if (damage == "not a database")
            bytes = "isto não é um banco de dados"u8.ToArray();
        else
            Array.Fill(bytes, (byte)0xA5, 4096, bytes.Length - 4096);
        File.WriteAllBytes(Database, bytes);
        // SQLite can apply a journal left beside the file when it next opens it, which would alter
        // the bytes just planted.
        foreach (string journal in ServiceDatabaseCheck.JOURNAL_SUFFIXES)
            File.Delete(Database + journal);

        using EmbeddedService service = EmbeddedService.Start(null, _root);

        Assert.NotNull(await service.Started);
        Assert.False(service.Failed);
        using var http = new HttpClient { BaseAddress = service.Address };
        Assert.True((await http.GetAsync("AppVersion")).IsSuccessStatusCode);
        // Without pooling, disposing the connection closes the file, so no handle lingers for the
        // soundness check or the folder's deletion.
        using (var database = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Database + ";Pooling=False"))
        {
            database.Open();
            using var catalogue = database.CreateCommand();
            catalogue.CommandText = "SELECT json FROM catalogue WHERE id = 1;";
            Assert.Contains("\"tiers\"", (string)catalogue.ExecuteScalar()!, StringComparison.Ordinal);
        }
        string kept = Path.Combine(ServiceFolder, "orvalia-service" + UnreadableFile.MARK + "20261225T110000Z.db");
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.True(ServiceDatabaseCheck.IsSound(Database, out _));
    }

    [Fact]
    public void AServiceFolderThatTakesNoWritesLeavesTheServiceOffAndTheGameOffline()
    {
        using SmallDisk? disk = SmallDisk.TryMount(ServiceFolder);
        if (!SmallDisk.CanMakeReadOnly(disk))
            return;
        SmallDisk.ReadOnly(disk, ServiceFolder);
        try
        {
            using EmbeddedService service = EmbeddedService.Start(null, _root);

            Assert.True(service.Failed);
            Assert.Null(service.Address);
            Assert.Null(DeviceInfo.ServiceAddress);
            Assert.Empty(Directory.GetFiles(ServiceFolder));
        }
        finally
        {
            // The service declared inside the try is already disposed here, and the disk is
            // disposed only after write access is back.
            SmallDisk.ReadOnly(disk, ServiceFolder, readOnly: false);
        }
    }
}
