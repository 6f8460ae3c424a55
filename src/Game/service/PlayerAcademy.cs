namespace API;

public sealed class PlayerAcademy : BaseApi
{
    /// <summary>The signed-in player's academy records; the service knows the player from the token, so the e-mail is not sent.</summary>
    public void GetAcademyVideos(string? email, Action<PlayerAcademyPayload[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewRequest("playeracademy/list"), response, error);
}
