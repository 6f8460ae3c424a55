namespace Orvalia.Engine.Platform;

/// <summary>A notification waiting for its time: one per <see cref="id"/>, on a channel, shown at <see cref="fireTime"/>.</summary>
public sealed record LocalNotification(int id, string channelId, string title, string body, DateTimeOffset fireTime);
