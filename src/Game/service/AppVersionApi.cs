/*
 * Requests the AppVersion record and passes the answer or the error to callbacks.
 */
namespace API;

public sealed class AppVersionApi : BaseApi
{
    public void GetVersion(Action<AppVersionProxy?>? response, Action<ErrorProxy>? error) =>
        Api.Get(NewRequest("AppVersion"), response, error);
}
