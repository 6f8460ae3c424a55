/*
 * Runs a service with full logging, sends requests that carry secrets, and searches the collected
 * log for them. Capture is handed to the service as a logging provider and gathers the lines,
 * while the test makes good and refused requests. The search comes last, so a new request that
 * carries a secret belongs before the lines are joined.
 */
using System.Collections.Concurrent;
using API;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Orvalia.Server.Tests;

public abstract class SecretLoggingTests(StoreKind store)
{
    public sealed class OnSqlite() : SecretLoggingTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : SecretLoggingTests(StoreKind.Postgres);

    /// <summary>
    /// One object is provider and logger for all categories, so everything lands in one queue.
    /// </summary>
    private sealed class Capture : ILoggerProvider, ILogger
    {
        /// <summary>
        /// Requests are logged from several threads, hence a concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<string> lines = new();
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// The exception is added because formatters commonly leave it out, and its text could hold
        /// a secret too.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception) + " " + exception);
        public void Dispose() { }
    }

    [Fact]
    public async Task NoTokenPasswordOrCredentialReachesTheLog()
    {
        const string DATABASE_PASSWORD = "senha-do-banco-de-dados";
        var capture = new Capture();
        using ServicePlace place = ServicePlace.Create(store);
        // Replaces the Warning level that RunningService sets; otherwise the detailed lines would
        // be filtered out before Capture saw them.
        var settings = new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Trace", ["Logging:LogLevel:Microsoft.AspNetCore"] = "Trace" };
        if (store == StoreKind.Postgres)
            settings["Orvalia:PostgresConnection"] = place.ConnectionString + ";Password=" + DATABASE_PASSWORD;
        await using RunningService service = await RunningService.StartAsync(settings, place, builder => builder.Logging.AddProvider(capture));

        string game = await service.GameTokenAsync();
        (string player, System.Text.Json.JsonElement account) = await service.PlayerTokenAsync("segredo@example.com", password: "senha-do-jogador");
        await service.SendAsync(HttpMethod.Get, "setup/config", game);
        await service.SendAsync(HttpMethod.Post, "player/bundle", player, "{\"email\":\"segredo@example.com\"}");
        await service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload { username = "bundle", password = "palpite-errado" });
        await service.SendAsync(HttpMethod.Get, "setup/config", game + "x");
        await service.SendAsync(HttpMethod.Get, "identity/facebook/me?fields=id", "Bearer " + account.GetProperty("accessToken").GetString());

        string log = string.Join("\n", capture.lines);
        // An empty log would pass the search below without proving anything.
        Assert.NotEmpty(capture.lines);
        // The refused token, game with an x added, needs no entry: a line holding it also holds
        // game.
        foreach (string secret in new[] { game, player, RunningService.GAME_PASSWORD, DATABASE_PASSWORD, ServicePlace.SIGNING_KEY, "senha-do-jogador", "palpite-errado", account.GetProperty("accessToken").GetString()! })
            Assert.DoesNotContain(secret, log);
    }
}
