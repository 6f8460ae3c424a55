/// <summary>
/// Records one finished tutorial of a player; tutorialId refers to TutorialPayload.id, while id is
/// the record's own.
/// </summary>
[Serializable]
public class PlayerTutorialPayload
{
    public string? playerId;
    public string? tutorialId;
    public string? id;

    public PlayerTutorialPayload()
    {
    }

    public PlayerTutorialPayload(string? playerId, string? tutorialId, string? id)
    {
        this.playerId = playerId;
        this.tutorialId = tutorialId;
        this.id = id;
    }
}
