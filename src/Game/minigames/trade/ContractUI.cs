using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.TradeGame;

/// <summary>One contract choice of the begin dialog; the number offered grows with the player's tier.</summary>
public class ContractUI : Component
{
    public Label? txtContractsAmount;

    private BeginTradeModal? _tradeModal;
    private int _contractsAmount;

    public int ContractsAmount
    {
        get => _contractsAmount;
        set
        {
            _contractsAmount = value;
            if (txtContractsAmount != null) txtContractsAmount.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Setup(BeginTradeModal tradeModal, int value)
    {
        _tradeModal = tradeModal;
        ContractsAmount = value * TierContractMultiplier();
    }

    public void OnSelected() => _tradeModal?.SelectContract(this);

    /// <summary>The current tier's contract multiplier; 1 while no tier is known.</summary>
    public static int TierContractMultiplier()
    {
        int multiplier = TiersManager.singleton?.CurrentTier.TierData?.contractMultiplier ?? 0;
        return multiplier > 0 ? multiplier : 1;
    }
}
