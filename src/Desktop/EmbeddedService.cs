using System.Net;
using System.Net.Sockets;
using API;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Server;

namespace Orvalia.Desktop;

/// <summary>
/// Where the game finds its service: the address given by --service-url or ORVALIA_SERVICE_URL, or else the
/// service started inside this process on a free loopback port, its database under the data folder, so the
/// player needs no set-up. The chosen address goes to <see cref="DeviceInfo.ServiceAddress"/> at once; the embedded
/// service starts on a worker, so the window's first frame does not wait for it (requests made meanwhile wait for it
/// to listen, <see cref="RestClientAPI.ServiceStarting"/>). A service that cannot start leaves the game to run on its
/// local save.
/// </summary>
public sealed class EmbeddedService : IDisposable
{
    public const string SERVICE_URL_VARIABLE = "ORVALIA_SERVICE_URL";
    public const string SERVICE_FOLDER = "Service";

    /// <summary>How long the service waits for requests still running when the game ends.</summary>
    public static readonly TimeSpan STOP_TIMEOUT = TimeSpan.FromSeconds(2);

    private readonly Task<GameService?>? _starting;

    private readonly bool _failedAtOnce;

    private EmbeddedService(Uri? address, Task<GameService?>? starting, bool failedAtOnce = false)
    {
        Address = address;
        _starting = starting;
        _failedAtOnce = failedAtOnce;
    }

    /// <summary>The service's base address (ending with a slash), or null when none could be had.</summary>
    public Uri? Address { get; }

    public bool IsEmbedded => _starting is not null;

    /// <summary>Finishes when the embedded service listens (with it) or could not start (with null).</summary>
    public Task<GameService?> Started => _starting ?? Task.FromResult<GameService?>(null);

    /// <summary>The embedded service could not start: its folder takes no writes (known before the first frame) or its
    /// start failed on the worker.</summary>
    public bool Failed => _failedAtOnce || _starting is { IsCompleted: true, Result: null };

    public static EmbeddedService Start(string? serviceUrl, string? dataDir)
    {
        if (dataDir is not null)
            AppPaths.Configure(dataDir);
        string? configured = !string.IsNullOrWhiteSpace(serviceUrl) ? serviceUrl : Environment.GetEnvironmentVariable(SERVICE_URL_VARIABLE);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            Uri? address = Parse(configured);
            if (address is null)
                Log.Error($"O endereço do serviço \"{configured}\" não é um endereço http(s) válido.");
            DeviceInfo.ServiceAddress = address;
            return new EmbeddedService(address, null);
        }
        string folder = Path.Combine(AppPaths.PersistentDataPath, SERVICE_FOLDER);
        int port;
        try
        {
            // A folder that takes no writes is found here, before the first frame, so the game can start offline at once.
            ProbeWrites(folder);
            port = FreePort();
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Não foi possível iniciar o serviço embutido: " + e.Message);
            DeviceInfo.ServiceAddress = null;
            return new EmbeddedService(null, null, failedAtOnce: true);
        }
        var embedded = new Uri($"http://127.0.0.1:{port}/");
        DeviceInfo.ServiceAddress = embedded;
        Task<GameService?> starting = Task.Run(() => Run(folder, port));
        RestClientAPI.ServiceStarting = starting;
        return new EmbeddedService(embedded, starting);
    }

    private static async Task<GameService?> Run(string folder, int port)
    {
        try
        {
            ServiceDatabaseCheck.SetAsideIfBroken(Path.Combine(folder, GameService.DATABASE_FILE), WallClock.Now);
            GameService service = await GameService.StartAsync([], builder =>
            {
                builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
                {
                    ["urls"] = $"http://127.0.0.1:{port}",
                    [$"{ServiceSettings.SECTION}:{nameof(ServiceSettings.DataDirectory)}"] = folder,
                    ["Logging:LogLevel:Default"] = "Warning",
                });
                builder.Services.AddSingleton<IHostLifetime, EmbeddedServiceLifetime>();
                builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = STOP_TIMEOUT);
            }).ConfigureAwait(false);
            Log.Info("Serviço do jogo embutido em " + service.BaseAddress);
            return service;
        }
        catch (Exception e)
        {
            // The game still starts, and goes offline on its local save once the main thread learns of this.
            Log.Error("Não foi possível iniciar o serviço embutido: " + e.Message);
            return null;
        }
    }

    private static void ProbeWrites(string folder)
    {
        DurableFolder.Create(folder);
        string probe = Path.Combine(folder, ".write-probe");
        File.WriteAllBytes(probe, []);
        File.Delete(probe);
    }

    /// <summary>A loopback port nothing listens on now, so the address is known before the service starts.</summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    public void Dispose()
    {
        if (_starting?.GetAwaiter().GetResult() is { } service)
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static Uri? Parse(string text)
    {
        string withSlash = text.Trim().EndsWith('/') ? text.Trim() : text.Trim() + "/";
        return Uri.TryCreate(withSlash, UriKind.Absolute, out Uri? address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address
            : null;
    }
}
