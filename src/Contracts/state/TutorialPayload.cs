/// <summary>
/// Describes one tutorial of the catalogue; PlayerTutorialPayload stores its id once the player has
/// done it.
/// </summary>
[Serializable]
public class TutorialPayload
{
    public string? name;
    public string? description;
    public string? id;

    public TutorialPayload()
    {
    }

    public TutorialPayload(string? name, string? description, string? id)
    {
        this.name = name;
        this.description = description;
        this.id = id;
    }
}
