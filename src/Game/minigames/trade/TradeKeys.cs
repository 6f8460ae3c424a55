using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.UI;

namespace Orvalia.Minigame.TradeGame;

/// <summary>Desktop shortcuts beside the trade buttons: a key press is a press of its button, so a disabled
/// button ignores its key too.</summary>
public class TradeKeys : Component
{
    public Button? btnBuy;
    public Button? btnSell;
    public Button? btnFinishReview;
    public Key buyKey = Key.B;
    public Key sellKey = Key.S;
    public Key finishReviewKey = Key.Enter;

    protected override void Update()
    {
        if (Input.GetKeyDown(buyKey))
            btnBuy?.Press();
        else if (Input.GetKeyDown(sellKey))
            btnSell?.Press();
        else if (Input.GetKeyDown(finishReviewKey))
            btnFinishReview?.Press();
    }
}
