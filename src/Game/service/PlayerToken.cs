/*
 * Stores and reads tokens under a key chosen by user type, so the two can exist side by side.
 * Writing and reading share ApiJson.READ, and must keep matching options for saved tokens to stay
 * readable.
 */
using System.Text.Json;
using Orvalia.Engine.Platform;

namespace API;

/// <summary>Keeps the two service tokens, each as the JSON of its whole record in a preference. Tokens are never logged.</summary>
public static class PlayerToken
{
    public const string PLAYER_TOKEN = "TK";
    public const string GENERIC_TOKEN = "GTK";

    public static void SaveToken(TokenProxy token, UserType userType)
    {
        Preferences.SetString(Key(userType), JsonSerializer.Serialize(token, ApiJson.READ));
        Preferences.Save();
    }

    public static TokenProxy? GetToken(UserType userType)
    {
        if (!Preferences.HasKey(Key(userType)))
            return null;
        try
        {
            return JsonSerializer.Deserialize<TokenProxy>(Preferences.GetString(Key(userType)), ApiJson.READ);
        }
        catch (JsonException)
        {
            // Text that is not valid JSON counts as no token, the same as a missing key.
            return null;
        }
    }

    /// <summary>
    /// Tests only that the key exists, so it can be true where GetToken returns null.
    /// </summary>
    public static bool PlayerHasToken(UserType userType) => Preferences.HasKey(Key(userType));

    public static void ClearToken(UserType userType) => Preferences.DeleteKey(Key(userType));

    private static string Key(UserType userType) => userType == UserType.Player ? PLAYER_TOKEN : GENERIC_TOKEN;
}
