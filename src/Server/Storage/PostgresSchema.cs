/*
 * Creates the PostgreSQL tables, indexes and sequence behind the statements in SqlGameStore, as an
 * ordered list of SQL scripts. Each array element is one migration holding several statements, and
 * later elements build on what earlier ones created: the third drops indexes made by the first and
 * second. Column types follow what the shared code reads and writes on both databases: flags are
 * INTEGER 0 or 1, creation and update times are TEXT, and a token's expiry is a BIGINT of Unix
 * milliseconds.
 */
namespace Orvalia.Server.Storage;

/// <summary>
/// The schema on PostgreSQL, migration for migration the same as <see cref="SqliteSchema"/>; the table schema_version
/// counts those applied. Texts compare by code point (collation "C"), as SQLite's do, so both order a ranking alike.
/// </summary>
public static class PostgresSchema
{
    /// <summary>
    /// Applied migrations are known only by their count, so a schema change belongs in a new
    /// element at the end. A database that counts 2 runs just the third element; an edit to the
    /// first or second would never reach it, and a reordering would make it skip one script and
    /// repeat another. The unique index players_social covers only rows that have a social subject,
    /// so any number of players may have none. Dropping players_change in the third element leaves
    /// the change_mark column and its sequence in place.
    /// </summary>
    public static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE settings (
            key TEXT COLLATE "C" PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE catalogue (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            json TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        CREATE TABLE players (
            id TEXT COLLATE "C" PRIMARY KEY,
            email TEXT NOT NULL,
            email_key TEXT COLLATE "C" NOT NULL UNIQUE,
            name TEXT COLLATE "C" NOT NULL,
            social_kind INTEGER NOT NULL DEFAULT 0,
            social_subject TEXT COLLATE "C",
            picture_url TEXT NOT NULL DEFAULT '',
            picture_width INTEGER NOT NULL DEFAULT 0,
            picture_height INTEGER NOT NULL DEFAULT 0,
            cash DOUBLE PRECISION NOT NULL DEFAULT 0,
            tier_index INTEGER NOT NULL DEFAULT 1,
            is_demo INTEGER NOT NULL DEFAULT 0,
            bundle TEXT NOT NULL,
            created_at TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        CREATE UNIQUE INDEX players_social ON players (social_kind, social_subject) WHERE social_subject IS NOT NULL;
        CREATE INDEX players_ranking ON players (cash DESC, name, id);
        CREATE TABLE tokens (
            hash BYTEA PRIMARY KEY,
            kind INTEGER NOT NULL,
            player_id TEXT,
            expires_at BIGINT NOT NULL,
            created_at TEXT NOT NULL
        );
        CREATE INDEX tokens_expiry ON tokens (expires_at);
        CREATE TABLE identities (
            provider TEXT COLLATE "C" NOT NULL,
            subject TEXT COLLATE "C" NOT NULL,
            email TEXT NOT NULL,
            email_key TEXT COLLATE "C" NOT NULL,
            name TEXT COLLATE "C" NOT NULL,
            picture_url TEXT NOT NULL DEFAULT '',
            password_hash TEXT NOT NULL DEFAULT '',
            is_demo INTEGER NOT NULL DEFAULT 0,
            created_at TEXT COLLATE "C" NOT NULL,
            PRIMARY KEY (provider, subject)
        );
        CREATE UNIQUE INDEX identities_email ON identities (provider, email_key) WHERE email_key <> '';
        CREATE TABLE identity_friends (
            provider TEXT COLLATE "C" NOT NULL,
            subject TEXT COLLATE "C" NOT NULL,
            friend_subject TEXT COLLATE "C" NOT NULL,
            PRIMARY KEY (provider, subject, friend_subject)
        );
        CREATE TABLE error_reports (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            received_at TEXT COLLATE "C" NOT NULL,
            message TEXT NOT NULL,
            platform TEXT,
            app_version TEXT
        );
        """,
        """
        ALTER TABLE players ADD COLUMN revision BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN change_mark BIGINT NOT NULL DEFAULT 0;
        CREATE SEQUENCE players_change_mark;
        CREATE INDEX players_change ON players (change_mark);
        CREATE INDEX players_subject ON players (social_subject);
        CREATE INDEX error_reports_received ON error_reports (received_at);
        CREATE TABLE use_counts (
            key TEXT COLLATE "C" NOT NULL,
            window_start BIGINT NOT NULL,
            uses INTEGER NOT NULL,
            PRIMARY KEY (key, window_start)
        );
        """,
        // Each write of a player touched two more indexes than a look-up needs; the ranking is read whole and sorted.
        """
        DROP INDEX players_change;
        DROP INDEX players_ranking;
        """,
    ];
}
