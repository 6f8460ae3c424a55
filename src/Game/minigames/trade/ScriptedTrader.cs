using Orvalia.Engine;

namespace Orvalia.Minigame.TradeGame;

/// <summary>Presses Buy or Sell when a given candle becomes current: the trades of a demonstration or a measured
/// session, written down as (candle number, press).</summary>
public class ScriptedTrader : Component
{
    public TradingMinigameBehaviour? behaviour;
    public (int candle, TradeStatus press)[] presses = [];

    private int _next;
    private int _lastCount = -1;

    protected override void Update()
    {
        if (behaviour == null || _next >= presses.Length)
            return;
        int count = behaviour.Candles.Count;
        if (count == _lastCount)
            return;
        _lastCount = count;
        while (_next < presses.Length && presses[_next].candle < count)
        {
            if (presses[_next].candle == count - 1)
            {
                if (presses[_next].press == TradeStatus.Bought)
                {
                    if (behaviour.btnBuy != null) behaviour.btnBuy.Press(); else behaviour.Buy();
                }
                else if (behaviour.btnSell != null)
                {
                    behaviour.btnSell.Press();
                }
                else
                {
                    behaviour.Sell();
                }
            }
            _next++;
        }
    }
}
