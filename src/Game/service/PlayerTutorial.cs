/*
 * Lists tutorial records and adds one by POST; the list request names no player in its address or
 * parameters.
 */
namespace API;

public sealed class PlayerTutorial : BaseApi
{
    public void GetPlayerTutorials(Action<PlayerTutorialPayload[]?>? response, Action<ErrorProxy>? error) =>
        Api.GetArray(NewRequest("playertutorial/list"), response, error);

    /// <summary>
    /// The callback gets the service's answer, not the object passed in.
    /// </summary>
    public void AddTutorial(PlayerTutorialPayload playerTutorial, Action<PlayerTutorialPayload?>? response, Action<ErrorProxy>? error)
    {
        RequestHelper http = NewRequest("playertutorial");
        http.Body = playerTutorial;
        Api.Post(http, response, error);
    }
}
