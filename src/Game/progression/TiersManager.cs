/*
 * Matches the player's tier id against the catalogue held by GameDataManager and keeps the result
 * with its two neighbours and their scene data. SetupTiers does this and needs the game data
 * loaded first; until it has run, the lookups by id and index search an empty list and the tier
 * properties hold their defaults.
 */
using Orvalia.Engine;
using Orvalia.Engine.Platform;

/// <summary>The tier registry: the catalogue's tiers and the player's current, next and previous tier with their scene data.</summary>
public class TiersManager : Component
{
    /// <summary>A tier of the catalogue with its scene data.</summary>
    public readonly record struct TierInfo(TierProxy TierData, ScriptableTierInfo? TierSceneInfo);

    public static TiersManager? singleton;

    /// <summary>Set up from the game state when the scene starts (scene testing).</summary>
    public bool test;

    public List<ScriptableTierInfo> tiersInfoList = [];

    private List<TierProxy> _tiersList = [];

    public TierInfo CurrentTier { get; private set; }
    public TierInfo? NextTier { get; private set; }
    public TierInfo? PreviousTier { get; private set; }

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref singleton, this))
            return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (test && singleton == this)
            SetupTiers();
    }

    protected override void OnDestroy()
    {
        // An instance that lost the claim in Awake must not clear the holder's reference when it
        // goes.
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public void SetupTiers()
    {
        _tiersList = GameDataManager.GameData.gameBundle?.tiers ?? [];
        PlayerBundlePayload? player = GameDataManager.GameData.playerBundle;
        TierProxy? current = GetTierById(player?.tierId);
        // Leaving here keeps the three tier properties as they were, though the list has already
        // been replaced.
        if (player is null || current is null)
        {
            Log.Error("TiersManager: o tier do jogador (" + (player?.tierId ?? "sem jogador") + ") não está no catálogo.");
            return;
        }
        CurrentTier = new TierInfo(current, GetTierInfoById(current.id));
        // The record rises but does not fall: a stored 2 with a current index of 3 becomes 3,
        // while a stored 5 stays 5.
        if (player.maxTierIndex < current.index)
            player.maxTierIndex = current.index;
        // Neighbours go by index value, not list position, so either end of the range or a gap in
        // the numbering gives null.
        NextTier = GetTierByIndex(current.index + 1) is { } next ? new TierInfo(next, GetTierInfoById(next.id)) : null;
        PreviousTier = GetTierByIndex(current.index - 1) is { } previous ? new TierInfo(previous, GetTierInfoById(previous.id)) : null;
    }

    public TierProxy? GetTierById(string? id)
    {
        if (id is null)
            return null;
        // Case is ignored here, while GetTierInfoById compares exactly.
        string wanted = id.ToLowerInvariant();
        foreach (TierProxy tier in _tiersList)
        {
            if (tier.id is not null && tier.id.ToLowerInvariant() == wanted)
                return tier;
        }
        return null;
    }

    public TierProxy? GetTierByIndex(int id)
    {
        foreach (TierProxy tier in _tiersList)
        {
            if (tier.index == id)
                return tier;
        }
        return null;
    }

    public ScriptableTierInfo? GetTierInfoById(string? id)
    {
        foreach (ScriptableTierInfo info in tiersInfoList)
        {
            if (info.id == id)
                return info;
        }
        return null;
    }
}
