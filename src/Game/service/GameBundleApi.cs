/*
 * Requests the game's catalogue from setup/config, asking for JSON in the Accept header.
 */
namespace API;

public sealed class GameBundleApi : BaseApi
{
    public void GetGameBundle(Action<GameDataBundle?>? response, Action<ErrorProxy>? error) =>
        Api.Get(NewJsonRequest("setup/config"), response, error);
}
