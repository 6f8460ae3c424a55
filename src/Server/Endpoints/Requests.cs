/*
 * Turns a missing or malformed key, or a caller without a player id, into an ApiException with
 * status 400 or 403.
 */
using Orvalia.Server.Accounts;
using Orvalia.Server.Http;

namespace Orvalia.Server.Endpoints;

/// <summary>Checks shared by the endpoints.</summary>
public static class Requests
{
    public static string RequireKey(string? email)
    {
        // Null becomes empty text here, so validation decides on it.
        string value = email?.Trim() ?? "";
        if (!EmailAddress.IsValidKey(value))
            throw new ApiException(400, "E-mail inválido.");
        return value;
    }

    public static string RequirePlayerId(Caller caller) =>
        caller.PlayerId ?? throw new ApiException(403, "Esta operação exige o token de um jogador.");
}
