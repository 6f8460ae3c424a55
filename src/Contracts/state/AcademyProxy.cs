/// <summary>
/// Describes one academy as plain data; GameDataBundle and PlayerBundleProxy each hold a list of
/// them, and PlayerAcademyPayload refers to one by AcademyId.
/// </summary>
[Serializable]
public class AcademyProxy
{
    public string? id;
    public string? title;
    public string? description;
    public string? url;
    public int difficulty;

    public AcademyProxy()
    {
    }

    public AcademyProxy(string? id, string? title, string? description, string? url, int difficulty)
    {
        this.id = id;
        this.title = title;
        this.description = description;
        this.url = url;
        this.difficulty = difficulty;
    }
}
