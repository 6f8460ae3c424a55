/*
 * Holds the single-valued fields of a player's bundle, without its lists. PUT /player/{playerId}
 * demands each serialised member, so a field added here becomes mandatory in that body.
 */
namespace Orvalia.Server.Contracts;

public sealed class PlayerData
{
    public string id = "";
    public string name = "";
    public string email = "";
    public int zeltCoins;
    public float cash;
    public int energy;
    public string tierId = "";
    public int maxTierIndex;
    public AvatarGender gender;
    public int skinColor;
    public string showActivityOne = "";
    public string showActivityTwo = "";
    public string showActivityThree = "";
    public int pictureHeight;
    public int pictureWidth;
    public string pictureUrl = "";
}
