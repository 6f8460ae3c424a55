/// <summary>A player bundle as the service sends it.</summary>
[Serializable]
public class PlayerBundleProxy
{
    /// <summary>
    /// PlayerBundlePayload's constructor copies this and the fields down to pictureUrl one by one,
    /// so a field added here reaches the player's bundle only if that constructor copies it as
    /// well.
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
    /// <summary>
    /// Not passed on: the bundle built from this proxy starts with the minimum date.
    /// </summary>
    public DateTimeOffset lastAccessed;
    /// <summary>
    /// Catalogue entries rather than owned items. PlayerBundlePayload takes neither these nor the
    /// academies and tutorials below; its methods get the catalogue from a GameDataBundle instead.
    /// </summary>
    public List<TierItemProxy>? tierItems;
    /// <summary>
    /// Becomes the bundle's own list without being copied, and stays null there when it is null
    /// here.
    /// </summary>
    public List<PlayerItemPayload>? playerItems;
    public List<PlayerActivityProxy>? playerActivities;
    public List<AcademyProxy>? academies;
    public List<PlayerAcademyPayload>? playerAcademies;
    public List<PlayerTutorialPayload>? playerTutorials;
    public List<TutorialPayload>? tutorials;

    /// <summary>
    /// Leaves the lists null, which PlayerBundlePayload's constructor accepts.
    /// </summary>
    public PlayerBundleProxy()
    {
    }

    /// <summary>
    /// Stores the lists by reference, so the caller and the proxy share them.
    /// </summary>
    public PlayerBundleProxy(string? id, string? name, string? email, int zeltCoins, float cash, int energy, string? tierId, int maxTierIndex,
        AvatarGender gender, int skinColor, string? showActivityOne, string? showActivityTwo, string? showActivityThree,
        int pictureHeight, int pictureWidth, string? pictureUrl, DateTimeOffset lastAccessed,
        List<TierItemProxy>? tierItems, List<PlayerItemPayload>? playerItems, List<PlayerActivityProxy>? playerActivities,
        List<AcademyProxy>? academies, List<PlayerAcademyPayload>? playerAcademies, List<PlayerTutorialPayload>? playerTutorials,
        List<TutorialPayload>? tutorials)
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
        this.lastAccessed = lastAccessed;
        this.tierItems = tierItems;
        this.playerItems = playerItems;
        this.playerActivities = playerActivities;
        this.academies = academies;
        this.playerAcademies = playerAcademies;
        this.playerTutorials = playerTutorials;
        this.tutorials = tutorials;
    }
}
