/*
 * Fetches the tier list with a GET that takes no parameters.
 */
namespace API;

public sealed class TierApi : BaseApi
{
    public void GetTiers(Action<TierProxy[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewRequest("tier/list"), response, error);
}
