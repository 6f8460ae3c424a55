/*
 * Supplies the name, e-mail, money and looks from which DemoSeeder.Build makes a stored player.
 */
namespace Orvalia.Server.Demo;

/// <summary>One demo player of content/Service/demo-players.json.</summary>
public sealed class DemoPlayerSeed
{
    public string name = "";
    public string email = "";
    public float cash;
    public int zeltCoins;
    public AvatarGender gender;
    public int skinColor = 1;
}
