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
/// player needs no set-up. The chosen address goes to <see cref="DeviceInfo.ServiceAddress"/>.
/// </summary>
public sealed class EmbeddedService : IDisposable
{
    public const string SERVICE_URL_VARIABLE = "ORVALIA_SERVICE_URL";
    public const string SERVICE_FOLDER = "Service";

    /// <summary>How long the service waits for requests still running when the game ends.</summary>
    public static readonly TimeSpan STOP_TIMEOUT = TimeSpan.FromSeconds(2);

    private readonly GameService? _service;

    private EmbeddedService(Uri? address, GameService? service, bool failed = false)
    {
        Address = address;
        _service = service;
        Failed = failed;
    }

    /// <summary>The service's base address (ending with a slash), or null when none could be had.</summary>
    public Uri? Address { get; }

    public bool IsEmbedded => _service is not null;

    /// <summary>The embedded service could not start (its folder takes no writes, say): the game then runs as with
    /// --offline, on the local save.</summary>
    public bool Failed { get; }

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
        try
        {
            string folder = Path.Combine(AppPaths.PersistentDataPath, SERVICE_FOLDER);
            ServiceDatabaseCheck.SetAsideIfBroken(Path.Combine(folder, GameService.DATABASE_FILE), WallClock.Now);
            GameService service = GameService.StartAsync([], builder =>
            {
                builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
                {
                    ["urls"] = "http://127.0.0.1:0",
                    [$"{ServiceSettings.SECTION}:{nameof(ServiceSettings.DataDirectory)}"] = folder,
                    ["Logging:LogLevel:Default"] = "Warning",
                });
                builder.Services.AddSingleton<IHostLifetime, EmbeddedServiceLifetime>();
                builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = STOP_TIMEOUT);
            }).GetAwaiter().GetResult();
            var address = new Uri(service.BaseAddress);
            DeviceInfo.ServiceAddress = address;
            Log.Info("Serviço do jogo embutido em " + address);
            return new EmbeddedService(address, service);
        }
        catch (Exception e)
        {
            // The game still starts, offline, with the local save.
            Log.Error("Não foi possível iniciar o serviço embutido: " + e.Message);
            return new EmbeddedService(null, null, failed: true);
        }
    }

    public void Dispose()
    {
        if (_service is not null)
            _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static Uri? Parse(string text)
    {
        string withSlash = text.Trim().EndsWith('/') ? text.Trim() : text.Trim() + "/";
        return Uri.TryCreate(withSlash, UriKind.Absolute, out Uri? address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address
            : null;
    }
}
