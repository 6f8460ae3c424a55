/*
 * Builds the SQLite schema as an ordered list of SQL scripts, which
 * SqliteGameStore.InitializeAsync applies at startup. It reads the file's user_version, runs the
 * entries from that index to the end, and commits each entry in one transaction with user_version
 * set to its index plus one. A new file at version 0 therefore runs the whole list, while a file
 * at version 2 runs only the script that drops two indexes. A failure part way leaves the last
 * committed version, and the next start resumes from there. A file whose version exceeds the
 * list's length is refused.
 */
namespace Orvalia.Server.Storage;

/// <summary>The schema as a list of migrations; the database's user_version counts those applied.</summary>
public static class SqliteSchema
{
    /// <summary>
    /// The position of an entry is its version number, so new scripts go at the end. Inserting,
    /// removing or reordering entries would make existing files skip or repeat statements, and
    /// editing an applied entry reaches only files that have not run it yet. Columns added to
    /// players need a default, because SQLite refuses to add a NOT NULL column without one.
    /// </summary>
    public static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE settings (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE catalogue (
            id INTEGER PRIMARY KEY CHECK (id = 1),
            json TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL,
            social_kind INTEGER NOT NULL DEFAULT 0,
            social_subject TEXT,
            picture_url TEXT NOT NULL DEFAULT '',
            picture_width INTEGER NOT NULL DEFAULT 0,
            picture_height INTEGER NOT NULL DEFAULT 0,
            cash REAL NOT NULL DEFAULT 0,
            tier_index INTEGER NOT NULL DEFAULT 1,
            is_demo INTEGER NOT NULL DEFAULT 0,
            bundle TEXT NOT NULL,
            created_at TEXT NOT NULL,
            updated_at TEXT NOT NULL
        );
        CREATE UNIQUE INDEX players_social ON players (social_kind, social_subject) WHERE social_subject IS NOT NULL;
        CREATE INDEX players_ranking ON players (cash DESC, name, id);
        CREATE TABLE tokens (
            hash BLOB PRIMARY KEY,
            kind INTEGER NOT NULL,
            player_id TEXT,
            expires_at INTEGER NOT NULL,
            created_at TEXT NOT NULL
        );
        CREATE INDEX tokens_expiry ON tokens (expires_at);
        CREATE TABLE identities (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL,
            name TEXT NOT NULL,
            picture_url TEXT NOT NULL DEFAULT '',
            password_hash TEXT NOT NULL DEFAULT '',
            is_demo INTEGER NOT NULL DEFAULT 0,
            created_at TEXT NOT NULL,
            PRIMARY KEY (provider, subject)
        );
        CREATE UNIQUE INDEX identities_email ON identities (provider, email_key) WHERE email_key <> '';
        CREATE TABLE identity_friends (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            friend_subject TEXT NOT NULL,
            PRIMARY KEY (provider, subject, friend_subject)
        );
        CREATE TABLE error_reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_at TEXT NOT NULL,
            message TEXT NOT NULL,
            platform TEXT,
            app_version TEXT
        );
        """,
        """
        ALTER TABLE players ADD COLUMN revision INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN change_mark INTEGER NOT NULL DEFAULT 0;
        CREATE INDEX players_change ON players (change_mark);
        CREATE INDEX players_subject ON players (social_subject);
        CREATE INDEX error_reports_received ON error_reports (received_at);
        CREATE TABLE use_counts (
            key TEXT NOT NULL,
            window_start INTEGER NOT NULL,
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
