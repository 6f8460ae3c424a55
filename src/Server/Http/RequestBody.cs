using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvalia.Server.Http;

/// <summary>Reads a JSON body without trusting it: empty, malformed or null bodies are refused with 400.</summary>
public static class RequestBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context) where T : class
    {
        T? value;
        try
        {
            value = await JsonSerializer.DeserializeAsync<T>(context.Request.Body, ServiceJson.Options, context.RequestAborted);
        }
        catch (JsonException)
        {
            throw new ApiException(400, "O corpo da requisição não é um JSON válido para esta operação.");
        }
        return value ?? throw new ApiException(400, "O corpo da requisição está vazio.");
    }

    /// <summary>A JSON object already read, as a record; members of the wrong type are refused with 400.</summary>
    public static T Convert<T>(JsonNode node) where T : class
    {
        try
        {
            return node.Deserialize<T>(ServiceJson.Options) ?? throw new ApiException(400, "O corpo da requisição está vazio.");
        }
        catch (JsonException)
        {
            throw new ApiException(400, "O corpo da requisição não é um JSON válido para esta operação.");
        }
    }
}
