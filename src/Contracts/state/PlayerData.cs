/// <summary>The short form of a player that the service's player look-up returns.</summary>
[Serializable]
public class PlayerData
{
    /// <summary>
    /// The fields match the leading part of PlayerBundlePayload in name and type, without its lists
    /// and dates; a record of progress therefore cannot be rebuilt from this form alone.
    /// </summary>
    public string? id;
    public string? name;
    public string? email;
    public int zeltCoins;
    public float cash;
    public int energy;
    public string? tierId;
    public int maxTierIndex;
    public AvatarGender gender;
    public int skinColor;
    public string? showActivityOne;
    public string? showActivityTwo;
    public string? showActivityThree;
    public int pictureHeight;
    public int pictureWidth;
    public string? pictureUrl;

    public PlayerData()
    {
    }

    /// <summary>
    /// PlayerBundlePayload.GetPlayerData passes its arguments by position. The three slots share
    /// one type, as do the picture's height and width, so reordering parameters here would still
    /// compile and quietly mix the values up.
    /// </summary>
    public PlayerData(string? id, string? name, string? email, int zeltCoins, float cash, int energy, string? tierId, int maxTierIndex,
        AvatarGender gender, int skinColor, string? showActivityOne, string? showActivityTwo, string? showActivityThree,
        int pictureHeight, int pictureWidth, string? pictureUrl)
    {
        this.id = id;
        this.name = name;
        this.email = email;
        this.zeltCoins = zeltCoins;
        this.cash = cash;
        this.energy = energy;
        this.tierId = tierId;
        this.maxTierIndex = maxTierIndex;
        this.gender = gender;
        this.skinColor = skinColor;
        this.showActivityOne = showActivityOne;
        this.showActivityTwo = showActivityTwo;
        this.showActivityThree = showActivityThree;
        this.pictureHeight = pictureHeight;
        this.pictureWidth = pictureWidth;
        this.pictureUrl = pictureUrl;
    }
}
