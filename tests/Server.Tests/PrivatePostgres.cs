using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Orvalia.Server.Tests;

/// <summary>
/// A PostgreSQL server of this process's own: initdb into a temporary folder and pg_ctl on a free loopback port,
/// stopped when the process ends. Run as root, the server runs as the "postgres" user, since PostgreSQL refuses root.
/// A server left behind by a process that was killed is stopped by the next one.
/// </summary>
public sealed class PrivatePostgres
{
    public const string USER = "orvalia";
    private const string FOLDER_PREFIX = "orvalia-pg-";
    private const string OWNER_FILE = "owner.pid";

    private static readonly Lazy<PrivatePostgres> SHARED = new(() => Start(durable: false), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string _folder;
    private int _stopped;
    private readonly string _binaries;
    private readonly string? _runAs;
    private int _databases;

    private PrivatePostgres(string folder, string binaries, string? runAs, int port)
    {
        _folder = folder;
        _binaries = binaries;
        _runAs = runAs;
        Port = port;
    }

    /// <summary>The server of the test run, started at first use.</summary>
    public static PrivatePostgres Shared => SHARED.Value;

    public int Port { get; }

    public string DataFolder => Path.Combine(_folder, "data");

    /// <summary>Starts a server; <paramref name="durable"/> false turns fsync off, which only a power cut would notice.</summary>
    public static PrivatePostgres Start(bool durable)
    {
        StopAbandoned();
        string binaries = FindBinaries();
        string folder = Path.Combine(Path.GetTempPath(), FOLDER_PREFIX + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, OWNER_FILE), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string? runAs = IsRoot() ? "postgres" : null;
        if (runAs is not null)
            Run("chown", ["-R", runAs + ":", folder], null);
        int port = LoopbackPort.Free();
        var server = new PrivatePostgres(folder, binaries, runAs, port);
        server.Tool("initdb", ["-D", server.DataFolder, "-U", USER, "--auth=trust", "--encoding=UTF8", "--locale=C", "--no-sync"]);
        // A short write-ahead log: a test run's databases are thrown away, and the log would otherwise grow to a gigabyte.
        string options = $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c max_connections=300 -c fsync={(durable ? "on" : "off")} -c max_wal_size=64MB -c min_wal_size=32MB";
        server.Tool("pg_ctl", ["-D", server.DataFolder, "-o", options, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "start"]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Stop();
        return server;
    }

    /// <summary>A new empty database on the server, as a connection string.</summary>
    public string CreateDatabase()
    {
        string name = "orvalia_" + Interlocked.Increment(ref _databases).ToString(CultureInfo.InvariantCulture) + "_" + Guid.NewGuid().ToString("N")[..8];
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The name is made here, of letters, digits and underscores.
            command.CommandText = "CREATE DATABASE " + name + ";";
            command.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    public string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Username={USER};Database={database};Pooling=true;Maximum Pool Size=100;Timeout=30;Command Timeout=60";

    public void Stop()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        try
        {
            Tool("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
        }
        catch (InvalidOperationException)
        {
        }
        Remove(_folder);
    }

    /// <summary>The data first and the owner's mark last, so a removal cut short is still found and finished by the next run.</summary>
    private static void Remove(string folder)
    {
        try
        {
            string data = Path.Combine(folder, "data");
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void Tool(string name, string[] arguments)
    {
        string path = Path.Combine(_binaries, name);
        if (_runAs is null)
            Run(path, arguments, null);
        else
            Run("runuser", ["-u", _runAs, "--", path, .. arguments], null);
    }

    private static void Run(string file, string[] arguments, string? workingDirectory)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory ?? Path.GetTempPath() };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + file);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException(file + " did not finish in time.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} failed ({process.ExitCode}): {output.Result} {errors.Result}");
    }

    /// <summary>Debian's server binaries live under /usr/lib/postgresql/VERSION/bin; the newest one is taken.</summary>
    private static string FindBinaries()
    {
        string? configured = Environment.GetEnvironmentVariable("ORVALIA_PG_BIN");
        if (!string.IsNullOrEmpty(configured))
            return configured;
        const string DEBIAN = "/usr/lib/postgresql";
        if (Directory.Exists(DEBIAN))
        {
            string? newest = Directory.GetDirectories(DEBIAN)
                .Where(d => File.Exists(Path.Combine(d, "bin", "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0)
                .FirstOrDefault();
            if (newest is not null)
                return Path.Combine(newest, "bin");
        }
        throw new InvalidOperationException("No PostgreSQL server found: install Debian's postgresql package (.ci/run does) or set ORVALIA_PG_BIN.");
    }

    private static bool IsRoot()
    {
        try
        {
            return File.ReadAllText("/proc/self/status").Split('\n').Any(line => line.StartsWith("Uid:", StringComparison.Ordinal) && line.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Stops the servers whose owning process is gone, so a killed test run leaves nothing running for long.</summary>
    private static void StopAbandoned()
    {
        foreach (string folder in Directory.GetDirectories(Path.GetTempPath(), FOLDER_PREFIX + "*"))
        {
            string owner = Path.Combine(folder, OWNER_FILE);
            bool marked = File.Exists(owner);
            if (marked && int.TryParse(File.ReadAllText(owner), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && IsRunning(pid))
                continue;
            // A folder without its mark is either being set up this moment or was left half removed.
            if (!marked && Directory.GetCreationTimeUtc(folder) > DateTime.UtcNow.AddMinutes(-5))
                continue;
            string data = Path.Combine(folder, "data");
            if (File.Exists(Path.Combine(data, "postmaster.pid")))
            {
                try
                {
                    string? runAs = IsRoot() ? "postgres" : null;
                    new PrivatePostgres(folder, FindBinaries(), runAs, 0).Tool("pg_ctl", ["-D", data, "-m", "immediate", "-w", "stop"]);
                }
                catch (InvalidOperationException)
                {
                }
            }
            Remove(folder);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
