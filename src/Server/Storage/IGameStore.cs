namespace Orvalia.Server.Storage;

/// <summary>Everything the service keeps. One implementation per database; the schema is the store's business.</summary>
public interface IGameStore : IDisposable
{
    /// <summary>Creates or migrates the schema.</summary>
    Task InitializeAsync(CancellationToken cancellation = default);

    Task<string?> GetCatalogueAsync(CancellationToken cancellation = default);

    Task SaveCatalogueAsync(string json, CancellationToken cancellation = default);

    Task<StoredPlayer?> FindPlayerByIdAsync(string id, CancellationToken cancellation = default);

    /// <summary>By e-mail (compared without case), or else by the user identifier of a social sign-in.</summary>
    Task<StoredPlayer?> FindPlayerByKeyAsync(string emailOrSubject, CancellationToken cancellation = default);

    Task<StoredPlayer?> FindPlayerBySocialAsync(IsSocial kind, string subject, CancellationToken cancellation = default);

    /// <summary>False when the e-mail or the social identity is already taken.</summary>
    Task<bool> InsertPlayerAsync(StoredPlayer player, CancellationToken cancellation = default);

    /// <summary>Reads, changes and writes one player in a single transaction; null when there is no such player.</summary>
    Task<StoredPlayer?> UpdatePlayerAsync(string id, Action<StoredPlayer> change, CancellationToken cancellation = default);

    Task<int> CountPlayersAsync(bool demoOnly, CancellationToken cancellation = default);

    /// <summary>The best players by cash (ties by name, then id), positions counted from 1.</summary>
    Task<IReadOnlyList<RankedPlayer>> TopPlayersAsync(int count, CancellationToken cancellation = default);

    /// <summary>One player with the position the global order gives it.</summary>
    Task<RankedPlayer?> RankPlayerAsync(string id, CancellationToken cancellation = default);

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

    Task<string?> GetSettingAsync(string key, CancellationToken cancellation = default);

    Task SetSettingAsync(string key, string value, CancellationToken cancellation = default);
}
