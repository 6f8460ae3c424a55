namespace Orvalia.Server.Storage;

/// <summary>
/// Everything the service keeps. One implementation per database; the schema is the store's business. Reads never
/// wait for writes; writes are queued to the store's one writer and return once they are durable. Several service
/// instances may share one store, so nothing a caller learns from it may be kept as if no one else wrote.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres", as /health names it.</summary>
    string Kind { get; }

    /// <summary>Creates or migrates the schema.</summary>
    Task InitializeAsync(CancellationToken cancellation = default);

    /// <summary>Held while one instance prepares a shared store (migrations, catalogue, demo players), so two starting at once do not both seed it.</summary>
    Task<IAsyncDisposable> LockStartupAsync(CancellationToken cancellation = default);

    Task<StoreHealth> CheckHealthAsync(CancellationToken cancellation = default);

    Task<string?> GetCatalogueAsync(CancellationToken cancellation = default);

    Task SaveCatalogueAsync(string json, CancellationToken cancellation = default);

    /// <summary>The player; without <paramref name="withBundle"/> its <see cref="StoredPlayer.BundleJson"/> is left empty.</summary>
    Task<StoredPlayer?> FindPlayerByIdAsync(string id, bool withBundle = true, CancellationToken cancellation = default);

    /// <summary>By e-mail (compared without case), or else by the user identifier of a social sign-in.</summary>
    Task<StoredPlayer?> FindPlayerByKeyAsync(string emailOrSubject, bool withBundle = true, CancellationToken cancellation = default);

    /// <summary>The player of a social identity, without its bundle.</summary>
    Task<StoredPlayer?> FindPlayerBySocialAsync(IsSocial kind, string subject, CancellationToken cancellation = default);

    /// <summary>False when the e-mail or the social identity is already taken.</summary>
    Task<bool> InsertPlayerAsync(StoredPlayer player, CancellationToken cancellation = default);

    /// <summary>
    /// Writes the row's changeable columns (everything but the id, the e-mail and social keys, the demo flag and the
    /// creation time) if it still has the <see cref="StoredPlayer.Revision"/> it was read with, and then counts the
    /// revision up; false when another write came first and the caller must read and merge again.
    /// </summary>
    Task<bool> ReplacePlayerAsync(StoredPlayer player, CancellationToken cancellation = default);

    Task<int> CountPlayersAsync(bool demoOnly, CancellationToken cancellation = default);

    /// <summary>Every player in ranking order (cash, then name, then id), positions counted from 1.</summary>
    Task<IReadOnlyList<RankedPlayer>> ReadRankingAsync(CancellationToken cancellation = default);

    /// <summary>A number that grows with every change of a player row; equal numbers mean nothing changed.</summary>
    Task<long> ReadPlayersMarkAsync(CancellationToken cancellation = default);

    /// <summary>One player with the position the global order gives it, counted now.</summary>
    Task<RankedPlayer?> RankPlayerAsync(string id, CancellationToken cancellation = default);

    /// <summary>The players of these social identities, without their bundles.</summary>
    Task<IReadOnlyList<StoredPlayer>> FindPlayersBySocialAsync(IsSocial kind, IReadOnlyCollection<string> subjects, CancellationToken cancellation = default);

    Task AddTokenAsync(byte[] hash, TokenKind kind, string? playerId, DateTimeOffset expiresAt, CancellationToken cancellation = default);

    Task<StoredToken?> FindTokenAsync(byte[] hash, CancellationToken cancellation = default);

    Task<int> DeleteExpiredTokensAsync(DateTimeOffset now, CancellationToken cancellation = default);

    Task<StoredIdentity?> FindIdentityAsync(string provider, string subject, CancellationToken cancellation = default);

    Task<StoredIdentity?> FindIdentityByEmailAsync(string provider, string email, CancellationToken cancellation = default);

    Task<bool> InsertIdentityAsync(StoredIdentity identity, CancellationToken cancellation = default);

    Task<IReadOnlyList<StoredIdentity>> ListIdentitiesAsync(string provider, bool demoOnly, CancellationToken cancellation = default);

    /// <summary>Friendship goes both ways.</summary>
    Task AddFriendshipAsync(string provider, string subject, string friendSubject, CancellationToken cancellation = default);

    Task<IReadOnlyList<StoredIdentity>> FriendsOfAsync(string provider, string subject, CancellationToken cancellation = default);

    Task AddErrorReportAsync(string message, string? platform, string? appVersion, CancellationToken cancellation = default);

    Task<IReadOnlyList<StoredErrorReport>> LatestErrorReportsAsync(int count, CancellationToken cancellation = default);

    /// <summary>Removes the reports received before <paramref name="before"/> and all but the newest <paramref name="keep"/>.</summary>
    Task<int> DeleteOldErrorReportsAsync(DateTimeOffset before, int keep, CancellationToken cancellation = default);

    /// <summary>Counts one more use of <paramref name="key"/> in the window <paramref name="window"/>; returns its count so far and that of the window before.</summary>
    Task<(int Current, int Previous)> CountUseAsync(string key, long window, CancellationToken cancellation = default);

    /// <summary>Forgets the use counts of windows that started before <paramref name="window"/>.</summary>
    Task<int> DeleteUseCountsAsync(long window, CancellationToken cancellation = default);

    Task<string?> GetSettingAsync(string key, CancellationToken cancellation = default);

    Task SetSettingAsync(string key, string value, CancellationToken cancellation = default);
}
