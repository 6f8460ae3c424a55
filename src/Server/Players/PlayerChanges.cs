using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>
/// Changes one player row: read it, let the caller merge into it (outside the store's writer), and write it back only
/// if nobody wrote it meanwhile; otherwise read and merge again, so two changes of one player never undo each other.
/// </summary>
public sealed class PlayerChanges(IGameStore store, TimeProvider clock)
{
    private const int ATTEMPTS = 16;

    /// <summary>The row as written, or null when there is no such player. A change that replaces the whole bundle does not need the stored one read.</summary>
    public async Task<StoredPlayer?> ApplyAsync(string id, Action<StoredPlayer> change, CancellationToken cancellation, bool readBundle = true)
    {
        for (int attempt = 0; attempt < ATTEMPTS; attempt++)
        {
            StoredPlayer? player = await store.FindPlayerByIdAsync(id, readBundle, cancellation);
            if (player is null)
                return null;
            change(player);
            player.Id = id;
            player.UpdatedAt = clock.GetUtcNow();
            if (await store.ReplacePlayerAsync(player, cancellation))
                return player;
        }
        throw new ApiException(409, "Os dados do jogador mudaram várias vezes ao mesmo tempo; tente novamente.");
    }
}
