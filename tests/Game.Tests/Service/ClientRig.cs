/*
 * Connects the game's static client classes to a real service started for one test and records
 * what passes between them. StartAsync starts the service with its own data folder, then Attach
 * resets and configures the static state, in that order. Client callbacks arrive while the host
 * steps, so tests wait through Until or Settle instead of blocking. DisposeAsync detaches the
 * static hooks and deletes the folder, so one rig should be in use at a time.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using API;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Server;

namespace Orvalia.Game.Tests.Service;

/// <summary>
/// The game's service client against a real service on a loopback port: a headless host to run the callbacks,
/// a temporary data folder for the preferences, and a record of the requests the service received.
/// </summary>
public sealed class ClientRig : IAsyncDisposable
{
    public readonly HeadlessHost host = Hosts.WithoutContext();
    public readonly ConcurrentQueue<string> requests = new();
    public readonly List<string> errors = [];
    public readonly List<string> warnings = [];
    public readonly List<string> infos = [];
    public readonly List<string> reports = [];
    public readonly string folder;

    private ClientRig(GameService service, string folder)
    {
        Service = service;
        this.folder = folder;
        Http = new HttpClient { BaseAddress = new Uri(service.BaseAddress) };
    }

    public GameService Service { get; }
    public HttpClient Http { get; }

    public static async Task<ClientRig> StartAsync()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvalia-client-tests", Guid.NewGuid().ToString("N"));
        var requests = new ConcurrentQueue<string>();
        GameService service = await GameService.StartAsync([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Orvalia:DataDirectory"] = Path.Combine(folder, "service"),
                ["Orvalia:AuthPermitsPerMinute"] = "10000",
                ["Logging:LogLevel:Default"] = "Warning",
            });
            builder.Services.AddSingleton<IStartupFilter>(new RecordRequests(requests));
        });
        var rig = new ClientRig(service, folder);
        // Drops whatever was recorded during the start, so that the first TakeRequests begins with
        // the client's own calls.
        while (requests.TryDequeue(out _))
        {
        }
        rig.Attach(folder, requests);
        return rig;
    }

    private void Attach(string dataFolder, ConcurrentQueue<string> seen)
    {
        _seen = seen;
        // The folder is set before the preferences are cleared, and the factory is reset before
        // Initialize, because a factory already in use keeps its old objects. The short retry
        // delay keeps tests that provoke a retry quick.
        AppPaths.Configure(Path.Combine(dataFolder, "game"));
        Preferences.DeleteAll();
        APIFactory.Reset();
        APIFactory.Initialize(Service.BaseAddress, new RestClientAPI(), false);
        RestClientAPI.DefaultRequestHeaders.Clear();
        RestClientAPI.RetryDelay = TimeSpan.FromMilliseconds(20);
        GameDataManager.GameData = new GameData();
        GameDataManager.ErrorReporter = reports.Add;
        Log.Written += OnLog;
    }

    private ConcurrentQueue<string> _seen = new();

    /// <summary>The requests since the last call, as "METHOD /path?query".</summary>
    public List<string> TakeRequests()
    {
        var list = new List<string>();
        while (_seen.TryDequeue(out string? line))
            list.Add(line);
        return list;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after the time-out.</summary>
    public void Until(Func<bool> done, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            // The limit is wall-clock time, not frames, since the answer comes over a real
            // connection. The condition is tested before the first step, so one that already holds
            // runs no frame.
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "the callback did not come");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while, for checks that something did not happen.</summary>
    public void Settle(int milliseconds = 300)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Signs in at the identity stand-in and returns the credential for the service's login.</summary>
    public async Task<string> ProviderCredentialAsync(string email, string name = "Jogadora", string provider = "facebook")
    {
        // Goes through the rig's own HttpClient and not the game's client, yet the service records
        // it too. The fixed password lets the same email sign in again.
        HttpResponseMessage answer = await Http.PostAsJsonAsync($"identity/{provider}/signin", new { email, name, password = "senha-da-jogadora" });
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
    }

    /// <summary>Signs the player in through the manager, as the sign-in flow does.</summary>
    public async Task SignInAsync(string email, string name = "Jogadora")
    {
        string credential = await ProviderCredentialAsync(email, name);
        bool done = false;
        GameDataManager.UserLoginApi(_ => done = true, e => Assert.Fail("login failed: " + e.message), new LoginPayload(email, credential, IsSocial.Facebook));
        Until(() => done);
    }

    private void OnLog(LogLevel level, string message)
    {
        List<string> target = level == LogLevel.Error ? errors : level == LogLevel.Warning ? warnings : infos;
        // Messages may come from threads other than the test's, so adding to a list is done under
        // its lock.
        lock (target)
            target.Add(message);
    }

    public async ValueTask DisposeAsync()
    {
        Log.Written -= OnLog;
        GameDataManager.ErrorReporter = null;
        APIFactory.Reset();
        RestClientAPI.DefaultRequestHeaders.Clear();
        Http.Dispose();
        await Service.DisposeAsync();
        host.Dispose();
        // Pooled SQLite connections can keep the database file open after the service has stopped,
        // which would block the deletion below. If deleting still fails with an IOException, the
        // folder is left behind and the test isn't failed for it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        AppPaths.Configure(TestDataFolder.path);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class RecordRequests(ConcurrentQueue<string> requests) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            // Registered before next(app), so it runs ahead of the service's own pipeline and also
            // records requests that are refused later. RawTarget keeps the text as sent: a plus
            // sign escaped as %2B stays visible, where the parsed path or query would show it
            // decoded.
            app.Use(async (HttpContext context, RequestDelegate following) =>
            {
                requests.Enqueue(context.Request.Method + " " + context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()!.RawTarget);
                await following(context);
            });
            next(app);
        };
    }
}
