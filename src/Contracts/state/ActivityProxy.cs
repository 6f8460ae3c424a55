/// <summary>
/// Describes one catalogue activity; duration and cooldown count hours, and cost 0 makes it free.
/// </summary>
[Serializable]
public class ActivityProxy
{
    public string? name;
    public string? souvenirName;
    public string? souvenirId;
    public int duration;
    public int energy;
    public int cost;
    public int cooldown;
    public ActivityProbability probability;
    public string? id;
}
