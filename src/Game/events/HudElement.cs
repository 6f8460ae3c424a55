/*
 * Selects the HUD box that UpdateHudEvent and ShakeHudEvent address.
 */
namespace Orvalia.Torvane;

public enum HudElement
{
    ZeltCoins = 0,
    Cash = 1,
    Energy = 2,
    Options = 3,
}
