using System.Net.Http.Json;
using System.Text.Json;
using API;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Orvalia.Server;
using Orvalia.Server.Http;

namespace Orvalia.Server.Tests;

/// <summary>A real service on a free loopback port with its own temporary data folder.</summary>
public sealed class RunningService : IAsyncDisposable
{
    public const string GAME_USER = "bundle";
    public const string GAME_PASSWORD = "quartz907";

    private readonly bool _ownsPlace;

    private RunningService(GameService service, ServicePlace place, bool ownsPlace)
    {
        Service = service;
        Place = place;
        _ownsPlace = ownsPlace;
        Client = new HttpClient { BaseAddress = new Uri(service.BaseAddress) };
    }

    public GameService Service { get; }
    public ServicePlace Place { get; }
    public string DataDirectory => Place.DataDirectory;
    public HttpClient Client { get; }
    public string BaseAddress => Service.BaseAddress;

    /// <summary>A service in <paramref name="place"/> (kept by the caller, for restarts) or in a new place of <paramref name="store"/> that goes with the service.</summary>
    public static async Task<RunningService> StartAsync(IDictionary<string, string?>? settings = null, ServicePlace? place = null,
        Action<WebApplicationBuilder>? configure = null, StoreKind store = StoreKind.Sqlite)
    {
        bool owns = place is null;
        place ??= ServicePlace.Create(store);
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
                builder.Configuration.AddInMemoryCollection(values);
                configure?.Invoke(builder);
            });
            return new RunningService(service, place, owns);
        }
        catch
        {
            if (owns)
                place.Dispose();
            throw;
        }
    }

    public async Task<string> GameTokenAsync()
    {
        HttpResponseMessage answer = await Client.PostAsJsonAsync("auth", new LoginPayload { username = GAME_USER, password = GAME_PASSWORD, socialLogin = (int)IsSocial.NotSocial }, ServiceJson.Options);
        answer.EnsureSuccessStatusCode();
        return (await ReadAsync<TokenProxy>(answer)).token!;
    }

    /// <summary>Signs in at the identity stand-in and then at the service; returns the player token and the provider account.</summary>
    public async Task<(string Token, JsonElement Account)> PlayerTokenAsync(string email, string name = "Jogador de Teste", string provider = "facebook", string password = "senha-secreta-1")
    {
        JsonElement account = await SignInAtProviderAsync(provider, new { email, name, password });
        IsSocial kind = provider == "apple" ? IsSocial.Apple : IsSocial.Facebook;
        HttpResponseMessage answer = await Client.PostAsJsonAsync("auth", new LoginPayload { username = email, password = account.GetProperty("accessToken").GetString(), socialLogin = (int)kind }, ServiceJson.Options);
        answer.EnsureSuccessStatusCode();
        return ((await ReadAsync<TokenProxy>(answer)).token!, account);
    }

    public async Task<JsonElement> SignInAtProviderAsync(string provider, object body)
    {
        HttpResponseMessage answer = await Client.PostAsJsonAsync($"identity/{provider}/signin", body);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadFromJsonAsync<JsonElement>();
    }

    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token = null, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", token);
        if (body is string text)
            request.Content = new StringContent(text, System.Text.Encoding.UTF8, "application/json");
        else if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType(), options: ServiceJson.Options);
        return await Client.SendAsync(request);
    }

    public static async Task<T> ReadAsync<T>(HttpResponseMessage answer) =>
        (await answer.Content.ReadFromJsonAsync<T>(ServiceJson.Options))!;

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Service.DisposeAsync();
        if (_ownsPlace)
            Place.Dispose();
    }
}
