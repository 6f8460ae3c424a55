using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Orvalia.Server.Storage;

/// <summary>Asks SQLite itself whether the file under an open connection is still the one at its path.</summary>
internal static partial class SqliteFile
{
    private const int SQLITE_OK = 0;
    private const int SQLITE_FCNTL_HAS_MOVED = 20;

    /// <summary>True when the database file was deleted, renamed or replaced since the connection opened it.</summary>
    public static bool HasMoved(SqliteConnection connection)
    {
        int moved = 0;
        int result = FileControl(connection.Handle!.DangerousGetHandle(), "main", SQLITE_FCNTL_HAS_MOVED, ref moved);
        return result == SQLITE_OK && moved != 0;
    }

    // The same native library that Microsoft.Data.Sqlite loads; its managed wrapper does not offer this call.
    [LibraryImport("e_sqlite3", EntryPoint = "sqlite3_file_control", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FileControl(IntPtr database, string name, int operation, ref int argument);
}
