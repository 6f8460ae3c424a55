/*
 * Starts the game service inside the test process and is at the same time the client for it.
 * StartAsync settles the place and the settings, starts the service and only then builds the
 * object, because the base class needs the address. DisposeAsync undoes this in reverse and
 * removes the place only if StartAsync created it.
 */
using System.Net.Http.Json;
using System.Text.Json;
using API;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Orvalia.Server;
using Orvalia.Server.Http;

namespace Orvalia.Server.Tests;

/// <summary>A real service on a free loopback port with its own temporary data folder.</summary>
public sealed class RunningService : ServiceClient, IAsyncDisposable
{
    private readonly bool _ownsPlace;

    private RunningService(GameService service, ServicePlace place, bool ownsPlace) : base(service.BaseAddress)
    {
        Service = service;
        Place = place;
        _ownsPlace = ownsPlace;
    }

    public GameService Service { get; }
    public ServicePlace Place { get; }
    public string DataDirectory => Place.DataDirectory;

    /// <summary>A service in <paramref name="place"/> (kept by the caller, for restarts) or in a new place of <paramref name="store"/> that goes with the service.</summary>
    public static async Task<RunningService> StartAsync(IDictionary<string, string?>? settings = null, ServicePlace? place = null,
        Action<WebApplicationBuilder>? configure = null, StoreKind store = StoreKind.Sqlite)
    {
        bool owns = place is null;
        place ??= ServicePlace.Create(store);
        // Later values win: the place's settings, then limits high enough not to disturb tests,
        // then the caller's settings. A caller's Trace thus replaces Warning.
        Dictionary<string, string?> values = place.Settings();
        values["Orvalia:AuthPermitsPerMinute"] = "10000";
        values["Orvalia:ErrorReportsPerMinute"] = "10000";
        values["Logging:LogLevel:Default"] = "Warning";
        foreach (KeyValuePair<string, string?> pair in settings ?? new Dictionary<string, string?>())
            values[pair.Key] = pair.Value;
        try
        {
            GameService service = await GameService.StartAsync([], builder =>
            {
                // Sources added later override earlier ones, so these values beat the service's
                // own configuration.
                builder.Configuration.AddInMemoryCollection(values);
                configure?.Invoke(builder);
            });
            return new RunningService(service, place, owns);
        }
        catch
        {
            // A failed start leaves no object to dispose, so an own place is removed here; a
            // caller's place stays.
            if (owns)
                place.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The service must stop before its data folder is deleted.
        Client.Dispose();
        await Service.DisposeAsync();
        if (_ownsPlace)
            Place.Dispose();
    }
}
