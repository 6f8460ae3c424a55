using System.Collections.Concurrent;
using System.Text.Json;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>
/// The JSON of "player/bundle" answers, kept by player, revision and address: a stored bundle that did not change is
/// not read, converted and written again for every download. The revision comes from the store with every request,
/// so a write through any instance makes the next download build a new answer.
/// </summary>
public sealed class BundleAnswers(IGameStore store, PlayerBundles bundles)
{
    private const int MAX_KEPT = 4096;

    private readonly ConcurrentDictionary<(string Id, long Revision, string BaseAddress), byte[]> _kept = new();

    /// <summary>The answer for the player of <paramref name="key"/>, or null when there is none.</summary>
    public async Task<byte[]?> FindAsync(string key, string baseAddress, CancellationToken cancellation)
    {
        StoredPlayer? head = await store.FindPlayerByKeyAsync(key, withBundle: false, cancellation);
        if (head is null)
            return null;
        if (_kept.TryGetValue((head.Id, head.Revision, baseAddress), out byte[]? kept))
            return kept;
        StoredPlayer? player = await store.FindPlayerByIdAsync(head.Id, withBundle: true, cancellation);
        if (player is null)
            return null;
        byte[] answer = JsonSerializer.SerializeToUtf8Bytes(bundles.ToProxy(PlayerBundles.Read(player), baseAddress), ServiceJson.Options);
        if (_kept.Count >= MAX_KEPT)
            _kept.Clear();
        _kept[(player.Id, player.Revision, baseAddress)] = answer;
        return answer;
    }
}
