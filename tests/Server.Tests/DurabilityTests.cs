/*
 * Clients post growing cash values to a service process, which is killed under that load and then
 * started again on the same ServicePlace. Two arrays, one slot per player, link the halves of the
 * test: a load task notes a value in sent before posting it and in acknowledged after a success
 * answer. Once the tasks have ended, the restarted service is asked for each player's cash, which
 * must lie between the two notes. The nested classes run the same test on SQLite and on Postgres.
 */
using System.Diagnostics;

namespace Orvalia.Server.Tests;

/// <summary>An answer of 2xx means the write is kept: the service process is killed in the middle of a concurrent load and restarted.</summary>
public abstract class DurabilityTests(StoreKind store)
{
    public sealed class OnSqlite() : DurabilityTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : DurabilityTests(StoreKind.Postgres);

    private const int PLAYERS = 12;

    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesASigkillDuringAConcurrentLoad()
    {
        using ServicePlace place = ServicePlace.Create(store);
        // Per player, the highest cash the service acknowledged and the highest it was sent; cash only grows.
        long[] acknowledged = new long[PLAYERS];
        long[] sent = new long[PLAYERS];
        string[] emails = [.. Enumerable.Range(0, PLAYERS).Select(i => $"carga{i}@example.com")];
        using (ServiceProcess service = await ServiceProcess.StartAsync(place))
        {
            var client = new ServiceClient(service.BaseAddress);
            string[] tokens = await Task.WhenAll(emails.Select(async email => (await client.PlayerTokenAsync(email)).Token));
            using var stop = new CancellationTokenSource();
            Task[] load = [.. Enumerable.Range(0, PLAYERS).Select(i => Task.Run(async () =>
            {
                for (long cash = 1; !stop.IsCancellationRequested; cash++)
                {
                    // Noted before the request leaves: if the kill falls after the store commits
                    // 21 but before the answer arrives, acknowledged is 20 and sent is 21, and a
                    // stored 21 is still legal.
                    Volatile.Write(ref sent[i], cash);
                    try
                    {
                        using HttpResponseMessage answer = await client.SendAsync(HttpMethod.Post, "player/bundle", tokens[i], new PlayerBundlePayload { email = emails[i], cash = cash });
                        if (!answer.IsSuccessStatusCode)
                            return;
                        Volatile.Write(ref acknowledged[i], cash);
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                }
            }))];
            var clock = Stopwatch.StartNew();
            // Waits for 240 acknowledged writes over the 12 players together, or 30 seconds. The
            // sum says nothing of a single player, hence the separate check that nobody is still
            // at 0.
            while (acknowledged.Sum() < PLAYERS * 20 && clock.Elapsed < TimeSpan.FromSeconds(30))
                await Task.Delay(50);
            service.Kill();
            // The kill makes pending requests throw, which ends the loops; both arrays are final
            // after this wait.
            await Task.WhenAll(load);
        }

        Assert.True(acknowledged.All(a => a > 0), "every player had writes acknowledged before the kill");
        await using RunningService restarted = await RunningService.StartAsync(place: place);
        string game = await restarted.GameTokenAsync();
        for (int i = 0; i < PLAYERS; i++)
        {
            PlayerBundleProxy stored = await RunningService.ReadAsync<PlayerBundleProxy>(await restarted.SendAsync(HttpMethod.Get, "player/bundle?email=" + emails[i], game));
            Assert.InRange((long)stored.cash, acknowledged[i], sent[i]);
        }
    }
}
