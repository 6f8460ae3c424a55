/// <summary>
/// Names the three probability classes by which GameDataBundle filters activities.
/// </summary>
public enum ActivityProbability
{
    High = 0,
    Medium = 1,
    Low = 2,
}
