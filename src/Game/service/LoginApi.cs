/*
 * Posts the login payload to "auth" and hands the answered token record to the callback.
 */
namespace API;

public sealed class LoginApi : BaseApi
{
    public void Local(LoginPayload request, Action<TokenProxy?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewJsonRequest("auth");
        http.Body = request;
        Api.Post(http, response, error);
    }
}
