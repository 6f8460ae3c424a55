/*
 * Lists, adds and updates item records; both writes send the whole payload as the body, and the
 * callback gets the record from the answer.
 */
namespace API;

public sealed class PlayerItemApi : BaseApi
{
    public void GetTiers(Action<PlayerItemPayload[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewRequest("playeritem/list"), response, error);

    public void AddItem(PlayerItemPayload playerItem, Action<PlayerItemPayload?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewRequest("playeritem");
        http.Body = playerItem;
        Api.Post(http, response, error);
    }

    public void UpdatePlayerItemInfo(PlayerItemPayload playerItem, string playerItemId, Action<PlayerItemPayload?>? response, Action<ErrorProxy>? error)
    {
        // Escaping keeps an id with a slash in one path segment; a null id throws here, before any
        // callback.
        RequestHelper http = NewRequest("playeritem/" + Uri.EscapeDataString(playerItemId));
        http.Body = playerItem;
        Api.Put(http, response, error);
    }
}
