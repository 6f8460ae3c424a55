/*
 * Checks that bundles and tokens survive a restart of the service. The test runs one service after
 * another in the same ServicePlace, writes through the first and reads through the second.
 */
namespace Orvalia.Server.Tests;

public abstract class StorageTests(StoreKind store)
{
    public sealed class OnSqlite() : StorageTests(StoreKind.Sqlite);

    public sealed class OnPostgres() : StorageTests(StoreKind.Postgres);

    [Fact]
    public async Task RestartKeepsEveryStoredBundleAndToken()
    {
        using ServicePlace place = ServicePlace.Create(store);
        var uploaded = new Dictionary<string, float>();
        string token;
        // Passing the place keeps it when this service is disposed, which happens at the end of
        // the block, before the second start.
        await using (RunningService first = await RunningService.StartAsync(place: place))
        {
            token = await first.GameTokenAsync();
            for (int i = 0; i < 5; i++)
            {
                string email = $"reinicio{i}@example.com";
                (string playerToken, _) = await first.PlayerTokenAsync(email);
                PlayerBundleProxy current = await RunningService.ReadAsync<PlayerBundleProxy>(await first.SendAsync(HttpMethod.Get, "player/bundle?email=" + email, token));
                var bundle = new PlayerBundlePayload { id = current.id, email = email, cash = 1000 + i, tierId = current.tierId, playerItems = current.playerItems };
                (await first.SendAsync(HttpMethod.Post, "player/bundle", playerToken, bundle)).EnsureSuccessStatusCode();
                uploaded[email] = 1000 + i;
            }
        }
        await using RunningService second = await RunningService.StartAsync(place: place);
        foreach ((string email, float cash) in uploaded)
        {
            // Uses the token issued before the restart, so the second service must still accept
            // it.
            PlayerBundleProxy stored = await RunningService.ReadAsync<PlayerBundleProxy>(await second.SendAsync(HttpMethod.Get, "player/bundle?email=" + email, token));
            Assert.Equal(cash, stored.cash);
        }
        // The 24 players of a new place plus the five created here make 29; a second seeding at
        // the restart would raise the count.
        Assert.Equal(24 + 5, (await RunningService.ReadAsync<System.Text.Json.JsonElement>(await second.SendAsync(HttpMethod.Get, "health"))).GetProperty("players").GetInt32());
    }
}
