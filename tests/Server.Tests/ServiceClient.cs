using System.Net.Http.Json;
using System.Text.Json;
using API;
using Orvalia.Server.Http;

namespace Orvalia.Server.Tests;

/// <summary>The requests the tests make of a service at an address, the way the game and the identity stand-in's dialog make them.</summary>
public class ServiceClient(string baseAddress)
{
    public const string GAME_USER = "bundle";
    public const string GAME_PASSWORD = "quartz907";

    public HttpClient Client { get; } = new() { BaseAddress = new Uri(baseAddress) };

    public string BaseAddress => baseAddress;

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
        // Any provider name other than "apple" logs in as Facebook.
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
        // The token goes out as it is, without a scheme or a format check; a caller that needs
        // "Bearer " puts it in front.
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", token);
        // A string counts as finished JSON and is not serialized again, which lets tests send
        // invalid text. Other bodies are serialized by their runtime type, as the declared type is
        // only object.
        if (body is string text)
            request.Content = new StringContent(text, System.Text.Encoding.UTF8, "application/json");
        else if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType(), options: ServiceJson.Options);
        return await Client.SendAsync(request);
    }

    /// <summary>
    /// Does not check the status, and a body of JSON null comes back as null despite the return
    /// type.
    /// </summary>
    public static async Task<T> ReadAsync<T>(HttpResponseMessage answer) =>
        (await answer.Content.ReadFromJsonAsync<T>(ServiceJson.Options))!;
}
