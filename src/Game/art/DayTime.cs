namespace Orvalia.Art;

/// <summary>The light outside the apartment's windows, by the player's local hour.</summary>
public enum DayTime
{
    Day = 0,
    Dusk = 1,
    Night = 2,
}
