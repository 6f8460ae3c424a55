/*
 * Assembles the web application and controls its life. Build binds the settings, registers the
 * services and maps the endpoints; InitializeAsync then checks the password hash and signing key
 * and prepares the store; the server starts listening after that. StartAsync runs these steps in
 * order and returns an object that owns the running application until it is disposed. A caller
 * that uses Build directly has to call InitializeAsync before starting the application itself.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Orvalia.Server.Accounts;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Demo;
using Orvalia.Server.Endpoints;
using Orvalia.Server.Http;
using Orvalia.Server.Identity;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server;

/// <summary>The game service: builds the web application, prepares its store and catalogue, and runs it alone or inside another process.</summary>
public sealed class GameService : IAsyncDisposable
{
    public const string DATABASE_FILE = "orvalia-service.db";
    public const string SIGNING_KEY_FILE = "identity-signing.key";

    private GameService(WebApplication app, string baseAddress)
    {
        App = app;
        BaseAddress = baseAddress;
    }

    public WebApplication App { get; }

    /// <summary>The first address the service listens on, ending with a slash, e.g. "http://127.0.0.1:41234/".</summary>
    public string BaseAddress { get; }

    public IServiceProvider Services => App.Services;

    /// <summary>Builds, prepares and starts the service; with no address configured it listens on a free loopback port.</summary>
    public static async Task<GameService> StartAsync(string[] args, Action<WebApplicationBuilder>? configure = null, CancellationToken cancellation = default)
    {
        WebApplication app = Build(args, builder =>
        {
            // Port 0 lets the operating system choose a free port. The default is set before the
            // caller's own configuration runs, so the caller can still replace it.
            if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
                builder.WebHost.UseUrls("http://127.0.0.1:0");
            configure?.Invoke(builder);
        });
        // Until the constructor runs, no GameService owns the application, so a failed preparation
        // or start has to dispose it here before the error goes on.
        try
        {
            await InitializeAsync(app, cancellation);
            await app.StartAsync(cancellation);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        // Read after the start, because a port given as 0 is replaced by the real one only when
        // the server binds.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GameService(app, address.TrimEnd('/') + "/");
    }

    /// <summary>
    /// Registers and maps without opening the store; the one thing it touches on disk itself is the
    /// data directory, which it creates if absent.
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Runs before the settings are bound below, so configuration sources added by the caller
        // take effect in them.
        configure?.Invoke(builder);

        var settings = new ServiceSettings();
        builder.Configuration.GetSection(ServiceSettings.SECTION).Bind(settings);
        string dataDirectory = settings.ResolveDataDirectory();
        Directory.CreateDirectory(dataDirectory);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
        });

        IServiceCollection services = builder.Services;
        services.AddSingleton(settings);
        // A host may bring its own clock.
        services.TryAddSingleton(TimeProvider.System);
        // Built by a factory on first use, so a bad store setting fails when the store is first
        // resolved, which InitializeAsync does. The container also disposes what the factory made.
        services.AddSingleton(_ => CreateStore(settings, dataDirectory));
        services.AddSingleton<CatalogueService>();
        services.AddSingleton<BundleRules>();
        services.AddSingleton<PlayerBundles>();
        services.AddSingleton<PlayerChanges>();
        services.AddSingleton<BundleAnswers>();
        services.AddSingleton<RankingBoard>();
        // Hands the host the same singleton that the endpoints receive. Registering the type
        // directly as a hosted service would create a second board, and the endpoints would read
        // one that the host never started.
        services.AddHostedService(provider => provider.GetRequiredService<RankingBoard>());
        services.AddSingleton<UseLimits>();
        services.AddSingleton<TokenService>();
        services.AddSingleton<AccountService>();
        services.AddSingleton(_ => new CredentialSigner(LoadSigningKey(settings, dataDirectory)));
        services.AddSingleton<LocalIdentityProvider>();
        // Resolves to the same object as the concrete class, so code asking for either shares one
        // provider.
        services.AddSingleton<IIdentityVerifier>(provider => provider.GetRequiredService<LocalIdentityProvider>());
        services.AddSingleton<DemoSeeder>();
        services.AddHostedService<StorePurge>();

        WebApplication app = builder.Build();
        // Comes first in the pipeline so that it wraps what follows, including the status pages
        // and the endpoints.
        app.UseMiddleware<ErrorMiddleware>();
        app.UseStatusCodePages(async pages =>
        {
            HttpResponse response = pages.HttpContext.Response;
            // Fills in error answers that have no body yet, such as the 404 for an unmapped path.
            // A response with a content type or length already carries its own content and is left
            // alone.
            if (!response.HasStarted && response.ContentLength is null && response.ContentType is null)
                await ErrorAnswer.WriteAsync(pages.HttpContext, response.StatusCode, ErrorAnswer.DefaultMessage(response.StatusCode));
        });

        AccountEndpoints.Map(app);
        CatalogueEndpoints.Map(app);
        PlayerEndpoints.Map(app);
        RankingEndpoints.Map(app);
        PlayerRecordEndpoints.Map(app);
        IdentityEndpoints.Map(app);
        return app;
    }

    /// <summary>Creates or migrates the schema, loads and checks the catalogue, and seeds the demo players of a new database.</summary>
    public static async Task InitializeAsync(WebApplication app, CancellationToken cancellation = default)
    {
        ServiceSettings settings = app.Services.GetRequiredService<ServiceSettings>();
        // Checked before the store is opened, so a wrong setting stops the start with no change to
        // the database.
        if (!PasswordHasher.IsWellFormed(settings.GamePasswordHash))
            throw new InvalidOperationException($"The setting {ServiceSettings.SECTION}:{nameof(ServiceSettings.GamePasswordHash)} must hold a password hash (see the service's README).");
        // Built now, so a missing signing key stops the start instead of the first sign-in.
        app.Services.GetRequiredService<CredentialSigner>();
        IGameStore store = app.Services.GetRequiredService<IGameStore>();
        // Held until the method returns, so it covers the schema, the catalogue and the seeding.
        // The order matters: the schema has to exist before the catalogue is loaded, and seeding
        // runs last, on a prepared store.
        await using IAsyncDisposable startup = await store.LockStartupAsync(cancellation);
        await store.InitializeAsync(cancellation);
        await app.Services.GetRequiredService<CatalogueService>().LoadAsync(cancellation);
        await app.Services.GetRequiredService<DemoSeeder>().SeedAsync(cancellation);
    }

    /// <summary>
    /// Stops the server before releasing the services that running requests may still use.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
    }

    /// <summary>
    /// The name is trimmed and compared without regard to case, so " SQLite " selects SQLite, as
    /// does a blank setting. An unknown name is refused rather than replaced by a default.
    /// </summary>
    private static IGameStore CreateStore(ServiceSettings settings, string dataDirectory) => settings.Store.Trim().ToLowerInvariant() switch
    {
        "sqlite" or "" => new SqliteGameStore(Path.Combine(dataDirectory, DATABASE_FILE)),
        "postgres" => string.IsNullOrWhiteSpace(settings.PostgresConnection)
            ? throw new InvalidOperationException($"The setting {ServiceSettings.SECTION}:{nameof(ServiceSettings.Store)} is \"postgres\"; {ServiceSettings.SECTION}:{nameof(ServiceSettings.PostgresConnection)} must then hold the connection string.")
            : new PostgresGameStore(settings.PostgresConnection),
        _ => throw new InvalidOperationException($"The setting {ServiceSettings.SECTION}:{nameof(ServiceSettings.Store)} must be \"sqlite\" or \"postgres\", not \"{settings.Store}\"."),
    };

    /// <summary>The configured key, or one made once and kept beside the database, readable by its owner only.</summary>
    private static byte[] LoadSigningKey(ServiceSettings settings, string dataDirectory)
    {
        // A configured key takes precedence over a key file. Text that is not base64 throws
        // FormatException, and 32 bytes correspond to 44 base64 characters with padding.
        if (!string.IsNullOrWhiteSpace(settings.IdentitySigningKey))
        {
            byte[] configured = Convert.FromBase64String(settings.IdentitySigningKey);
            if (configured.Length < 32)
                throw new InvalidOperationException($"{ServiceSettings.SECTION}:{nameof(ServiceSettings.IdentitySigningKey)} must be at least 32 bytes of base64.");
            return configured;
        }
        // Instances that share a database must sign alike, and a key in the shared database would lie there in the clear.
        if (settings.Store.Trim().Equals("postgres", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"With the PostgreSQL store, {ServiceSettings.SECTION}:{nameof(ServiceSettings.IdentitySigningKey)} must be set, the same on every instance (see the service's README).");
        string path = Path.Combine(dataDirectory, SIGNING_KEY_FILE);
        // Reusing the stored key keeps credentials signed before a restart verifiable; deleting
        // the file makes them all fail.
        if (File.Exists(path))
            return File.ReadAllBytes(path);
        byte[] key = RandomNumberGenerator.GetBytes(32);
        // CreateNew throws if the file has appeared since the check above, so a key written
        // meanwhile by another process is not overwritten.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The mode is given at creation, so the file never exists with wider rights in between.
        // Setting this property is not supported on Windows, hence the check.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(path, options))
            file.Write(key);
        return key;
    }
}
