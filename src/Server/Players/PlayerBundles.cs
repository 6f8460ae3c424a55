using System.Text.Json;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>Builds, reads and writes player bundles against the catalogue in force.</summary>
public sealed class PlayerBundles(CatalogueService catalogue, BundleRules rules)
{
    /// <summary>A new player's bundle: the catalogue's starting numbers, the first tier and every free piece that is not a pet.</summary>
    public PlayerBundlePayload NewBundle(string id, string email, string name)
    {
        GameDataBundle game = catalogue.Current;
        var bundle = new PlayerBundlePayload
        {
            id = id,
            name = name,
            email = email,
            zeltCoins = game.initialZeltCoins,
            cash = game.initialCash,
            energy = game.energyLimit,
            tierId = catalogue.FirstTier.id,
            maxTierIndex = 1,
            gender = AvatarGender.Female,
            skinColor = game.initialSkinColor,
            showActivityOne = PlayerBundlePayload.EMPTY_SLOT,
            showActivityTwo = PlayerBundlePayload.EMPTY_SLOT,
            showActivityThree = PlayerBundlePayload.EMPTY_SLOT,
            lastAccessed = DateTimeOffset.MinValue,
            regressTierStartCountdown = DateTimeOffset.MinValue,
            playerItems = [],
            playerActivities = [],
            playerAcademies = [],
            playerTutorials = [],
        };
        foreach (TierItemProxy item in catalogue.Items)
        {
            if (item.itemTypeId != ItemTypeId.Pet && item.cost == 0)
                bundle.AddItem(item, true, game);
        }
        return bundle;
    }

    /// <summary>Clears the flag of every other owned item of the same kind.</summary>
    public void UseOnly(PlayerBundlePayload bundle, PlayerItemPayload inUse)
    {
        if (catalogue.ItemById(inUse.tierItemId) is { } item)
            bundle.SetCurrentVisualOfItem(item.itemTypeId, item.id, catalogue.Current);
    }

    public static PlayerBundlePayload Read(StoredPlayer player)
    {
        PlayerBundlePayload bundle = JsonSerializer.Deserialize<PlayerBundlePayload>(player.BundleJson, ServiceJson.Options) ?? new PlayerBundlePayload();
        Normalize(bundle);
        return bundle;
    }

    /// <summary>Stores the bundle in the row and keeps the columns that rankings and look-ups read in step with it.</summary>
    public void Write(StoredPlayer player, PlayerBundlePayload bundle)
    {
        bundle.SetOwner(player.Id);
        bundle.email = player.Email;
        if (!string.IsNullOrWhiteSpace(bundle.name))
            player.Name = bundle.name;
        bundle.name = player.Name;
        string json = JsonSerializer.Serialize(bundle, ServiceJson.Options);
        rules.CheckStoredSize(json);
        player.Cash = bundle.cash;
        player.TierIndex = catalogue.TierById(bundle.tierId)?.index ?? Math.Clamp(bundle.maxTierIndex, 1, CatalogueValidator.TIER_COUNT);
        player.BundleJson = json;
    }

    /// <summary>
    /// The service gives the pictures; an uploaded address (often an absolute one from an earlier run on
    /// another port) must not replace the one it keeps.
    /// </summary>
    public static void KeepPicture(StoredPlayer player, PlayerBundlePayload bundle)
    {
        if (!string.IsNullOrEmpty(player.PictureUrl))
        {
            bundle.pictureUrl = player.PictureUrl;
            bundle.pictureWidth = player.PictureWidth;
            bundle.pictureHeight = player.PictureHeight;
        }
        else if (!string.IsNullOrEmpty(bundle.pictureUrl) && bundle.pictureUrl.Length <= 1024)
        {
            player.PictureUrl = bundle.pictureUrl;
            player.PictureWidth = bundle.pictureWidth;
            player.PictureHeight = bundle.pictureHeight;
        }
    }

    /// <summary>The bundle as the service sends it: the catalogue records of what the player owns, watched and finished come with it.</summary>
    public PlayerBundleProxy ToProxy(PlayerBundlePayload bundle, string baseAddress)
    {
        var owned = new HashSet<string?>(bundle.playerItems!.Select(i => i.tierItemId), StringComparer.Ordinal);
        var done = new HashSet<string?>(bundle.playerTutorials!.Select(t => t.tutorialId), StringComparer.Ordinal);
        var watched = new HashSet<string?>(bundle.playerAcademies!.Select(a => a.AcademyId ?? ""), StringComparer.Ordinal);
        return new PlayerBundleProxy(bundle.id, bundle.name, bundle.email, bundle.zeltCoins, bundle.cash, bundle.energy, bundle.tierId, bundle.maxTierIndex,
            bundle.gender, bundle.skinColor, bundle.showActivityOne, bundle.showActivityTwo, bundle.showActivityThree,
            bundle.pictureHeight, bundle.pictureWidth, Absolute(bundle.pictureUrl, baseAddress), bundle.lastAccessed,
            [.. catalogue.Items.Where(i => owned.Contains(i.id))], bundle.playerItems, bundle.playerActivities,
            [.. catalogue.Academies.Where(a => watched.Contains(a.id))], bundle.playerAcademies, bundle.playerTutorials,
            [.. catalogue.Tutorials.Where(t => done.Contains(t.id))]);
    }

    public static PlayerData ToData(PlayerBundlePayload bundle, string baseAddress)
    {
        PlayerData data = bundle.GetPlayerData();
        data.pictureUrl = Absolute(bundle.pictureUrl, baseAddress);
        return data;
    }

    /// <summary>Missing members and JSON nulls become the empty values the rest of the service expects.</summary>
    public static void Normalize(PlayerBundlePayload bundle)
    {
        bundle.id ??= "";
        bundle.name ??= "";
        bundle.email = bundle.email?.Trim() ?? "";
        bundle.tierId ??= "";
        bundle.showActivityOne ??= PlayerBundlePayload.EMPTY_SLOT;
        bundle.showActivityTwo ??= PlayerBundlePayload.EMPTY_SLOT;
        bundle.showActivityThree ??= PlayerBundlePayload.EMPTY_SLOT;
        bundle.pictureUrl ??= "";
        bundle.playerItems = [.. (bundle.playerItems ?? []).Where(i => i is not null)];
        bundle.playerActivities = [.. (bundle.playerActivities ?? []).Where(a => a is not null)];
        bundle.playerAcademies = [.. (bundle.playerAcademies ?? []).Where(a => a is not null)];
        bundle.playerTutorials = [.. (bundle.playerTutorials ?? []).Where(t => t is not null)];
        foreach (PlayerItemPayload item in bundle.playerItems)
        {
            item.playerId ??= "";
            item.tierItemId ??= "";
            item.colorId ??= "1";
            item.id ??= "";
        }
        foreach (PlayerActivityProxy activity in bundle.playerActivities)
        {
            activity.playerId ??= "";
            activity.activityId ??= "";
            activity.id ??= "";
        }
        foreach (PlayerTutorialPayload tutorial in bundle.playerTutorials)
        {
            tutorial.playerId ??= "";
            tutorial.tutorialId ??= "";
            tutorial.id ??= "";
        }
    }

    /// <summary>Pictures the service serves are stored as paths, so the address stays right when the port changes.</summary>
    public static string Absolute(string? address, string baseAddress)
    {
        if (string.IsNullOrEmpty(address))
            return "";
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return address;
        return baseAddress + address.TrimStart('/');
    }

    public static string BaseAddress(HttpRequest request) => request.Scheme + "://" + request.Host.Value + request.PathBase.Value + "/";
}
