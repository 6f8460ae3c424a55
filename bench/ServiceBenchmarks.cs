using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using API;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Configuration;
using Orvalia.Server;
using Orvalia.Server.Http;

namespace Orvalia.Benchmarks;

/// <summary>
/// The game service on loopback under 32 concurrent clients, each a signed-in player with a furnished bundle:
/// "player/bundle" uploads (POST) and downloads (GET) and the global ranking. Reported per request; the log also
/// gets requests per second, p50 and p99 latencies, and the check that every player's stored bundle is the
/// last one it posted (no failed or lost write).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class ServiceBenchmarks
{
    private const int CLIENTS = 32;
    private const int REQUESTS_PER_CLIENT = 40;
    private const int OPERATIONS = CLIENTS * REQUESTS_PER_CLIENT;

    private sealed class Player
    {
        public string email = "";
        public string token = "";
        public PlayerBundlePayload bundle = new();
        public float lastCash;
    }

    private string _folder = "";
    private GameService _service = null!;
    private HttpClient _http = null!;
    private string _gameToken = "";
    private Player[] _players = [];
    private readonly ConcurrentBag<double> _latencies = [];
    private int _failures;
    private long _elapsedTicks;

    [GlobalSetup]
    public async Task Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvalia-bench-service-" + Guid.NewGuid().ToString("N"));
        _service = await GameService.StartAsync([], builder => builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Orvalia:DataDirectory"] = _folder,
            ["Orvalia:AuthPermitsPerMinute"] = "100000",
            ["Logging:LogLevel:Default"] = "Error",
        }));
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS * 2 }) { BaseAddress = new Uri(_service.BaseAddress) };
        _gameToken = (await Json<TokenProxy>(await _http.PostAsJsonAsync("auth", new LoginPayload { username = "bundle", password = "quartz907" }, ServiceJson.Options))).token!;
        GameDataBundle catalogue = await Json<GameDataBundle>(await Send(HttpMethod.Get, "setup/config", _gameToken));

        _players = new Player[CLIENTS];
        for (int i = 0; i < CLIENTS; i++)
        {
            string email = $"carga{i}+bench@example.com";
            JsonElement account = await (await _http.PostAsJsonAsync("identity/facebook/signin", new { email, name = "Carga " + i, password = "senha-de-carga" })).Content.ReadFromJsonAsync<JsonElement>();
            string token = (await Json<TokenProxy>(await _http.PostAsJsonAsync("auth",
                new LoginPayload { username = email, password = account.GetProperty("accessToken").GetString(), socialLogin = (int)IsSocial.Facebook }, ServiceJson.Options))).token!;
            PlayerBundleProxy proxy = await Json<PlayerBundleProxy>(await Send(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(email), _gameToken));
            var bundle = new PlayerBundlePayload
            {
                id = proxy.id,
                name = proxy.name,
                email = email,
                zeltCoins = 500,
                cash = 1000,
                energy = 80,
                tierId = proxy.tierId,
                maxTierIndex = 1,
                showActivityOne = proxy.showActivityOne,
                showActivityTwo = proxy.showActivityTwo,
                showActivityThree = proxy.showActivityThree,
                playerItems = [.. catalogue.tierItems!.Take(14).Select((item, n) => new PlayerItemPayload { playerId = proxy.id, tierItemId = item.id, isUsing = n % 2 == 0, colorId = "1", id = Guid.NewGuid().ToString() })],
                playerActivities = [.. catalogue.activities!.Take(5).Select(a => new PlayerActivityProxy { playerId = proxy.id, activityId = a.id, isFinished = true, isReady = true, id = Guid.NewGuid().ToString() })],
                playerTutorials = [.. catalogue.tutorials!.Select(t => new PlayerTutorialPayload { playerId = proxy.id, tutorialId = t.id, id = Guid.NewGuid().ToString() })],
            };
            _players[i] = new Player { email = email, token = token, bundle = bundle, lastCash = bundle.cash };
            (await Send(HttpMethod.Post, "player/bundle", token, bundle)).EnsureSuccessStatusCode();
        }
    }

    [Benchmark(OperationsPerInvoke = OPERATIONS, Description = "player/bundle POST, 32 clients")]
    public Task BundleUpload() => RunClientsAsync(async (player, n) =>
    {
        float cash = 1000 + n + (float)Math.Round(Random.Shared.NextDouble(), 2);
        player.bundle.cash = cash;
        using HttpResponseMessage answer = await Send(HttpMethod.Post, "player/bundle", player.token, player.bundle);
        if (answer.IsSuccessStatusCode)
            player.lastCash = cash;
        return answer.IsSuccessStatusCode;
    });

    [Benchmark(OperationsPerInvoke = OPERATIONS, Description = "player/bundle GET, 32 clients")]
    public Task BundleDownload() => RunClientsAsync(async (player, _) =>
    {
        using HttpResponseMessage answer = await Send(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(player.email), _gameToken);
        await answer.Content.ReadAsByteArrayAsync();
        return answer.IsSuccessStatusCode;
    });

    [Benchmark(OperationsPerInvoke = OPERATIONS, Description = "player/ranking GET, 32 clients")]
    public Task GlobalRanking() => RunClientsAsync(async (player, _) =>
    {
        using HttpResponseMessage answer = await Send(HttpMethod.Get, "player/ranking/" + Uri.EscapeDataString(player.email), player.token);
        await answer.Content.ReadAsByteArrayAsync();
        return answer.IsSuccessStatusCode;
    });

    [GlobalCleanup]
    public async Task Cleanup()
    {
        int lost = 0;
        foreach (Player player in _players)
        {
            PlayerBundleProxy stored = await Json<PlayerBundleProxy>(await Send(HttpMethod.Get, "player/bundle?email=" + Uri.EscapeDataString(player.email), _gameToken));
            if (stored.cash != player.lastCash || stored.playerItems!.Count != player.bundle.playerItems!.Count)
                lost++;
        }
        double[] sorted = [.. _latencies.OrderBy(l => l)];
        double seconds = new TimeSpan(_elapsedTicks).TotalSeconds;
        if (sorted.Length > 0)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"// service load: {sorted.Length} requests in {seconds:0.0} s = {sorted.Length / seconds:0} req/s; p50 {Percentile(sorted, 0.50):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms; failed {_failures}; lost writes {lost}"));
        }
        _http.Dispose();
        await _service.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
        if (_failures > 0 || lost > 0)
            throw new InvalidOperationException($"{_failures} requests failed and {lost} players' stored bundles differ from their last upload.");
    }

    private async Task RunClientsAsync(Func<Player, int, Task<bool>> request)
    {
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(_players.Select(player => Task.Run(async () =>
        {
            for (int n = 0; n < REQUESTS_PER_CLIENT; n++)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok = await request(player, n);
                _latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref _failures);
            }
        })));
        Interlocked.Add(ref _elapsedTicks, clock.Elapsed.Ticks);
    }

    private Task<HttpResponseMessage> Send(HttpMethod method, string path, string token, object? body = null)
    {
        var message = new HttpRequestMessage(method, path);
        message.Headers.TryAddWithoutValidation("Authorization", token);
        if (body is not null)
            message.Content = new StringContent(JsonSerializer.Serialize(body, body.GetType(), ServiceJson.Options), Encoding.UTF8, "application/json");
        return _http.SendAsync(message);
    }

    private static async Task<T> Json<T>(HttpResponseMessage answer)
    {
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<T>(ServiceJson.Options))!;
    }

    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
}
