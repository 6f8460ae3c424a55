using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvalia.Server.Storage;

/// <summary>The store in one SQLite file (WAL). Writes go through one gate so that concurrent uploads queue instead of failing busy.</summary>
public sealed class SqliteGameStore : IGameStore
{
    private const string PLAYER_COLUMNS =
        "id, email, name, social_kind, social_subject, picture_url, picture_width, picture_height, cash, tier_index, is_demo, bundle, created_at, updated_at";

    private const string RANK_ORDER = "cash DESC, name ASC, id ASC";

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteGameStore(string databasePath)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string DatabasePath { get; }

    public async Task InitializeAsync(CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        await using SqliteConnection connection = await OpenAsync(cancellation);
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;", cancellation);
        long version = (long)(await ScalarAsync(connection, null, "PRAGMA user_version;", cancellation) ?? 0L);
        if (version > SqliteSchema.MIGRATIONS.Length)
            throw new InvalidOperationException($"The database {DatabasePath} has schema version {version}, newer than this service knows ({SqliteSchema.MIGRATIONS.Length}).");
        for (int i = (int)version; i < SqliteSchema.MIGRATIONS.Length; i++)
        {
            await using SqliteTransaction transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancellation);
            await ExecuteAsync(connection, transaction, SqliteSchema.MIGRATIONS[i], cancellation);
            // PRAGMA takes no parameters; the value is our own loop counter.
            await ExecuteAsync(connection, transaction, "PRAGMA user_version = " + (i + 1).ToString(CultureInfo.InvariantCulture) + ";", cancellation);
            await transaction.CommitAsync(cancellation);
        }
    }

    public async Task<string?> GetCatalogueAsync(CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return (string?)await ScalarAsync(connection, null, "SELECT json FROM catalogue WHERE id = 1;", cancellation);
    }

    public Task SaveCatalogueAsync(string json, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, (connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO catalogue (id, json, updated_at) VALUES (1, $json, $now) ON CONFLICT (id) DO UPDATE SET json = excluded.json, updated_at = excluded.updated_at;",
            cancellation, ("$json", json), ("$now", Now())));

    public async Task<StoredPlayer?> FindPlayerByIdAsync(string id, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return await ReadPlayerAsync(connection, null, "WHERE id = $id", cancellation, ("$id", id));
    }

    public async Task<StoredPlayer?> FindPlayerByKeyAsync(string emailOrSubject, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return await ReadPlayerAsync(connection, null, "WHERE email_key = $key", cancellation, ("$key", emailOrSubject.Trim().ToLowerInvariant()))
            ?? await ReadPlayerAsync(connection, null, "WHERE social_subject = $subject ORDER BY social_kind LIMIT 1", cancellation, ("$subject", emailOrSubject.Trim()));
    }

    public async Task<StoredPlayer?> FindPlayerBySocialAsync(IsSocial kind, string subject, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return await ReadPlayerAsync(connection, null, "WHERE social_kind = $kind AND social_subject = $subject", cancellation, ("$kind", (int)kind), ("$subject", subject));
    }

    public Task<bool> InsertPlayerAsync(StoredPlayer player, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, async (connection, transaction) =>
        {
            try
            {
                await ExecuteAsync(connection, transaction,
                    "INSERT INTO players (" + PLAYER_COLUMNS + ", email_key) VALUES ($id, $email, $name, $social_kind, $social_subject, $picture_url, $picture_width, $picture_height, $cash, $tier_index, $is_demo, $bundle, $created_at, $updated_at, $email_key);",
                    cancellation, PlayerParameters(player));
                return true;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19)
            {
                return false;
            }
        });

    public Task<StoredPlayer?> UpdatePlayerAsync(string id, Action<StoredPlayer> change, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, async (connection, transaction) =>
        {
            StoredPlayer? player = await ReadPlayerAsync(connection, transaction, "WHERE id = $id", cancellation, ("$id", id));
            if (player is null)
                return null;
            change(player);
            player.Id = id;
            player.UpdatedAt = DateTimeOffset.UtcNow;
            await ExecuteAsync(connection, transaction,
                "UPDATE players SET email = $email, email_key = $email_key, name = $name, social_kind = $social_kind, social_subject = $social_subject, picture_url = $picture_url, picture_width = $picture_width, picture_height = $picture_height, cash = $cash, tier_index = $tier_index, is_demo = $is_demo, bundle = $bundle, created_at = $created_at, updated_at = $updated_at WHERE id = $id;",
                cancellation, PlayerParameters(player));
            return player;
        });

    public async Task<int> CountPlayersAsync(bool demoOnly, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        object? count = await ScalarAsync(connection, null, demoOnly ? "SELECT COUNT(*) FROM players WHERE is_demo = 1;" : "SELECT COUNT(*) FROM players;", cancellation);
        return Convert.ToInt32(count, CultureInfo.InvariantCulture);
    }

    public async Task<IReadOnlyList<RankedPlayer>> TopPlayersAsync(int count, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        await using SqliteCommand command = Command(connection, null,
            "SELECT id, name, email, picture_url, tier_index, cash FROM players ORDER BY " + RANK_ORDER + " LIMIT $count;", ("$count", count));
        var result = new List<RankedPlayer>();
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
            result.Add(new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4), (float)reader.GetDouble(5), result.Count + 1));
        return result;
    }

    public async Task<RankedPlayer?> RankPlayerAsync(string id, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        await using SqliteCommand command = Command(connection, null,
            """
            SELECT p.id, p.name, p.email, p.picture_url, p.tier_index, p.cash,
                   1 + (SELECT COUNT(*) FROM players o
                        WHERE o.cash > p.cash OR (o.cash = p.cash AND (o.name < p.name OR (o.name = p.name AND o.id < p.id))))
            FROM players p WHERE p.id = $id;
            """, ("$id", id));
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        if (!await reader.ReadAsync(cancellation))
            return null;
        return new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4), (float)reader.GetDouble(5), reader.GetInt32(6));
    }

    public async Task<IReadOnlyList<StoredPlayer>> FindPlayersBySocialAsync(IsSocial kind, IReadOnlyCollection<string> subjects, CancellationToken cancellation = default)
    {
        var result = new List<StoredPlayer>();
        if (subjects.Count == 0)
            return result;
        await using SqliteConnection connection = await OpenAsync(cancellation);
        foreach (string subject in subjects)
        {
            StoredPlayer? player = await ReadPlayerAsync(connection, null, "WHERE social_kind = $kind AND social_subject = $subject", cancellation, ("$kind", (int)kind), ("$subject", subject));
            if (player is not null)
                result.Add(player);
        }
        return result;
    }

    public Task AddTokenAsync(byte[] hash, TokenKind kind, string? playerId, DateTimeOffset expiresAt, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, (connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO tokens (hash, kind, player_id, expires_at, created_at) VALUES ($hash, $kind, $player, $expires, $now);",
            cancellation, ("$hash", hash), ("$kind", (int)kind), ("$player", playerId), ("$expires", expiresAt.ToUnixTimeMilliseconds()), ("$now", Now())));

    public async Task<StoredToken?> FindTokenAsync(byte[] hash, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        await using SqliteCommand command = Command(connection, null, "SELECT kind, player_id, expires_at FROM tokens WHERE hash = $hash;", ("$hash", hash));
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        if (!await reader.ReadAsync(cancellation))
            return null;
        return new StoredToken((TokenKind)reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)));
    }

    public Task<int> DeleteExpiredTokensAsync(DateTimeOffset now, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, (connection, transaction) => ExecuteAsync(connection, transaction,
            "DELETE FROM tokens WHERE expires_at <= $now;", cancellation, ("$now", now.ToUnixTimeMilliseconds())));

    public async Task<StoredIdentity?> FindIdentityAsync(string provider, string subject, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return (await ReadIdentitiesAsync(connection, "WHERE provider = $provider AND subject = $subject", cancellation, ("$provider", provider), ("$subject", subject))).FirstOrDefault();
    }

    public async Task<StoredIdentity?> FindIdentityByEmailAsync(string provider, string email, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return (await ReadIdentitiesAsync(connection, "WHERE provider = $provider AND email_key = $key", cancellation, ("$provider", provider), ("$key", email.Trim().ToLowerInvariant()))).FirstOrDefault();
    }

    public Task<bool> InsertIdentityAsync(StoredIdentity identity, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, async (connection, transaction) =>
        {
            try
            {
                await ExecuteAsync(connection, transaction,
                    "INSERT INTO identities (provider, subject, email, email_key, name, picture_url, password_hash, is_demo, created_at) VALUES ($provider, $subject, $email, $key, $name, $picture, $password, $demo, $now);",
                    cancellation, ("$provider", identity.Provider), ("$subject", identity.Subject), ("$email", identity.Email), ("$key", identity.Email.Trim().ToLowerInvariant()),
                    ("$name", identity.Name), ("$picture", identity.PictureUrl), ("$password", identity.PasswordHash), ("$demo", identity.IsDemo ? 1 : 0), ("$now", Now()));
                return true;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19)
            {
                return false;
            }
        });

    public async Task<IReadOnlyList<StoredIdentity>> ListIdentitiesAsync(string provider, bool demoOnly, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return await ReadIdentitiesAsync(connection, demoOnly ? "WHERE provider = $provider AND is_demo = 1 ORDER BY created_at, subject" : "WHERE provider = $provider ORDER BY created_at, subject",
            cancellation, ("$provider", provider));
    }

    public Task AddFriendshipAsync(string provider, string subject, string friendSubject, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, async (connection, transaction) =>
        {
            const string SQL = "INSERT OR IGNORE INTO identity_friends (provider, subject, friend_subject) VALUES ($provider, $a, $b);";
            await ExecuteAsync(connection, transaction, SQL, cancellation, ("$provider", provider), ("$a", subject), ("$b", friendSubject));
            await ExecuteAsync(connection, transaction, SQL, cancellation, ("$provider", provider), ("$a", friendSubject), ("$b", subject));
            return 0;
        });

    public async Task<IReadOnlyList<StoredIdentity>> FriendsOfAsync(string provider, string subject, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return await ReadIdentitiesAsync(connection,
            "WHERE provider = $provider AND subject IN (SELECT friend_subject FROM identity_friends WHERE provider = $provider AND subject = $subject) ORDER BY name, subject",
            cancellation, ("$provider", provider), ("$subject", subject));
    }

    public Task AddErrorReportAsync(string message, string? platform, string? appVersion, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, (connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO error_reports (received_at, message, platform, app_version) VALUES ($now, $message, $platform, $version);",
            cancellation, ("$now", Now()), ("$message", message), ("$platform", platform), ("$version", appVersion)));

    public async Task<IReadOnlyList<StoredErrorReport>> LatestErrorReportsAsync(int count, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        await using SqliteCommand command = Command(connection, null,
            "SELECT id, received_at, message, platform, app_version FROM error_reports ORDER BY id DESC LIMIT $count;", ("$count", count));
        var result = new List<StoredErrorReport>();
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            result.Add(new StoredErrorReport(reader.GetInt64(0), DateTimeOffset.Parse(reader.GetString(1), CultureInfo.InvariantCulture), reader.GetString(2),
                reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4)));
        }
        return result;
    }

    public async Task<string?> GetSettingAsync(string key, CancellationToken cancellation = default)
    {
        await using SqliteConnection connection = await OpenAsync(cancellation);
        return (string?)await ScalarAsync(connection, null, "SELECT value FROM settings WHERE key = $key;", cancellation, ("$key", key));
    }

    public Task SetSettingAsync(string key, string value, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, (connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;",
            cancellation, ("$key", key), ("$value", value)));

    public void Dispose()
    {
        _writeGate.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation);
        return connection;
    }

    private async Task<T> WriteAsync<T>(CancellationToken cancellation, Func<SqliteConnection, SqliteTransaction, Task<T>> work)
    {
        await _writeGate.WaitAsync(cancellation);
        try
        {
            await using SqliteConnection connection = await OpenAsync(cancellation);
            await using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            T result = await work(connection, transaction);
            await transaction.CommitAsync(cancellation);
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private static async Task<int> ExecuteAsync(SqliteConnection connection, SqliteTransaction? transaction, string sql, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using SqliteCommand command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellation);
    }

    private static async Task<object?> ScalarAsync(SqliteConnection connection, SqliteTransaction? transaction, string sql, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using SqliteCommand command = Command(connection, transaction, sql, parameters);
        object? value = await command.ExecuteScalarAsync(cancellation);
        return value is DBNull ? null : value;
    }

    private static async Task<StoredPlayer?> ReadPlayerAsync(SqliteConnection connection, SqliteTransaction? transaction, string where, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using SqliteCommand command = Command(connection, transaction, "SELECT " + PLAYER_COLUMNS + " FROM players " + where + ";", parameters);
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        if (!await reader.ReadAsync(cancellation))
            return null;
        return new StoredPlayer
        {
            Id = reader.GetString(0),
            Email = reader.GetString(1),
            Name = reader.GetString(2),
            SocialKind = (IsSocial)reader.GetInt32(3),
            SocialSubject = reader.IsDBNull(4) ? null : reader.GetString(4),
            PictureUrl = reader.GetString(5),
            PictureWidth = reader.GetInt32(6),
            PictureHeight = reader.GetInt32(7),
            Cash = (float)reader.GetDouble(8),
            TierIndex = reader.GetInt32(9),
            IsDemo = reader.GetInt32(10) != 0,
            BundleJson = reader.GetString(11),
            CreatedAt = DateTimeOffset.Parse(reader.GetString(12), CultureInfo.InvariantCulture),
            UpdatedAt = DateTimeOffset.Parse(reader.GetString(13), CultureInfo.InvariantCulture),
        };
    }

    private static async Task<IReadOnlyList<StoredIdentity>> ReadIdentitiesAsync(SqliteConnection connection, string where, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using SqliteCommand command = Command(connection, null, "SELECT provider, subject, email, name, picture_url, password_hash, is_demo FROM identities " + where + ";", parameters);
        var result = new List<StoredIdentity>();
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
            result.Add(new StoredIdentity(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt32(6) != 0));
        return result;
    }

    private static (string, object?)[] PlayerParameters(StoredPlayer player) =>
    [
        ("$id", player.Id), ("$email", player.Email), ("$email_key", player.Email.Trim().ToLowerInvariant()), ("$name", player.Name),
        ("$social_kind", (int)player.SocialKind), ("$social_subject", player.SocialSubject), ("$picture_url", player.PictureUrl),
        ("$picture_width", player.PictureWidth), ("$picture_height", player.PictureHeight), ("$cash", (double)player.Cash),
        ("$tier_index", player.TierIndex), ("$is_demo", player.IsDemo ? 1 : 0), ("$bundle", player.BundleJson),
        ("$created_at", player.CreatedAt.ToString("O", CultureInfo.InvariantCulture)), ("$updated_at", player.UpdatedAt.ToString("O", CultureInfo.InvariantCulture)),
    ];

    private static string Now() => DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture);
}
