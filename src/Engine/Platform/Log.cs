using System.Globalization;
using System.Text;

namespace Orvalia.Engine.Platform;

/// <summary>Information, warning and error lines (and debug lines when <see cref="verbose"/>) to the console and to
/// Logs/orvalia.log in the data folder. Safe from any thread; never throws.</summary>
public static class Log
{
    public const string FOLDER_NAME = "Logs";
    public const string FILE_NAME = "orvalia.log";
    /// <summary>Earlier files kept beside the current one, as orvalia.log.1 (the newest) to orvalia.log.3.</summary>
    public const int KEPT_FILES = 3;

    private static readonly object _gate = new();
    private static StreamWriter? _writer;
    private static string? _writerPath;
    private static string? _failedPath;
    private static long _fileBytes;

    [ThreadStatic]
    private static bool _raising;

    /// <summary>Raised on the thread that logged, after the line is written.</summary>
    public static event Action<LogLevel, string>? Written;

    internal static bool ConsoleEnabled { get; set; } = true;

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FOLDER_NAME, FILE_NAME);

    /// <summary>The size at which the file is put aside and a new one started.</summary>
    public static long maxFileBytes { get; set; } = 5L * 1024 * 1024;

    /// <summary>Debug lines are written (and raised) only while this is on; --verbose sets it.</summary>
    public static bool verbose { get; set; }

    public static void Debug(string message)
    {
        if (verbose)
            Write(LogLevel.Debug, message);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        string text = exception?.ToString() ?? "(no exception)";
        Write(LogLevel.Error, context is null ? text : context + ": " + text);
    }

    /// <summary>Closes the log file; the next line opens it again (at the data folder's current place).</summary>
    internal static void Close()
    {
        lock (_gate)
        {
            CloseWriter();
            _failedPath = null;
        }
    }

    private static void Write(LogLevel level, string? message)
    {
        message ??= string.Empty;
        try
        {
            string line = Format(level, message, DateTime.UtcNow);
            lock (_gate)
            {
                WriteConsole(level, line);
                WriteFile(line);
            }
        }
        catch
        {
            // A log that cannot be written must not take the caller down with it.
        }
        Raise(level, message);
    }

    internal static string Format(LogLevel level, string message, DateTime utc)
    {
        var builder = new StringBuilder(message.Length + 40);
        builder.Append(utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        builder.Append(level switch
        {
            LogLevel.Debug => " [DEBUG] ",
            LogLevel.Warning => " [WARN] ",
            LogLevel.Error => " [ERROR] ",
            _ => " [INFO] ",
        });
        builder.Append(message);
        return builder.ToString();
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        if (!ConsoleEnabled)
        {
            return;
        }
        try
        {
            TextWriter console = level <= LogLevel.Info ? Console.Out : Console.Error;
            console.WriteLine(line);
        }
        catch
        {
            // A closed console still leaves the file.
        }
    }

    private static void WriteFile(string line)
    {
        string path;
        try
        {
            path = FilePath;
        }
        catch
        {
            return;
        }
        int bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (path == _writerPath && _fileBytes > 0 && _fileBytes + bytes > maxFileBytes)
        {
            CloseWriter();
            Rotate(path);
        }
        if (path != _writerPath)
        {
            CloseWriter();
            if (path == _failedPath)
            {
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                _writerPath = path;
                _failedPath = null;
                _fileBytes = stream.Length;
            }
            catch
            {
                // Remembered so that an unwritable folder costs one attempt, not one per line.
                _failedPath = path;
                return;
            }
        }
        try
        {
            _writer!.WriteLine(line);
            _fileBytes += bytes;
        }
        catch
        {
            CloseWriter();
        }
    }

    /// <summary>orvalia.log becomes orvalia.log.1, the earlier ones move one number up and the oldest goes.</summary>
    private static void Rotate(string path)
    {
        try
        {
            File.Delete($"{path}.{KEPT_FILES}");
            for (int i = KEPT_FILES - 1; i >= 1; i--)
            {
                if (File.Exists($"{path}.{i}"))
                {
                    File.Move($"{path}.{i}", $"{path}.{i + 1}");
                }
            }
            File.Move(path, path + ".1");
        }
        catch
        {
            // A file that cannot be put aside is written on; the next line tries again.
        }
    }

    private static void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch
        {
            // Nothing more can be done with a log file that fails to close.
        }
        _writer = null;
        _writerPath = null;
    }

    private static void Raise(LogLevel level, string message)
    {
        Action<LogLevel, string>? handlers = Written;
        if (handlers is null || _raising)
        {
            return;
        }
        _raising = true;
        try
        {
            foreach (Delegate handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<LogLevel, string>)handler)(level, message);
                }
                catch
                {
                    // One failing listener must not silence the others or the caller.
                }
            }
        }
        finally
        {
            _raising = false;
        }
    }
}
