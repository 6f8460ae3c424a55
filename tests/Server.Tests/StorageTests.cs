namespace Orvalia.Server.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task RestartKeepsEveryStoredBundleAndToken()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvalia-service-tests", Guid.NewGuid().ToString("N"));
        var uploaded = new Dictionary<string, float>();
        string token;
        try
        {
            await using (RunningService first = await RunningService.StartAsync(dataDirectory: folder))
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
            await using RunningService second = await RunningService.StartAsync(dataDirectory: folder);
            foreach ((string email, float cash) in uploaded)
            {
                PlayerBundleProxy stored = await RunningService.ReadAsync<PlayerBundleProxy>(await second.SendAsync(HttpMethod.Get, "player/bundle?email=" + email, token));
                Assert.Equal(cash, stored.cash);
            }
            Assert.Equal(24 + 5, (await RunningService.ReadAsync<System.Text.Json.JsonElement>(await second.SendAsync(HttpMethod.Get, "health"))).GetProperty("players").GetInt32());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
