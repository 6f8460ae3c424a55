/*
 * Measures the game service under load and compares it with a bare JSON endpoint in the same
 * process, once per chosen store. Run reads the options and calls MeasureAsync for a store, which
 * starts the service, signs players in and plays the scenarios in a fixed order. PairAsync times
 * the trivial endpoint and then the scenario through LoadAsync, and returns one Figure, a row of
 * the final table. The Player objects carry state between steps: Upload records the last accepted
 * cash in them, and LostAsync later compares it with what the service stored. The order matters,
 * since the store is filled to its large size only after the small ranking and the single-instance
 * bundle scenarios have run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using API;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvalia.Server;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;
using Orvalia.Server.Tests;

namespace Orvalia.Benchmarks;

/// <summary>
/// The game service on loopback under concurrent clients, each a signed-in player with a furnished bundle, run
/// alternately with a trivial minimal-API JSON endpoint of the same process: "player/bundle" POST and GET and the
/// global ranking with 26 players and with 100,000, on SQLite and on a private PostgreSQL server (fsync on), and
/// POST through two instances on PostgreSQL. Prints requests per second and p50 / p99 latencies, and fails when a
/// request failed or a player's stored bundle is not the last one it posted.
/// Usage: service [sqlite|postgres|both] [--seconds N] [--clients N] [--players N]
/// </summary>
public static class ServiceBenchmarks
{
    private const string GAME_USER = "bundle";
    private const string GAME_PASSWORD = "quartz907";
    private const string PASSWORD = "senha-de-carga";
    private static readonly TimeSpan WARM_UP = TimeSpan.FromSeconds(1);
    private const string SIGNING_KEY = "YmVuY2gtc2lnbmluZy1rZXktb2YtMzItYnl0ZXMtLS0=";

    /// <summary>
    /// One simulated client's account. Upload changes the bundle and lastCash without a lock, so in
    /// the POST scenarios each client needs a Player of its own and may have only one request in
    /// flight.
    /// </summary>
    private sealed class Player
    {
        public string email = "";
        public string token = "";
        public PlayerBundlePayload bundle = new();
        /// <summary>
        /// The cash of the last upload answered with a success status. A refused upload leaves it
        /// alone, so it can differ from bundle.cash, which is set before sending.
        /// </summary>
        public float lastCash;
    }

    /// <summary>
    /// Trivial and TrivialP99 come from the run just before the scenario. Rows for lost writes
    /// carry the number of players in Failed and 1 in Trivial, so their share prints as 0 rather
    /// than as a division of zero by zero.
    /// </summary>
    private sealed record Figure(string Scenario, string Store, double PerSecond, double P50, double P99, double CpuMicroseconds, double Trivial, double TrivialP99, int Failed);

    public static int Run(string[] args)
    {
        // The first argument without leading dashes is the store, so the store has to stand before
        // the options, whose values have no dashes either: "postgres --seconds 10" gives
        // "postgres".
        string stores = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "both";
        double seconds = Option(args, "--seconds", 5);
        // At least two clients are needed: MeasureAsync signs in two players first and then
        // clients - 2 more, and a negative count makes Enumerable.Range throw.
        int clients = (int)Option(args, "--clients", 32);
        int large = (int)Option(args, "--players", 100_000);
        var figures = new List<Figure>();
        using var trivial = TrivialEndpoint.Start();
        if (stores is "sqlite" or "both")
            figures.AddRange(MeasureAsync("SQLite", null, trivial, seconds, clients, large).GetAwaiter().GetResult());
        if (stores is "postgres" or "both")
        {
            // Started outside the try, so Stop only runs for a server that did start. It then also
            // runs when a measurement throws.
            PrivatePostgres server = PrivatePostgres.Start(durable: true);
            try
            {
                figures.AddRange(MeasureAsync("PostgreSQL", server, trivial, seconds, clients, large).GetAwaiter().GetResult());
            }
            finally
            {
                server.Stop();
            }
        }
        Console.WriteLine();
        Console.WriteLine($"| Scenario ({clients} clients, {seconds:0} s each) | Store | requests/s | p50 ms | p99 ms | CPU µs/request | trivial requests/s | trivial p99 ms | share of trivial | failed |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (Figure f in figures)
        {
            // The share is the scenario's rate over the trivial one: 5,000 against 40,000
            // requests/s prints 0.125.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {f.Scenario} | {f.Store} | {f.PerSecond:N0} | {f.P50:0.00} | {f.P99:0.00} | {f.CpuMicroseconds:N0} | {f.Trivial:N0} | {f.TrivialP99:0.00} | {f.PerSecond / f.Trivial:0.000} | {f.Failed} |"));
        }
        // Lost writes count here as well, because their rows hold the number of affected players
        // in Failed.
        return figures.Any(f => f.Failed > 0) ? 1 : 0;
    }

    private static async Task<List<Figure>> MeasureAsync(string store, PrivatePostgres? postgres, TrivialEndpoint trivial, double seconds, int clients, int large)
    {
        // A new folder for each call keeps the data of one store's run apart from the next.
        string folder = Path.Combine(Path.GetTempPath(), "orvalia-bench-service-" + Guid.NewGuid().ToString("N"));
        // The permit limit is set high because setup posts to "auth" twice for each player, nearly
        // all at once. The refresh period of 5 seconds is tied to the 11-second wait before the
        // large ranking; change both together.
        var settings = new Dictionary<string, string?>
        {
            ["Orvalia:DataDirectory"] = folder,
            ["Orvalia:AuthPermitsPerMinute"] = "1000000",
            ["Orvalia:RankingRefreshSeconds"] = "5",
            ["Logging:LogLevel:Default"] = "Error",
        };
        if (postgres is not null)
        {
            settings["Orvalia:Store"] = "postgres";
            settings["Orvalia:PostgresConnection"] = postgres.CreateDatabase() + ";Maximum Pool Size=200";
            // Both PostgreSQL instances start from these settings, so they share the database and
            // the signing key. The tokens that players got from the first instance are sent to the
            // second one too.
            settings["Orvalia:IdentitySigningKey"] = SIGNING_KEY;
        }
        var figures = new List<Figure>();
        GameService first = await StartAsync(settings);
        GameService? second = null;
        try
        {
            // Each client has one request in flight, so a limit of twice the client count never
            // makes a request queue for a connection, which would otherwise show up as latency.
            // The trivial endpoint is called through the same client.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });
            string gameToken = await GameTokenAsync(http, first.BaseAddress);
            GameDataBundle catalogue = await Json<GameDataBundle>(await Send(http, HttpMethod.Get, first.BaseAddress + "setup/config", gameToken));

            // 24 demo players and two of ours: the ranking of a new installation.
            Player[] players = await SignInAsync(http, first.BaseAddress, catalogue, 0, 2);
            // Counted in the store rather than assumed, so the scenario's name stays true if the
            // number of demo players changes.
            int count = await CountAsync(first);
            // All clients share these two players, which is harmless because ranking requests only
            // read the Player.
            figures.Add(await PairAsync($"player/ranking, {count} players", store, trivial, http, seconds, clients, (client, n) =>
                Ranking(http, first.BaseAddress, players[client % players.Length])));

            // Adds players from index 2 on until there is one per client, as the POST scenarios
            // index the array by client number.
            players = [.. players, .. await SignInAsync(http, first.BaseAddress, catalogue, 2, clients - 2)];
            figures.Add(await PairAsync("player/bundle POST", store, trivial, http, seconds, clients, (client, n) =>
                Upload(http, first.BaseAddress, players[client], n)));
            figures.Add(await PairAsync("player/bundle GET", store, trivial, http, seconds, clients, async (client, n) =>
            {
                using HttpResponseMessage answer = await Send(http, HttpMethod.Get, first.BaseAddress + "player/bundle?email=" + Uri.EscapeDataString(players[client].email), gameToken);
                await answer.Content.ReadAsByteArrayAsync();
                return answer.IsSuccessStatusCode;
            }));
            // PairAsync returns only when every client has finished its last request, so no upload
            // is still changing the players or the store here.
            int lost = await LostAsync(http, first.BaseAddress, gameToken, players);
            if (lost > 0)
                figures.Add(new Figure("lost writes", store, 0, 0, 0, 0, 1, 0, lost));

            // Tops the store up to the requested size: with 56 players present and 100,000 wanted,
            // 99,944 are added. If there are already enough, the count is zero or negative and
            // nothing is inserted.
            await FillAsync(first, large - await CountAsync(first));
            count = await CountAsync(first);
            // Two periods of the ranking's refresh, so the snapshot holds every player.
            await Task.Delay(TimeSpan.FromSeconds(11));
            figures.Add(await PairAsync($"player/ranking, {count:N0} players", store, trivial, http, seconds, clients, (client, n) =>
                Ranking(http, first.BaseAddress, players[client % 2])));

            if (postgres is not null)
            {
                // The second service runs beside the first on the same database, which by now
                // holds the large player set, so these POST figures are not taken at the same
                // store size as the single-instance ones.
                second = await StartAsync(settings);
                // Even clients post to the first instance and odd ones to the second.
                figures.Add(await PairAsync("player/bundle POST, two instances", store, trivial, http, seconds, clients, (client, n) =>
                    Upload(http, (client % 2 == 0 ? first : second).BaseAddress, players[client], n)));
                // Reads through the second instance only, so what even clients wrote through the
                // first must be visible there as well.
                lost = await LostAsync(http, second.BaseAddress, gameToken, players);
                if (lost > 0)
                    figures.Add(new Figure("lost writes, two instances", store, 0, 0, 0, 0, 1, 0, lost));
            }
        }
        finally
        {
            if (second is not null)
                await second.DisposeAsync();
            await first.DisposeAsync();
            // Pooled SQLite connections keep the database file open after the service is gone, and
            // on Windows an open file can't be deleted. A folder that still can't be removed is
            // left behind without failing the run.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return figures;
    }

    private static async Task<GameService> StartAsync(Dictionary<string, string?> settings) =>
        await GameService.StartAsync([], builder =>
        {
            // Configuration sources added later win over earlier ones with the same key, so these
            // values override what the builder has loaded by then.
            builder.Configuration.AddInMemoryCollection(settings);
            builder.Logging.SetMinimumLevel(LogLevel.Error);
        });

    /// <summary>The trivial endpoint for as long as the scenario, then the scenario, so both see the machine alike.</summary>
    private static async Task<Figure> PairAsync(string scenario, string store, TrivialEndpoint trivial, HttpClient http, double seconds, int clients, Func<int, int, Task<bool>> request)
    {
        (double trivialRate, _, double trivialP99, _, _) = await LoadAsync(seconds, clients, async (_, _) =>
        {
            using HttpResponseMessage answer = await http.GetAsync(trivial.Address);
            await answer.Content.ReadAsByteArrayAsync();
            return answer.IsSuccessStatusCode;
        });
        (double rate, double p50, double p99, int failed, double cpu) = await LoadAsync(seconds, clients, request);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {store}, {scenario}: {rate:N0} req/s, p50 {p50:0.00} ms, p99 {p99:0.00} ms, CPU {cpu:0} µs/request, trivial {trivialRate:N0} req/s (p99 {trivialP99:0.00} ms), failed {failed}"));
        return new Figure(scenario, store, rate, p50, p99, cpu, trivialRate, trivialP99, failed);
    }

    /// <summary>Each client sends one request after the other for the given time, after a second of the same as warm-up.</summary>
    private static async Task<(double PerSecond, double P50, double P99, int Failed, double CpuMicroseconds)> LoadAsync(double seconds, int clients, Func<int, int, Task<bool>> request)
    {
        var warming = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            // Warm-up numbers run -1, -2, -3 and so on, apart from the measured ones that start at
            // 0. The results are dropped, so a false answer here isn't counted as failed.
            for (int n = 0; warming.Elapsed < WARM_UP; n++)
                await request(client, -1 - n);
        })));
        // One list per client lets the tasks record without locking; they are merged after all
        // have ended. The failure count is shared and therefore needs Interlocked.
        var latencies = new List<double>[clients];
        int failed = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        TimeSpan duration = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var own = latencies[client] = new List<double>(4096);
            // The time is checked only before a request, so one that began in time is finished and
            // counted. Failed requests are also timed and counted in the rate, while an exception
            // ends the whole run once the other clients are done.
            for (int n = 0; clock.Elapsed < duration; n++)
            {
                long start = Stopwatch.GetTimestamp();
                bool ok = await request(client, n);
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failed);
            }
        })));
        // The real time is used for the rate, not the requested one: if the last answer comes at
        // 5.02 s of a 5 s run, the requests are divided by 5.02.
        double elapsed = clock.Elapsed.TotalSeconds;
        // Client and service share the process: this is the CPU of both sides of a request.
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMicroseconds;
        double[] sorted = [.. latencies.SelectMany(l => l).Order()];
        return (sorted.Length / elapsed, Percentile(sorted, 0.50), Percentile(sorted, 0.99), failed, cpu / Math.Max(1, sorted.Length));
    }

    private static async Task<Player[]> SignInAsync(HttpClient http, string address, GameDataBundle catalogue, int from, int count) =>
        await Task.WhenAll(Enumerable.Range(from, count).Select(async i =>
        {
            // The plus sign in the address is why it is escaped in query strings, where a bare
            // plus is commonly read as a space.
            string email = $"carga{i}+bench@example.com";
            JsonElement account = await (await http.PostAsJsonAsync(address + "identity/facebook/signin", new { email, name = "Carga " + i, password = PASSWORD })).Content.ReadFromJsonAsync<JsonElement>();
            // The access token from the identity sign-in takes the password's place, and the
            // service answers with the token the player uses from then on.
            string token = (await Json<TokenProxy>(await http.PostAsJsonAsync(address + "auth",
                new LoginPayload(email, account.GetProperty("accessToken").GetString()!, IsSocial.Facebook), ServiceJson.Options))).token!;
            // The stored bundle is fetched first because the items, activities and tutorials below
            // must carry its id.
            PlayerBundleProxy proxy = await Json<PlayerBundleProxy>(await Send(http, HttpMethod.Get, address + "player/bundle?email=" + Uri.EscapeDataString(email), await GameTokenAsync(http, address)));
            var bundle = new PlayerBundlePayload(proxy)
            {
                zeltCoins = 500,
                cash = 1000,
                playerItems = [.. catalogue.tierItems!.Take(14).Select((item, n) => new PlayerItemPayload(proxy.id, item.id, n % 2 == 0, "1", Guid.NewGuid().ToString()))],
                playerActivities = [.. catalogue.activities!.Take(5).Select(a => new PlayerActivityProxy(proxy.id, a.id, default, true, true, false, Guid.NewGuid().ToString()))],
                playerTutorials = [.. catalogue.tutorials!.Select(t => new PlayerTutorialPayload(proxy.id, t.id, Guid.NewGuid().ToString()))],
            };
            // lastCash may start from the bundle because the POST that follows has to succeed. A
            // player whose later uploads all fail is thus still compared with a value that was
            // stored.
            var player = new Player { email = email, token = token, bundle = bundle, lastCash = bundle.cash };
            (await Send(http, HttpMethod.Post, address + "player/bundle", token, bundle)).EnsureSuccessStatusCode();
            return player;
        }));

    private static async Task<bool> Upload(HttpClient http, string address, Player player, int n)
    {
        // Math.Abs covers the negative warm-up numbers. With n = 7 and a random part of 0.25 the
        // cash is 1007.25, so one post can nearly always be told from the one before it.
        float cash = 1000 + Math.Abs(n) + (float)Math.Round(Random.Shared.NextDouble(), 2);
        player.bundle.cash = cash;
        using HttpResponseMessage answer = await Send(http, HttpMethod.Post, address + "player/bundle", player.token, player.bundle);
        await answer.Content.ReadAsByteArrayAsync();
        if (answer.IsSuccessStatusCode)
            player.lastCash = cash;
        return answer.IsSuccessStatusCode;
    }

    private static async Task<bool> Ranking(HttpClient http, string address, Player player)
    {
        using HttpResponseMessage answer = await Send(http, HttpMethod.Get, address + "player/ranking/" + Uri.EscapeDataString(player.email), player.token);
        await answer.Content.ReadAsByteArrayAsync();
        return answer.IsSuccessStatusCode;
    }

    /// <summary>Players whose stored bundle is not the last one they posted.</summary>
    private static async Task<int> LostAsync(HttpClient http, string address, string gameToken, Player[] players)
    {
        int lost = 0;
        foreach (Player player in players)
        {
            PlayerBundleProxy stored = await Json<PlayerBundleProxy>(await Send(http, HttpMethod.Get, address + "player/bundle?email=" + Uri.EscapeDataString(player.email), gameToken));
            // Cash is compared exactly, so it must come back from JSON and the store as the same
            // float. The item count catches a bundle stored without all its items.
            if (stored.cash != player.lastCash || stored.playerItems!.Count != player.bundle.playerItems!.Count)
                lost++;
        }
        return lost;
    }

    /// <summary>Adds players straight through the store (a sign-in each would take hours), in parallel so the writer batches them.</summary>
    private static async Task FillAsync(GameService service, int count)
    {
        IGameStore store = service.Services.GetRequiredService<IGameStore>();
        // Serialized once and shared by all added players; only the id, email, name, cash and tier
        // differ.
        string bundle = JsonSerializer.Serialize(new PlayerBundlePayload { name = "Jogador", playerItems = [], playerActivities = [], playerAcademies = [], playerTutorials = [] }, ServiceJson.Options);
        DateTimeOffset now = DateTimeOffset.UtcNow;
        var clock = Stopwatch.StartNew();
        const int AT_ONCE = 512;
        for (int start = 0; start < count; start += AT_ONCE)
        {
            // Up to 512 inserts are pending together, and the next batch waits for all of them.
            // For 99,944 players that makes 195 full batches and a last one of 104.
            await Task.WhenAll(Enumerable.Range(start, Math.Min(AT_ONCE, count - start)).Select(i => store.InsertPlayerAsync(new StoredPlayer
            {
                Id = Guid.NewGuid().ToString(),
                Email = $"muitos{i}@bench.example",
                Name = "Jogador " + i.ToString("D6", CultureInfo.InvariantCulture),
                Cash = (float)Math.Round(100 + Random.Shared.NextDouble() * 900_000, 2),
                TierIndex = 1 + (i % 5),
                BundleJson = bundle,
                CreatedAt = now,
                UpdatedAt = now,
            })));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {count:N0} players added in {clock.Elapsed.TotalSeconds:0.0} s"));
    }

    private static async Task<int> CountAsync(GameService service) =>
        await service.Services.GetRequiredService<IGameStore>().CountPlayersAsync(demoOnly: false);

    /// <summary>
    /// Signs in as the game rather than as a player. This token is used to read bundles by email,
    /// while uploads and rankings go out with the player's own.
    /// </summary>
    private static async Task<string> GameTokenAsync(HttpClient http, string address) =>
        (await Json<TokenProxy>(await http.PostAsJsonAsync(address + "auth", new LoginPayload(GAME_USER, GAME_PASSWORD), ServiceJson.Options))).token!;

    private static Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string address, string token, object? body = null)
    {
        var message = new HttpRequestMessage(method, address);
        // The token is sent as it stands, with no scheme before it, so HttpClient's check of the
        // header format is skipped.
        message.Headers.TryAddWithoutValidation("Authorization", token);
        if (body is not null)
            message.Content = new StringContent(JsonSerializer.Serialize(body, body.GetType(), ServiceJson.Options), Encoding.UTF8, "application/json");
        return http.SendAsync(message);
    }

    private static async Task<T> Json<T>(HttpResponseMessage answer)
    {
        // Throws on an error status, so a failure in setup or in the check for lost writes stops
        // the benchmark instead of being counted.
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<T>(ServiceJson.Options))!;
    }

    /// <summary>
    /// Nearest-rank percentile over values in ascending order. With 10 values, 0.50 gives rank 5,
    /// index 4, and 0.99 gives 9.9, rounded up to rank 10, index 9. An empty array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    private static double Option(string[] args, string name, double fallback)
    {
        int at = Array.IndexOf(args, name);
        // The value is the argument after the name. A missing name, or one that comes last, gives
        // the fallback; text that is no number throws.
        return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>A minimal-API endpoint that answers a small JSON object: what the machine serves when a request costs nothing.</summary>
    private sealed class TrivialEndpoint : IDisposable
    {
        private readonly WebApplication _app;

        private TrivialEndpoint(WebApplication app, string address)
        {
            _app = app;
            Address = address;
        }

        public string Address { get; }

        public static TrivialEndpoint Start()
        {
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
            // Port 0 lets the system pick a free port. The real one is known only after the start,
            // which is why the address is read from the server's features below.
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.SetMinimumLevel(LogLevel.Error);
            WebApplication app = builder.Build();
            app.MapGet("/ping", () => Results.Json(new { status = "ok", players = 26 }));
            app.StartAsync().GetAwaiter().GetResult();
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new TrivialEndpoint(app, address.TrimEnd('/') + "/ping");
        }

        /// <summary>
        /// Blocks until the server has stopped, because Run is synchronous and releases the
        /// endpoint with a plain using.
        /// </summary>
        public void Dispose() => _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
