/*
 * Reads the game's login and password as JSON from a content text. When that text is missing or is
 * not valid JSON, Load logs the reason and returns settings with empty strings, not null.
 */
using System.Text.Json;
using Orvalia.Engine.Platform;

namespace API;

/// <summary>The game's own service account, read from the build's content "Service/GameLogin" rather than written into the code.</summary>
public sealed class GameLoginSettings
{
    public const string CONTENT_NAME = "Service/GameLogin";

    public string DefaultLogin { get; set; } = "";
    public string DefaultPassword { get; set; } = "";

    public static GameLoginSettings Load()
    {
        if (!ContentStore.TryLoadText(CONTENT_NAME, out string text, out string? error))
        {
            Log.Error("Configuração de login do jogo ausente: " + error);
            return new GameLoginSettings();
        }
        try
        {
            // The JSON literal null deserializes to null without an exception, hence the fallback.
            return JsonSerializer.Deserialize<GameLoginSettings>(text) ?? new GameLoginSettings();
        }
        catch (JsonException e)
        {
            Log.Error("Configuração de login do jogo ilegível: " + e.Message);
            return new GameLoginSettings();
        }
    }
}
