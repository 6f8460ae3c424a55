/*
 * Holds the whole catalogue as it is read from JSON, stored and sent to the game. The lists start
 * empty, but a JSON null can still replace them until CatalogueValidator.Validate has run.
 */
namespace Orvalia.Server.Contracts;

public sealed class GameDataBundle
{
    public List<TierProxy> tiers = [];
    public List<TierItemProxy> tierItems = [];
    public List<ActivityProxy> activities = [];
    public List<AcademyProxy> academies = [];
    public List<TutorialPayload> tutorials = [];
    public string name = "";
    public string description = "";
    public int initialZeltCoins;
    public int initialCash;
    public int initialSkinColor;
    public int trainingCost;
    public int tradingSessionCost;
    public int energyLimit;
    public int contractMultiplier;
    public int energyRecovery;
    public int timeToRecoverEnergy;
    public string id = "";
}
