/// <summary>One academy progress record. Its members are properties, so the JSON names and the binary
/// stream's backing-field names differ from every other record's.</summary>
[Serializable]
public class PlayerAcademyPayload
{
    public string? PlayerId { get; set; }
    public string? AcademyId { get; set; }
    public string? Id { get; set; }

    public PlayerAcademyPayload()
    {
    }

    public PlayerAcademyPayload(string? playerId, string? academyId, string? id)
    {
        PlayerId = playerId;
        AcademyId = academyId;
        Id = id;
    }
}
