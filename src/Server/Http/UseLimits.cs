using System.Collections.Concurrent;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Http;

/// <summary>
/// Limits per client address and minute that hold for all instances of the service together: the counts live in the
/// store, in windows of whole minutes that every instance agrees on. A use is weighed against the current window and
/// the part of the previous one that still lies within the last minute, so the count does not start from nothing at
/// each full minute. An instance also counts for itself, so a flood is refused at once without a write per request.
/// </summary>
public sealed class UseLimits(IGameStore store, TimeProvider clock)
{
    private readonly ConcurrentDictionary<(string Key, long Window), int> _seen = new();
    private long _window;

    public static long WindowOf(DateTimeOffset time) => time.ToUnixTimeSeconds() / 60;

    /// <summary>429 when the caller's address used <paramref name="use"/> more than <paramref name="perMinute"/> times in the last minute.</summary>
    public async Task RequireAsync(HttpContext context, string use, int perMinute)
    {
        DateTimeOffset now = clock.GetUtcNow();
        long window = WindowOf(now);
        // How much of the previous window still lies within the last minute.
        double previousShare = 1 - (now.ToUnixTimeMilliseconds() % 60_000) / 60_000.0;
        ForgetBefore(window - 1);
        string key = use + ":" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
        int limit = Math.Max(1, perMinute);
        int seen = _seen.AddOrUpdate((key, window), 1, (_, count) => count + 1);
        if (Over(seen, _seen.GetValueOrDefault((key, window - 1)), previousShare, limit))
            throw new ApiException(429, ErrorAnswer.DefaultMessage(429));
        (int current, int previous) = await store.CountUseAsync(key, window, context.RequestAborted);
        if (Over(current, previous, previousShare, limit))
            throw new ApiException(429, ErrorAnswer.DefaultMessage(429));
    }

    private static bool Over(int current, int previous, double previousShare, int limit) => current + previous * previousShare > limit;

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
