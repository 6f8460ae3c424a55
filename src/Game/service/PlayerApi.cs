/*
 * Maps player operations to service paths: each method builds a request with an inherited helper,
 * and Api sends it and reports through the callbacks. A null e-mail is sent as an empty string.
 */
namespace API;

public sealed class PlayerApi : BaseApi
{
    public void GetBundle(string? email, Action<PlayerBundleProxy?>? response, Action<ErrorProxy>? error) =>
        Api.Get(NewRequest("player/bundle?email=" + Uri.EscapeDataString(email ?? "")), response, error);

    public void SendBundle(PlayerBundlePayload payload, Action<PlayerBundleProxy?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewRequest("player/bundle");
        http.Body = payload;
        Api.Post(http, response, error);
    }

    public void GetPlayer(string? email, Action<PlayerData?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewRequest("player/list");
        // Left unescaped, since RestClientAPI escapes Params when it builds the address; escaping
        // twice would turn @ into %2540.
        http.Params["email"] = email ?? "";
        Api.Get(http, response, error);
    }

    public void GetGlobalRanking(string? email, Action<RankingProxy[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewJsonRequest("player/ranking/" + Uri.EscapeDataString(email ?? "")), response, error);

    public void GetFriendsRanking(string? email, Action<RankingProxy[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewRequest("player/friendsranking/" + Uri.EscapeDataString(email ?? "")), response, error);

    /// <summary>The service answers with the player's data as stored after the change.</summary>
    public void UpdatePlayerData(string playerId, PlayerData playerData, Action<PlayerData?>? response, Action<ErrorProxy>? error)
    {
        // Unlike the e-mails, playerId must not be null: EscapeDataString would throw here, before
        // any callback.
        RequestHelper http = NewRequest("player/" + Uri.EscapeDataString(playerId));
        http.Body = playerData;
        Api.Put(http, response, error);
    }
}
