using Microsoft.Data.Sqlite;
using Orvalia.Engine.Platform;

namespace Orvalia.Desktop;

/// <summary>
/// The embedded service's database, checked before the service opens it. The player's progress lives in the local
/// save, so a database that is corrupt, unreadable or cannot be written is moved aside under a dated name (with its
/// journal files) and the service starts on a new one, instead of failing every request for good.
/// </summary>
public static class ServiceDatabaseCheck
{
    public static readonly string[] JOURNAL_SUFFIXES = ["-wal", "-shm"];

    /// <summary>Whether the database at <paramref name="path"/> can be used: it reads whole and takes a write. A missing
    /// file is sound (the service creates it). <paramref name="problem"/> tells why not.</summary>
    public static bool IsSound(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
            return true;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using (SqliteCommand check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                string? verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                {
                    problem = "quick_check: " + verdict;
                    return false;
                }
            }
            using (SqliteCommand write = connection.CreateCommand())
            {
                // Takes the write lock without changing anything: a file the service could read but never write fails here.
                write.CommandText = "BEGIN IMMEDIATE; ROLLBACK;";
                write.ExecuteNonQuery();
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            connection.Dispose();
        }
    }

    /// <summary>Moves a database that is not sound aside, with its journal files. Yields the kept path, or null when the
    /// database is sound or missing; throws when it is broken and cannot be moved.</summary>
    public static string? SetAsideIfBroken(string path, DateTimeOffset now)
    {
        if (IsSound(path, out string? problem))
            return null;
        string kept = UnreadableFile.KeptPath(path, now);
        File.Move(path, kept);
        foreach (string suffix in JOURNAL_SUFFIXES)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, kept + suffix);
        }
        DurableFolder.Flush(Path.GetDirectoryName(kept)!);
        Log.Warning("O banco do serviço embutido não pôde ser usado (" + problem + ") e foi guardado em " + kept + "; um novo foi criado.");
        return kept;
    }
}
