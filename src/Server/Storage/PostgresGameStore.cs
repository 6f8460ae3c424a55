using System.Data.Common;
using Npgsql;

namespace Orvalia.Server.Storage;

/// <summary>
/// The store in a PostgreSQL database that several service instances may share. Each instance has its own writer;
/// a commit returns once PostgreSQL has made it durable (synchronous_commit on). Migrations and the first seeding run
/// under an advisory lock, so instances that start together prepare the database once.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    // pg_advisory_lock takes any 64-bit number; this one is ours.
    private const long STARTUP_LOCK = 0x4F5256414C4941;

    private readonly NpgsqlDataSource _source;

    public PostgresGameStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (string.IsNullOrEmpty(builder.ApplicationName))
            builder.ApplicationName = "orvalia-service";
        _source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Kind => "postgres";

    protected override string NextMarkExpression => "nextval('players_change_mark')";

    // The sequence moves outside transactions, so a change may show here before it commits: the ranking's
    // confirming rebuild picks it up.
    public override Task<long> ReadPlayersMarkAsync(CancellationToken cancellation = default) =>
        ReadAsync(async connection => Convert.ToInt64(await ScalarAsync<object>(connection, null, "SELECT last_value FROM players_change_mark;", cancellation), System.Globalization.CultureInfo.InvariantCulture), cancellation);

    public override async Task InitializeAsync(CancellationToken cancellation = default)
    {
        await using NpgsqlConnection connection = await _source.OpenConnectionAsync(cancellation);
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        object? found = await ScalarAsync<object>(connection, null, "SELECT MAX(version) FROM schema_version;", cancellation);
        int version = found is null ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (version > PostgresSchema.MIGRATIONS.Length)
            throw new InvalidOperationException($"The database has schema version {version}, newer than this service knows ({PostgresSchema.MIGRATIONS.Length}).");
        for (int i = version; i < PostgresSchema.MIGRATIONS.Length; i++)
        {
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellation);
            await ExecuteAsync(connection, transaction, PostgresSchema.MIGRATIONS[i]);
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES (@version);", ("@version", i + 1));
            await transaction.CommitAsync(cancellation);
        }
    }

    public override async Task<IAsyncDisposable> LockStartupAsync(CancellationToken cancellation = default)
    {
        NpgsqlConnection connection = await _source.OpenConnectionAsync(cancellation);
        try
        {
            await ExecuteAsync(connection, null, "SELECT pg_advisory_lock(@key);", ("@key", STARTUP_LOCK));
            return new AdvisoryLock(connection);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override async Task<StoreHealth> CheckHealthAsync(CancellationToken cancellation = default)
    {
        try
        {
            await Writer.WriteAsync(NOTHING, new WriteStatement("SELECT 1;", [], ReturnsRow: true));
            await ReadAsync(connection => ExecuteAsync(connection, null, "SELECT 1;"), cancellation);
            return new StoreHealth(true, Kind, null);
        }
        catch (StoreUnavailableException)
        {
            return new StoreHealth(false, Kind, "O banco de dados PostgreSQL não respondeu.");
        }
    }

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        await _source.DisposeAsync();
    }

    protected override async Task<DbConnection> OpenReadAsync(CancellationToken cancellation) => await _source.OpenConnectionAsync(cancellation);

    protected override async Task<DbConnection> OpenWriterAsync(CancellationToken cancellation)
    {
        NpgsqlConnection connection = await _source.OpenConnectionAsync(cancellation);
        // The server's default, said again: an acknowledged write must not depend on how the database was set up.
        await ExecuteAsync(connection, null, "SET synchronous_commit = on;");
        return connection;
    }

    /// <summary>The whole batch in one round trip to the server, instead of one per statement.</summary>
    protected override async Task<StatementResult[]> ExecuteStatementsAsync(DbConnection connection, DbTransaction transaction, List<WriteStatement> statements)
    {
        await using var batch = new NpgsqlBatch((NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
        foreach (WriteStatement statement in statements)
        {
            var command = new NpgsqlBatchCommand(statement.Sql);
            foreach ((string name, object? value) in statement.Parameters)
                command.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value));
            batch.BatchCommands.Add(command);
        }
        var results = new StatementResult[statements.Count];
        await using (NpgsqlDataReader reader = await batch.ExecuteReaderAsync())
        {
            // Only the statements that return rows have a result set of their own, in their order.
            bool more = true;
            for (int i = 0; i < statements.Count; i++)
            {
                if (!statements[i].ReturnsRow)
                    continue;
                object? value = more && await reader.ReadAsync() ? reader.GetValue(0) : null;
                results[i] = new StatementResult(0, value is DBNull ? null : value);
                more = await reader.NextResultAsync();
            }
        }
        for (int i = 0; i < statements.Count; i++)
        {
            if (!statements[i].ReturnsRow)
                results[i] = new StatementResult(batch.BatchCommands[i].RecordsAffected, null);
        }
        return results;
    }

    private sealed class AdvisoryLock(NpgsqlConnection connection) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            try
            {
                await ExecuteAsync(connection, null, "SELECT pg_advisory_unlock(@key);", ("@key", STARTUP_LOCK));
            }
            finally
            {
                await connection.DisposeAsync();
            }
        }
    }
}
