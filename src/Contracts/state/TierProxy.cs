/// <summary>
/// Describes one tier of the catalogue, which GameDataBundle finds by id.
/// </summary>
[Serializable]
public class TierProxy
{
    public string? cityName;
    public float targetCash;
    public float rewardCash;
    public int rewardCoins;
    public int contractMultiplier;
    public string? id;
    public int index;
}
