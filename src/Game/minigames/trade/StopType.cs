namespace Orvalia;

/// <summary>What closed a position.</summary>
public enum StopType
{
    /// <summary>The player, or the end of the session.</summary>
    None = 0,
    Gain = 1,
    Loss = 2,
}
