/*
 * Stores and reads players, tokens, identities, friendships, error reports, settings and use
 * counts through SQL shared by both databases. A read passes a delegate to ReadAsync, which opens
 * a connection, runs the delegate and turns database failures into StoreUnavailableException. A
 * write builds one or more WriteStatement values and gives them to the writer with a function that
 * turns their StatementResult array into the method's answer. The writer is given OpenWriterAsync,
 * ExecuteStatementsAsync and AfterCommitAsync, through which a database supplies its own
 * behaviour. Player rows also carry a revision, which guards against lost updates, and a change
 * mark, renewed by each insert or replacement.
 */
using System.Data.Common;
using System.Globalization;

namespace Orvalia.Server.Storage;

/// <summary>
/// The store's statements, written once for both databases (named parameters with "@", upserts with ON CONFLICT).
/// A database adds its connections, its schema migrations and the few expressions that differ. Every write goes
/// through the <see cref="GroupCommitWriter"/>; reads open their own pooled connection and never wait for it.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The order is a contract: ReadPlayerAsync reads these columns by position, 0 to 14, and
    /// InsertPlayerAsync lists its values in the same order. A new column has to go into both lists
    /// at the same place, and into those two methods.
    /// </summary>
    private const string PLAYER_COLUMNS =
        "id, email, name, social_kind, social_subject, picture_url, picture_width, picture_height, cash, tier_index, is_demo, bundle, created_at, updated_at, revision";

    // The same columns without the bundle, for callers that need only the row's keys and figures.
    private const string PLAYER_HEAD_COLUMNS =
        "id, email, name, social_kind, social_subject, picture_url, picture_width, picture_height, cash, tier_index, is_demo, '' AS bundle, created_at, updated_at, revision";

    /// <summary>
    /// The id settles equal cash and equal names, so two players never tie. RankPlayerAsync spells
    /// out the same order as a condition; change both together or the two will give different
    /// positions.
    /// </summary>
    private const string RANK_ORDER = "cash DESC, name ASC, id ASC";

    /// <summary>The answer of a write whose results nobody reads.</summary>
    protected static readonly Func<StatementResult[], int> NOTHING = _ => 0;

    /// <summary>
    /// Answers with the row count of the first statement, so it suits a write of one statement that
    /// does not return a row; for those that do, ExecuteStatementsAsync reports 0 rows.
    /// </summary>
    private static readonly Func<StatementResult[], int> ROWS = results => results[0].RowsAffected;

    /// <summary>
    /// Created by the first write. Lazy's default mode is thread-safe, so simultaneous first writes
    /// share one writer, and a store that only reads never makes one.
    /// </summary>
    private readonly Lazy<GroupCommitWriter> _writer;

    protected SqlGameStore()
    {
        // The delegates point at members a derived class overrides. Building the writer later
        // keeps them from being called before the derived constructor has finished.
        _writer = new Lazy<GroupCommitWriter>(() => new GroupCommitWriter(OpenWriterAsync, ExecuteStatementsAsync, AfterCommitAsync));
    }

    public abstract string Kind { get; }

    protected GroupCommitWriter Writer => _writer.Value;

    /// <summary>The expression that gives a changed player row its new mark (see <see cref="ReadPlayersMarkAsync"/>).</summary>
    protected abstract string NextMarkExpression { get; }

    /// <summary>Called after a player row was written and committed.</summary>
    protected virtual void OnPlayerWritten()
    {
    }

    public abstract Task InitializeAsync(CancellationToken cancellation = default);

    public abstract Task<IAsyncDisposable> LockStartupAsync(CancellationToken cancellation = default);

    public abstract Task<StoreHealth> CheckHealthAsync(CancellationToken cancellation = default);

    /// <summary>A pooled connection for reads.</summary>
    protected abstract Task<DbConnection> OpenReadAsync(CancellationToken cancellation);

    /// <summary>The writer's own connection, set up for full durability.</summary>
    protected abstract Task<DbConnection> OpenWriterAsync(CancellationToken cancellation);

    /// <summary>Runs after each commit of the writer; throws <see cref="StoreUnavailableException"/> when the store can no longer keep what it acknowledged.</summary>
    protected virtual Task AfterCommitAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>The writer's statements, one after the other; a database that can send them at once does so instead.</summary>
    protected virtual async Task<StatementResult[]> ExecuteStatementsAsync(DbConnection connection, DbTransaction transaction, List<WriteStatement> statements)
    {
        // Results keep the index of their statement, because the functions that read them pick by
        // position, as CountUseAsync does with 0 and 1. An override that sends the statements
        // together has to keep that order.
        var results = new StatementResult[statements.Count];
        for (int i = 0; i < statements.Count; i++)
        {
            WriteStatement statement = statements[i];
            await using DbCommand command = Command(connection, transaction, statement.Sql, statement.Parameters);
            if (!statement.ReturnsRow)
            {
                results[i] = new StatementResult(await command.ExecuteNonQueryAsync(), null);
                continue;
            }
            object? value = await command.ExecuteScalarAsync();
            // ExecuteScalarAsync gives null when there is no row and DBNull when the value is SQL
            // NULL; both become null here, so readers of Value need only one check.
            results[i] = new StatementResult(0, value is DBNull ? null : value);
        }
        return results;
    }

    /// <summary>
    /// Gives null until a catalogue has been saved. The table's check on id = 1 allows one row at
    /// most.
    /// </summary>
    public Task<string?> GetCatalogueAsync(CancellationToken cancellation = default) =>
        ReadAsync(connection => ScalarAsync<string>(connection, null, "SELECT json FROM catalogue WHERE id = 1;", cancellation), cancellation);

    /// <summary>
    /// The first save inserts row 1; each later one conflicts on that id and overwrites the text
    /// and its time.
    /// </summary>
    public Task SaveCatalogueAsync(string json, CancellationToken cancellation = default) =>
        Writer.WriteAsync(NOTHING, new WriteStatement(
            "INSERT INTO catalogue (id, json, updated_at) VALUES (1, @json, @now) ON CONFLICT (id) DO UPDATE SET json = excluded.json, updated_at = excluded.updated_at;",
            [("@json", json), ("@now", Now())]));

    /// <summary>
    /// With withBundle false the result does not carry the stored bundle. Such a player must not go
    /// to ReplacePlayerAsync, which writes BundleJson back as it stands and would overwrite the
    /// stored one.
    /// </summary>
    public Task<StoredPlayer?> FindPlayerByIdAsync(string id, bool withBundle = true, CancellationToken cancellation = default) =>
        ReadAsync(connection => ReadPlayerAsync(connection, withBundle, "WHERE id = @id", cancellation, ("@id", id)), cancellation);

    /// <summary>
    /// Tries the e-mail first, then the social subject. The e-mail key is trimmed and lowercased
    /// just as PlayerParameters stores it, while a subject keeps its case: " AbC " is looked up as
    /// the key "abc", then as the subject "AbC". A subject is unique only within its kind, so when
    /// several kinds share it the one with the lowest number wins.
    /// </summary>
    public Task<StoredPlayer?> FindPlayerByKeyAsync(string emailOrSubject, bool withBundle = true, CancellationToken cancellation = default) =>
        ReadAsync(async connection =>
            await ReadPlayerAsync(connection, withBundle, "WHERE email_key = @key", cancellation, ("@key", emailOrSubject.Trim().ToLowerInvariant()))
            ?? await ReadPlayerAsync(connection, withBundle, "WHERE social_subject = @subject ORDER BY social_kind LIMIT 1", cancellation, ("@subject", emailOrSubject.Trim())), cancellation);

    public Task<StoredPlayer?> FindPlayerBySocialAsync(IsSocial kind, string subject, CancellationToken cancellation = default) =>
        ReadAsync(connection => ReadPlayerAsync(connection, false, "WHERE social_kind = @kind AND social_subject = @subject", cancellation, ("@kind", (int)kind), ("@subject", subject)), cancellation);

    /// <summary>
    /// Gives false, with nothing written, when the id, the e-mail key or the social identity is
    /// already taken: ON CONFLICT names no target and so covers every unique index of the table.
    /// </summary>
    public async Task<bool> InsertPlayerAsync(StoredPlayer player, CancellationToken cancellation = default)
    {
        (string, object?)[] parameters = PlayerParameters(player);
        // The values follow PLAYER_COLUMNS one by one, then come email_key and change_mark, which
        // are not in that list because reads do not need them.
        bool inserted = await Writer.WriteAsync(results => results[0].RowsAffected == 1, new WriteStatement(
            "INSERT INTO players (" + PLAYER_COLUMNS + ", email_key, change_mark) VALUES (@id, @email, @name, @social_kind, @social_subject, @picture_url, @picture_width, @picture_height, @cash, @tier_index, @is_demo, @bundle, @created_at, @updated_at, @revision, @email_key, "
            + NextMarkExpression + ") ON CONFLICT DO NOTHING;",
            parameters));
        if (inserted)
            OnPlayerWritten();
        return inserted;
    }

    /// <summary>
    /// Writes only if the row still has the revision the caller read. If two callers both read
    /// revision 4, the first write stores 5; the second looks for 4, matches no row and gets false.
    /// An unknown id gives false as well.
    /// </summary>
    public async Task<bool> ReplacePlayerAsync(StoredPlayer player, CancellationToken cancellation = default)
    {
        (string, object?)[] parameters = PlayerParameters(player);
        // The keys (e-mail, social identity), the demo flag and the creation time never change after the insert,
        // so their indexes are left alone.
        bool replaced = await Writer.WriteAsync(results => results[0].RowsAffected == 1, new WriteStatement(
            "UPDATE players SET name = @name, picture_url = @picture_url, picture_width = @picture_width, picture_height = @picture_height, cash = @cash, tier_index = @tier_index, bundle = @bundle, updated_at = @updated_at, "
            + "revision = @revision + 1, change_mark = " + NextMarkExpression + " WHERE id = @id AND revision = @revision;",
            parameters));
        if (replaced)
        {
            // Brings the object level with the row, so the caller can change and replace it again
            // without reading it anew. After a false answer the revision stays old, and a retry
            // needs a fresh read first.
            player.Revision++;
            OnPlayerWritten();
        }
        return replaced;
    }

    /// <summary>
    /// The count arrives as a boxed number and ScalarAsync takes only reference types, so it is
    /// read as object and then converted; a count beyond int would throw rather than wrap.
    /// </summary>
    public Task<int> CountPlayersAsync(bool demoOnly, CancellationToken cancellation = default) =>
        ReadAsync(async connection => Convert.ToInt32(await ScalarAsync<object>(connection, null,
            demoOnly ? "SELECT COUNT(*) FROM players WHERE is_demo = 1;" : "SELECT COUNT(*) FROM players;", cancellation), CultureInfo.InvariantCulture), cancellation);

    public Task<IReadOnlyList<RankedPlayer>> ReadRankingAsync(CancellationToken cancellation = default) =>
        ReadAsync<IReadOnlyList<RankedPlayer>>(async connection =>
        {
            await using DbCommand command = Command(connection, null, "SELECT id, name, email, picture_url, tier_index, cash FROM players ORDER BY " + RANK_ORDER + ";");
            var result = new List<RankedPlayer>();
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
            // The position is taken from result.Count before the row is added, so the first row
            // gets 1. This is right only because the rows arrive in RANK_ORDER.
            while (await reader.ReadAsync(cancellation))
                result.Add(new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4), (float)reader.GetDouble(5), result.Count + 1));
            return result;
        }, cancellation);

    public abstract Task<long> ReadPlayersMarkAsync(CancellationToken cancellation = default);

    /// <summary>
    /// Finds one position without reading the whole ranking: 1 plus the number of players ahead.
    /// With A at 500, B at 300 and C at 300, C has A ahead by cash and B ahead by name, so its
    /// position is 3. An unknown id gives null.
    /// </summary>
    public Task<RankedPlayer?> RankPlayerAsync(string id, CancellationToken cancellation = default) =>
        ReadAsync(async connection =>
        {
            await using DbCommand command = Command(connection, null,
                """
                SELECT p.id, p.name, p.email, p.picture_url, p.tier_index, p.cash,
                       1 + (SELECT COUNT(*) FROM players o
                            WHERE o.cash > p.cash OR (o.cash = p.cash AND (o.name < p.name OR (o.name = p.name AND o.id < p.id))))
                FROM players p WHERE p.id = @id;
                """, ("@id", id));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
            if (!await reader.ReadAsync(cancellation))
                return null;
            return new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4), (float)reader.GetDouble(5),
                Convert.ToInt32(reader.GetValue(6), CultureInfo.InvariantCulture));
        }, cancellation);

    /// <summary>
    /// Looks the subjects up one at a time over one connection. The result follows the order of the
    /// subjects and leaves out those without a player, so it can be shorter than the input and must
    /// not be matched to it by index. A repeated subject gives its player twice, and bundles are
    /// not loaded.
    /// </summary>
    public Task<IReadOnlyList<StoredPlayer>> FindPlayersBySocialAsync(IsSocial kind, IReadOnlyCollection<string> subjects, CancellationToken cancellation = default) =>
        ReadAsync<IReadOnlyList<StoredPlayer>>(async connection =>
        {
            var result = new List<StoredPlayer>();
            foreach (string subject in subjects)
            {
                StoredPlayer? player = await ReadPlayerAsync(connection, false, "WHERE social_kind = @kind AND social_subject = @subject", cancellation, ("@kind", (int)kind), ("@subject", subject));
                if (player is not null)
                    result.Add(player);
            }
            return result;
        }, cancellation);

    /// <summary>
    /// A plain insert, unlike the other inserts with a unique key: a hash that is already stored
    /// makes the write fail instead of being passed over. The kind is stored as its number, so
    /// renumbering TokenKind would change the meaning of stored rows.
    /// </summary>
    public Task AddTokenAsync(byte[] hash, TokenKind kind, string? playerId, DateTimeOffset expiresAt, CancellationToken cancellation = default) =>
        Writer.WriteAsync(NOTHING, new WriteStatement(
            "INSERT INTO tokens (hash, kind, player_id, expires_at, created_at) VALUES (@hash, @kind, @player, @expires, @now);",
            [("@hash", hash), ("@kind", (int)kind), ("@player", playerId), ("@expires", expiresAt.ToUnixTimeMilliseconds()), ("@now", Now())]));

    /// <summary>
    /// The lookup goes by hash alone. A token past its expiry is still found until
    /// DeleteExpiredTokensAsync removes it, so the expiry is handed back for the caller to compare.
    /// </summary>
    public Task<StoredToken?> FindTokenAsync(byte[] hash, CancellationToken cancellation = default) =>
        ReadAsync(async connection =>
        {
            await using DbCommand command = Command(connection, null, "SELECT kind, player_id, expires_at FROM tokens WHERE hash = @hash;", ("@hash", hash));
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
            if (!await reader.ReadAsync(cancellation))
                return null;
            return new StoredToken((TokenKind)reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)));
        }, cancellation);

    /// <summary>
    /// The limit is inclusive: at millisecond 1000 a token expiring at 1000 goes and one expiring
    /// at 1001 stays. The answer is the number of tokens deleted.
    /// </summary>
    public Task<int> DeleteExpiredTokensAsync(DateTimeOffset now, CancellationToken cancellation = default) =>
        Writer.WriteAsync(ROWS, new WriteStatement("DELETE FROM tokens WHERE expires_at <= @now;", [("@now", now.ToUnixTimeMilliseconds())]));

    public Task<StoredIdentity?> FindIdentityAsync(string provider, string subject, CancellationToken cancellation = default) =>
        ReadAsync(async connection => (await ReadIdentitiesAsync(connection, "WHERE provider = @provider AND subject = @subject", cancellation,
            ("@provider", provider), ("@subject", subject))).FirstOrDefault(), cancellation);

    /// <summary>
    /// The address is normalised in the same way as InsertIdentityAsync does for email_key; if the
    /// two differed, stored identities would no longer be found.
    /// </summary>
    public Task<StoredIdentity?> FindIdentityByEmailAsync(string provider, string email, CancellationToken cancellation = default) =>
        ReadAsync(async connection => (await ReadIdentitiesAsync(connection, "WHERE provider = @provider AND email_key = @key", cancellation,
            ("@provider", provider), ("@key", email.Trim().ToLowerInvariant()))).FirstOrDefault(), cancellation);

    /// <summary>
    /// Gives false, without an exception, when the provider already has this subject or this e-mail
    /// key. The creation time is the moment of the call, not a value from the identity.
    /// </summary>
    public Task<bool> InsertIdentityAsync(StoredIdentity identity, CancellationToken cancellation = default) =>
        Writer.WriteAsync(results => results[0].RowsAffected == 1, new WriteStatement(
            "INSERT INTO identities (provider, subject, email, email_key, name, picture_url, password_hash, is_demo, created_at) VALUES (@provider, @subject, @email, @key, @name, @picture, @password, @demo, @now) ON CONFLICT DO NOTHING;",
            [("@provider", identity.Provider), ("@subject", identity.Subject), ("@email", identity.Email), ("@key", identity.Email.Trim().ToLowerInvariant()),
            ("@name", identity.Name), ("@picture", identity.PictureUrl), ("@password", identity.PasswordHash), ("@demo", identity.IsDemo ? 1 : 0), ("@now", Now())]));

    /// <summary>
    /// Oldest first, with the subject settling equal times. Sorting text works here because Stamp
    /// writes each time in one fixed-width UTC form.
    /// </summary>
    public Task<IReadOnlyList<StoredIdentity>> ListIdentitiesAsync(string provider, bool demoOnly, CancellationToken cancellation = default) =>
        ReadAsync(connection => ReadIdentitiesAsync(connection,
            demoOnly ? "WHERE provider = @provider AND is_demo = 1 ORDER BY created_at, subject" : "WHERE provider = @provider ORDER BY created_at, subject",
            cancellation, ("@provider", provider)), cancellation);

    /// <summary>
    /// Stores the friendship in both directions, because FriendsOfAsync follows only subject to
    /// friend_subject. A direction that already exists is skipped, so adding the same pair again
    /// changes nothing.
    /// </summary>
    public Task AddFriendshipAsync(string provider, string subject, string friendSubject, CancellationToken cancellation = default)
    {
        const string SQL = "INSERT INTO identity_friends (provider, subject, friend_subject) VALUES (@provider, @a, @b) ON CONFLICT DO NOTHING;";
        return Writer.WriteAsync(NOTHING,
            new WriteStatement(SQL, [("@provider", provider), ("@a", subject), ("@b", friendSubject)]),
            new WriteStatement(SQL, [("@provider", provider), ("@a", friendSubject), ("@b", subject)]));
    }

    /// <summary>
    /// Starts from the identities table, so a friend's subject without an identity under this
    /// provider is left out.
    /// </summary>
    public Task<IReadOnlyList<StoredIdentity>> FriendsOfAsync(string provider, string subject, CancellationToken cancellation = default) =>
        ReadAsync(connection => ReadIdentitiesAsync(connection,
            "WHERE provider = @provider AND subject IN (SELECT friend_subject FROM identity_friends WHERE provider = @provider AND subject = @subject) ORDER BY name, subject",
            cancellation, ("@provider", provider), ("@subject", subject)), cancellation);

    public Task AddErrorReportAsync(string message, string? platform, string? appVersion, CancellationToken cancellation = default) =>
        Writer.WriteAsync(NOTHING, new WriteStatement(
            "INSERT INTO error_reports (received_at, message, platform, app_version) VALUES (@now, @message, @platform, @version);",
            [("@now", Now()), ("@message", message), ("@platform", platform), ("@version", appVersion)]));

    /// <summary>
    /// Newest first by id, the order of insertion, rather than by the time text.
    /// </summary>
    public Task<IReadOnlyList<StoredErrorReport>> LatestErrorReportsAsync(int count, CancellationToken cancellation = default) =>
        ReadAsync<IReadOnlyList<StoredErrorReport>>(async connection =>
        {
            await using DbCommand command = Command(connection, null,
                "SELECT id, received_at, message, platform, app_version FROM error_reports ORDER BY id DESC LIMIT @count;", ("@count", count));
            var result = new List<StoredErrorReport>();
            await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
            while (await reader.ReadAsync(cancellation))
            {
                result.Add(new StoredErrorReport(reader.GetInt64(0), DateTimeOffset.Parse(reader.GetString(1), CultureInfo.InvariantCulture), reader.GetString(2),
                    reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4)));
            }
            return result;
        }, cancellation);

    /// <summary>
    /// Deletes a report that is too old or falls outside the newest keep. With ids 1 to 10 and keep
    /// 3, the subquery skips 10, 9 and 8 and gives 7, so 1 to 7 go. With no more than keep reports
    /// it gives NULL, the comparison is not true and only age counts. With keep 0 it gives the
    /// newest id and all go; a negative keep is treated as 0.
    /// </summary>
    public Task<int> DeleteOldErrorReportsAsync(DateTimeOffset before, int keep, CancellationToken cancellation = default) =>
        Writer.WriteAsync(ROWS, new WriteStatement(
            "DELETE FROM error_reports WHERE received_at < @before OR id <= (SELECT id FROM error_reports ORDER BY id DESC LIMIT 1 OFFSET @keep);",
            [("@before", Stamp(before)), ("@keep", Math.Max(0, keep))]));

    /// <summary>
    /// Counts one use and gives the totals of this window and the one before. Windows are
    /// consecutive numbers, not timestamps, since the previous one is window - 1. After 4 uses in
    /// window 7, the first in window 8 gives (1, 4) and the next (2, 4). A previous window without
    /// a row has a null Value and counts as 0.
    /// </summary>
    public Task<(int Current, int Previous)> CountUseAsync(string key, long window, CancellationToken cancellation = default) =>
        Writer.WriteAsync(results => (Convert.ToInt32(results[0].Value, CultureInfo.InvariantCulture), Convert.ToInt32(results[1].Value ?? 0, CultureInfo.InvariantCulture)),
            new WriteStatement("INSERT INTO use_counts (key, window_start, uses) VALUES (@key, @window, 1) ON CONFLICT (key, window_start) DO UPDATE SET uses = use_counts.uses + 1 RETURNING uses;",
                [("@key", key), ("@window", window)], ReturnsRow: true),
            new WriteStatement("SELECT uses FROM use_counts WHERE key = @key AND window_start = @window;", [("@key", key), ("@window", window - 1)], ReturnsRow: true));

    /// <summary>
    /// Removes windows strictly below the given one. CountUseAsync still needs the window before
    /// the current one, so while 8 is current the highest fitting argument is 7; passing 8 would
    /// make its previous count 0.
    /// </summary>
    public Task<int> DeleteUseCountsAsync(long window, CancellationToken cancellation = default) =>
        Writer.WriteAsync(ROWS, new WriteStatement("DELETE FROM use_counts WHERE window_start < @window;", [("@window", window)]));

    /// <summary>
    /// Gives null for a key that was never set.
    /// </summary>
    public Task<string?> GetSettingAsync(string key, CancellationToken cancellation = default) =>
        ReadAsync(connection => ScalarAsync<string>(connection, null, "SELECT value FROM settings WHERE key = @key;", cancellation, ("@key", key)), cancellation);

    public Task SetSettingAsync(string key, string value, CancellationToken cancellation = default) =>
        Writer.WriteAsync(NOTHING, new WriteStatement(
            "INSERT INTO settings (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;",
            [("@key", key), ("@value", value)]));

    public virtual async ValueTask DisposeAsync()
    {
        // Reading Value on a store that never wrote would create a writer just to dispose of it.
        // An override has to call this method, or the writer is left undisposed.
        if (_writer.IsValueCreated)
            await _writer.Value.DisposeAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs a read on its own connection; a failure of the database becomes <see cref="StoreUnavailableException"/>.</summary>
    protected async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancellation)
    {
        // Opening the connection lies inside the try, so a failed connection is reported like a
        // failed query. An exception that arrives after the caller cancelled passes through
        // unchanged, as does OperationCanceledException, so a cancelled read is not mistaken for
        // an unavailable store.
        try
        {
            // The connection is disposed as soon as the delegate's task ends, so a delegate must
            // return finished values, such as a filled list, and never an open reader.
            await using DbConnection connection = await OpenReadAsync(cancellation);
            return await read(connection);
        }
        catch (Exception e) when (e is DbException or IOException && !cancellation.IsCancellationRequested)
        {
            throw new StoreUnavailableException("O armazenamento não respondeu à leitura.", e);
        }
    }

    /// <summary>
    /// The caller owns the command and has to dispose of it. Values travel as parameters, so the
    /// SQL text itself stays the same from call to call.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        DbCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for SQL NULL; a plain null can count as a parameter without a
            // value.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        await using DbCommand command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Gives the first column of the first row, or null both when there is no row and when the
    /// value is NULL. T must match the type the provider returns, as the cast converts nothing.
    /// </summary>
    protected static async Task<T?> ScalarAsync<T>(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
        where T : class
    {
        await using DbCommand command = Command(connection, transaction, sql, parameters);
        object? value = await command.ExecuteScalarAsync(cancellation);
        return value is DBNull ? null : (T?)value;
    }

    /// <summary>
    /// Reads the first matching row, or null. The where text is joined into the SQL as it is and
    /// may carry ORDER BY or LIMIT, so it has to be fixed text from the code, with values passed as
    /// parameters.
    /// </summary>
    private static async Task<StoredPlayer?> ReadPlayerAsync(DbConnection connection, bool withBundle, string where, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using DbCommand command = Command(connection, null, "SELECT " + (withBundle ? PLAYER_COLUMNS : PLAYER_HEAD_COLUMNS) + " FROM players " + where + ";", parameters);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
        if (!await reader.ReadAsync(cancellation))
            return null;
        // The positions are those of PLAYER_COLUMNS and hold for both column lists, since the
        // shorter one keeps a bundle column in place. Cash was widened from float to double when
        // stored, so narrowing it here gives back the same number.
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
            Revision = reader.GetInt64(14),
        };
    }

    /// <summary>
    /// As in ReadPlayerAsync, where must be fixed text. The clause may sort by created_at although
    /// that column is not selected; no match gives an empty list, from which single lookups take
    /// null.
    /// </summary>
    private static async Task<IReadOnlyList<StoredIdentity>> ReadIdentitiesAsync(DbConnection connection, string where, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using DbCommand command = Command(connection, null, "SELECT provider, subject, email, name, picture_url, password_hash, is_demo FROM identities " + where + ";", parameters);
        var result = new List<StoredIdentity>();
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
            result.Add(new StoredIdentity(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetInt32(6) != 0));
        return result;
    }

    private static (string, object?)[] PlayerParameters(StoredPlayer player) =>
    [
        ("@id", player.Id), ("@email", player.Email), ("@email_key", player.Email.Trim().ToLowerInvariant()), ("@name", player.Name),
        ("@social_kind", (int)player.SocialKind), ("@social_subject", player.SocialSubject), ("@picture_url", player.PictureUrl),
        ("@picture_width", player.PictureWidth), ("@picture_height", player.PictureHeight), ("@cash", (double)player.Cash),
        ("@tier_index", player.TierIndex), ("@is_demo", player.IsDemo ? 1 : 0), ("@bundle", player.BundleJson),
        ("@created_at", Stamp(player.CreatedAt)), ("@updated_at", Stamp(player.UpdatedAt)), ("@revision", player.Revision),
    ];

    /// <summary>
    /// Converting to UTC first gives each text the same offset and length, so comparing texts
    /// compares times. DeleteOldErrorReportsAsync and the order in ListIdentitiesAsync depend on
    /// this, and DateTimeOffset.Parse reads the text back without loss.
    /// </summary>
    private static string Stamp(DateTimeOffset time) => time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static string Now() => Stamp(DateTimeOffset.UtcNow);
}
