using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The one way the game changes the player's cash, Zelt Coins and energy, so that the HUD follows. It does not save.</summary>
public static class PlayerInfoController
{
    public static float Cash
    {
        get => Bundle?.cash ?? 0f;
        set
        {
            if (Bundle is not { } bundle)
                return;
            bundle.cash = value;
            DataEvent.Notify(new UpdateHudEvent(HudElement.Cash, value));
        }
    }

    public static int ZeltCoins
    {
        get => Bundle?.zeltCoins ?? 0;
        set
        {
            if (Bundle is not { } bundle)
                return;
            bundle.zeltCoins = value;
            DataEvent.Notify(new UpdateHudEvent(HudElement.ZeltCoins, value));
        }
    }

    public static int Energy
    {
        get => Bundle?.energy ?? 0;
        set
        {
            if (Bundle is not { } bundle)
                return;
            bundle.energy = value;
            DataEvent.Notify(new UpdateHudEvent(HudElement.Energy, value));
        }
    }

    private static PlayerBundlePayload? Bundle => GameDataManager.GameData.playerBundle;
}
