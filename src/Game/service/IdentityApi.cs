namespace API;

/// <summary>
/// The sign-in provider that stands in for Facebook and Apple on this machine, under "identity/{provider}/" of the
/// service: sign-in gives the credential for <see cref="LoginApi.Local"/> (as the password, for both providers),
/// and the profile query answers with the account's id, e-mail and friends.
/// </summary>
public sealed class IdentityApi : BaseApi
{
    public const string FACEBOOK = "facebook";
    public const string APPLE = "apple";

    public void SignIn(string provider, IdentitySignInPayload request, Action<IdentityAccountProxy?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewJsonRequest("identity/" + Uri.EscapeDataString(provider) + "/signin");
        http.Body = request;
        Api.Post(http, response, error);
    }

    /// <summary>The graph-style query, e.g. <paramref name="fields"/> = "id,email,friends"; the credential goes as a bearer header.</summary>
    public void Me(string provider, string accessToken, string fields, Action<IdentityProfileProxy?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewJsonRequest("identity/" + Uri.EscapeDataString(provider) + "/me");
        http.Params["fields"] = fields;
        http.Headers["Authorization"] = "Bearer " + accessToken;
        Api.Get(http, response, error);
    }
}
