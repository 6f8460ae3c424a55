namespace Orvalia.Server.Storage;

/// <summary>One player as a ranking shows it, with the 1-based position among the players asked about.</summary>
public sealed record RankedPlayer(string Id, string Name, string Email, string PictureUrl, int TierIndex, float Cash, int Position);
