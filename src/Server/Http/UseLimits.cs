using System.Collections.Concurrent;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Http;

/// <summary>
/// Limits per client address and minute that hold for all instances of the service together: the counts live in the
/// store, in windows of whole minutes that every instance agrees on. An instance also counts for itself, so a flood
/// is refused at once without a write per request.
/// </summary>
public sealed class UseLimits(IGameStore store, TimeProvider clock)
{
    private readonly ConcurrentDictionary<(string Key, long Window), int> _seen = new();
    private long _window;

    public static long WindowOf(DateTimeOffset time) => time.ToUnixTimeSeconds() / 60;

    /// <summary>429 when the caller's address used <paramref name="use"/> more than <paramref name="perMinute"/> times this minute.</summary>
    public async Task RequireAsync(HttpContext context, string use, int perMinute)
    {
        long window = WindowOf(clock.GetUtcNow());
        ForgetBefore(window);
        string key = use + ":" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
        int limit = Math.Max(1, perMinute);
        if (_seen.AddOrUpdate((key, window), 1, (_, count) => count + 1) > limit || await store.CountUseAsync(key, window, context.RequestAborted) > limit)
            throw new ApiException(429, ErrorAnswer.DefaultMessage(429));
    }

    private void ForgetBefore(long window)
    {
        long known = Interlocked.Exchange(ref _window, window);
        if (known == window)
            return;
        foreach ((string Key, long Window) entry in _seen.Keys)
        {
            if (entry.Window < window)
                _seen.TryRemove(entry, out _);
        }
    }
}
