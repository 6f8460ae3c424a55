/*
 * Takes the SQLite file away from a running service, either by deleting it or by putting a copy in
 * its place, and checks that writes, logins and the health query then answer 503. A second service
 * is started on the same ServicePlace after the first is disposed, and must be healthy and accept
 * writes with whatever file it finds at the path.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using API;

namespace Orvalia.Server.Tests;

/// <summary>A database file deleted or replaced under the running service: writes fail instead of going into a file nobody will read again.</summary>
public sealed class MissingDatabaseFileTests
{
    public enum Loss { Deleted, Replaced }

    [Theory]
    [InlineData(Loss.Deleted)]
    [InlineData(Loss.Replaced)]
    public async Task WritesAndHealthAnswer503UntilARestartStartsOnTheFileAtThePath(Loss loss)
    {
        const string EMAIL = "arquivo@example.com";
        using ServicePlace place = ServicePlace.Create(StoreKind.Sqlite);
        await using (RunningService service = await RunningService.StartAsync(place: place))
        {
            (string player, _) = await service.PlayerTokenAsync(EMAIL);
            var bundle = new PlayerBundlePayload { email = EMAIL, cash = 10 };
            Assert.True((await service.SendAsync(HttpMethod.Post, "player/bundle", player, bundle)).IsSuccessStatusCode);

            string copy = place.DatabaseFile + ".copy";
            // The copy is made before the deletion and moved in afterwards, so the path holds a
            // different file with the old content. The path existing is therefore not enough to
            // tell that the service still writes to the right file.
            if (loss == Loss.Replaced)
                File.Copy(place.DatabaseFile, copy);
            File.Delete(place.DatabaseFile);
            if (loss == Loss.Replaced)
                File.Move(copy, place.DatabaseFile);

            bundle.cash = 20;
            // The same player and token succeeded just before with cash 10, so the lost file is
            // what makes this write fail.
            await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Post, "player/bundle", player, bundle), HttpStatusCode.ServiceUnavailable);
            await ErrorRecords.AssertAsync(await service.SendAsync(HttpMethod.Post, "auth", null, new LoginPayload(RunningService.GAME_USER, RunningService.GAME_PASSWORD)), HttpStatusCode.ServiceUnavailable);
            HttpResponseMessage health = await service.SendAsync(HttpMethod.Get, "health");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
            Assert.Equal("unavailable", (await health.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetString());
        }

        await using RunningService restarted = await RunningService.StartAsync(place: place);
        // Read before the next player signs in, so the count checked further down does not include
        // that player.
        JsonElement healthy = await (await restarted.SendAsync(HttpMethod.Get, "health")).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("ok", healthy.GetProperty("status").GetString());
        (string again, _) = await restarted.PlayerTokenAsync("depois@example.com");
        Assert.True((await restarted.SendAsync(HttpMethod.Post, "player/bundle", again, new PlayerBundlePayload { email = "depois@example.com", cash = 30 })).IsSuccessStatusCode);
        if (loss == Loss.Deleted)
        {
            // After a deletion the restart begins with a new database: it has its starting
            // players, but the one created before the loss is gone and gives 404.
            Assert.Equal(24, healthy.GetProperty("players").GetInt32());
            await ErrorRecords.AssertAsync(await restarted.SendAsync(HttpMethod.Get, "player/bundle?email=" + EMAIL, await restarted.GameTokenAsync()), HttpStatusCode.NotFound);
        }
    }
}
