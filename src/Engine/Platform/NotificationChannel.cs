namespace Orvalia.Engine.Platform;

/// <summary>A kind of notification the game sends, as the player would see it named in the desktop's settings.</summary>
public sealed record NotificationChannel(string id, string name, string description, bool showsBadge = true, bool vibrates = true,
    bool highPriority = false);
