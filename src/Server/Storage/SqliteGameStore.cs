using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvalia.Server.Storage;

/// <summary>
/// The store in one SQLite file, in WAL mode so that reads never wait for the writer, with synchronous FULL so that
/// a committed batch is on disk. The writer checks after every commit that the file it writes is still the one at
/// the path: a file deleted or replaced while the service runs would take every later write with it.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private static readonly TimeSpan CHECKPOINT_PERIOD = TimeSpan.FromMilliseconds(500);

    private readonly string _connectionString;
    private readonly CancellationTokenSource _stop = new();
    private Task _checkpoints = Task.CompletedTask;
    private long _playerWrites;

    public SqliteGameStore(string databasePath)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = ConnectionString(DatabasePath);
    }

    /// <summary>The connection string of the store on this file, which also names its connections' pool.</summary>
    public static string ConnectionString(string databasePath) => new SqliteConnectionStringBuilder
    {
        DataSource = Path.GetFullPath(databasePath),
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    public string DatabasePath { get; }

    public override string Kind => "sqlite";

    // One service per file: its writer counts the changes of player rows itself, and the rows keep no mark.
    protected override string NextMarkExpression => "0";

    public override Task<long> ReadPlayersMarkAsync(CancellationToken cancellation = default) => Task.FromResult(Interlocked.Read(ref _playerWrites));

    protected override void OnPlayerWritten() => Interlocked.Increment(ref _playerWrites);

    public override async Task InitializeAsync(CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        SetAsideOrphanedLog();
        await using var connection = (SqliteConnection)await OpenReadAsync(cancellation);
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;");
        long version = (long)(await ScalarAsync<object>(connection, null, "PRAGMA user_version;", cancellation) ?? 0L);
        if (version > SqliteSchema.MIGRATIONS.Length)
            throw new InvalidOperationException($"The database {DatabasePath} has schema version {version}, newer than this service knows ({SqliteSchema.MIGRATIONS.Length}).");
        for (int i = (int)version; i < SqliteSchema.MIGRATIONS.Length; i++)
        {
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellation);
            await ExecuteAsync(connection, transaction, SqliteSchema.MIGRATIONS[i]);
            // PRAGMA takes no parameters; the value is our own loop counter.
            await ExecuteAsync(connection, transaction, "PRAGMA user_version = " + (i + 1).ToString(CultureInfo.InvariantCulture) + ";");
            await transaction.CommitAsync(cancellation);
        }
        _checkpoints = Task.Run(() => CheckpointAsync(_stop.Token));
    }

    // One service per file: nobody else prepares it.
    public override Task<IAsyncDisposable> LockStartupAsync(CancellationToken cancellation = default) => Task.FromResult<IAsyncDisposable>(NoLock.INSTANCE);

    public override async Task<StoreHealth> CheckHealthAsync(CancellationToken cancellation = default)
    {
        if (Writer.Lost is { } lost)
            return new StoreHealth(false, Kind, lost.Message);
        try
        {
            // An empty write goes through the writer, which checks the file after its commit.
            await Writer.WriteAsync(NOTHING);
            return new StoreHealth(true, Kind, null);
        }
        catch (StoreUnavailableException e)
        {
            return new StoreHealth(false, Kind, e.Message);
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        _stop.Cancel();
        await _checkpoints;
        _stop.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    protected override async Task<DbConnection> OpenReadAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation);
        return connection;
    }

    protected override async Task<DbConnection> OpenWriterAsync(CancellationToken cancellation)
    {
        // Not pooled: the writer keeps its connection, and its settings must not leak to readers.
        var connection = new SqliteConnection(_connectionString + ";Pooling=False");
        await connection.OpenAsync(cancellation);
        // The log is copied into the database by CheckpointAsync, so a commit never waits for that copy and its fsync.
        await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL; PRAGMA wal_autocheckpoint = 0;");
        if (SqliteFile.HasMoved(connection))
            throw Gone();
        return connection;
    }

    protected override Task AfterCommitAsync(DbConnection connection) =>
        SqliteFile.HasMoved((SqliteConnection)connection) ? throw Gone() : Task.CompletedTask;

    /// <summary>Copies the write-ahead log into the database beside the writer, which goes on committing meanwhile.</summary>
    private async Task CheckpointAsync(CancellationToken stop)
    {
        await using var connection = new SqliteConnection(_connectionString + ";Pooling=False");
        try
        {
            await connection.OpenAsync(stop);
            await ExecuteAsync(connection, null, "PRAGMA synchronous = FULL;");
            using var timer = new PeriodicTimer(CHECKPOINT_PERIOD);
            while (await timer.WaitForNextTickAsync(stop))
                await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (OperationCanceledException)
        {
        }
        catch (SqliteException)
        {
            // A file that is gone is the writer's to report; the log stays whole until a checkpoint can run again.
        }
        try
        {
            if (connection.State == System.Data.ConnectionState.Open)
                await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
        }
    }

    private StoreUnavailableException Gone() =>
        new("O arquivo do banco de dados foi apagado ou trocado enquanto o serviço rodava; nada mais é gravado até o serviço ser reiniciado.");

    /// <summary>A write-ahead log without its database belongs to a file that was deleted: a new database must not take it up.</summary>
    private void SetAsideOrphanedLog()
    {
        if (File.Exists(DatabasePath))
            return;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            string path = DatabasePath + suffix;
            if (File.Exists(path))
                File.Move(path, DatabasePath + ".orphan-" + stamp + suffix);
        }
    }

    private sealed class NoLock : IAsyncDisposable
    {
        public static readonly NoLock INSTANCE = new();

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
