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

    private readonly bool _ownsFolder;

    private RunningService(GameService service, string dataDirectory, bool ownsFolder)
    {
        Service = service;
        DataDirectory = dataDirectory;
        _ownsFolder = ownsFolder;
        Client = new HttpClient { BaseAddress = new Uri(service.BaseAddress) };
    }

    public GameService Service { get; }
    public string DataDirectory { get; }
    public HttpClient Client { get; }
    public string BaseAddress => Service.BaseAddress;

    public static async Task<RunningService> StartAsync(IDictionary<string, string?>? settings = null, string? dataDirectory = null, Action<WebApplicationBuilder>? configure = null)
    {
        bool owns = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "orvalia-service-tests", Guid.NewGuid().ToString("N"));
        var values = new Dictionary<string, string?>
        {
            ["Orvalia:DataDirectory"] = dataDirectory,
            ["Orvalia:AuthPermitsPerMinute"] = "10000",
            ["Logging:LogLevel:Default"] = "Warning",
        };
        foreach (KeyValuePair<string, string?> pair in settings ?? new Dictionary<string, string?>())
            values[pair.Key] = pair.Value;
        GameService service = await GameService.StartAsync([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(values);
            configure?.Invoke(builder);
        });
        return new RunningService(service, dataDirectory, owns);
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
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
