using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Game.Tests.Trade;

/// <summary>The pieces of a built trading scene, looked up in the scene the way its own objects reach each other.</summary>
internal sealed record TradingScenePieces(TradingMinigameController controller, TradingMinigameBehaviour behaviour, Camera camera)
{
    public BeginTradeModal? begin => behaviour.beginTradeModal;
    public EndTradeModal? end => behaviour.endTradeModal;
    public BullMessage? bull => EngineObject.FindObjectOfType<BullMessage>();

    public static TradingScenePieces Find() => new(
        EngineObject.FindObjectOfType<TradingMinigameController>() ?? throw new InvalidOperationException("The scene has no trading controller."),
        EngineObject.FindObjectOfType<TradingMinigameBehaviour>() ?? throw new InvalidOperationException("The scene has no trading behaviour."),
        Camera.main ?? throw new InvalidOperationException("The scene has no main camera."));
}
