namespace Orvalia.House;

/// <summary>What the house's start-up asks of the energy recovery system.</summary>
public interface IEnergyRecovery
{
    void Init();

    void StartEnergyRecovery();
}
