using System.Text.Json;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Contracts;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Players;

/// <summary>Builds, reads and writes player bundles against the catalogue in force.</summary>
public sealed class PlayerBundles(CatalogueService catalogue)
{
    public const string EMPTY_SLOT = "00000000-0000-0000-0000-000000000000";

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
            showActivityOne = EMPTY_SLOT,
            showActivityTwo = EMPTY_SLOT,
            showActivityThree = EMPTY_SLOT,
            lastAccessed = DateTimeOffset.MinValue,
            regressTierStartCountdown = DateTimeOffset.MinValue,
        };
        foreach (TierItemProxy item in game.tierItems)
        {
            if (item.itemTypeId != ItemTypeId.Pet && item.cost == 0)
                AddItem(bundle, item, isUsing: true);
        }
        return bundle;
    }

    /// <summary>Appends an owned item; one in use clears the flag of the others of its kind.</summary>
    public PlayerItemPayload AddItem(PlayerBundlePayload bundle, TierItemProxy item, bool isUsing)
    {
        var owned = new PlayerItemPayload { playerId = bundle.id, tierItemId = item.id, isUsing = isUsing, colorId = "1", id = Guid.NewGuid().ToString() };
        bundle.playerItems!.Add(owned);
        if (isUsing)
            UseOnly(bundle, owned);
        return owned;
    }

    public void UseOnly(PlayerBundlePayload bundle, PlayerItemPayload inUse)
    {
        ItemTypeId? kind = catalogue.ItemById(inUse.tierItemId)?.itemTypeId;
        foreach (PlayerItemPayload other in bundle.playerItems!)
        {
            if (!ReferenceEquals(other, inUse) && other.tierItemId != inUse.tierItemId && catalogue.ItemById(other.tierItemId)?.itemTypeId == kind)
                other.isUsing = false;
        }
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
        bundle.id = player.Id;
        bundle.email = player.Email;
        foreach (PlayerItemPayload item in bundle.playerItems!)
            item.playerId = player.Id;
        foreach (PlayerActivityProxy activity in bundle.playerActivities!)
            activity.playerId = player.Id;
        foreach (PlayerTutorialPayload tutorial in bundle.playerTutorials!)
            tutorial.playerId = player.Id;
        foreach (PlayerAcademyPayload academy in bundle.playerAcademies!)
        {
            if (academy.PlayerId is not null)
                academy.PlayerId = player.Id;
        }
        if (!string.IsNullOrWhiteSpace(bundle.name))
            player.Name = bundle.name.Length > 64 ? bundle.name[..64] : bundle.name;
        bundle.name = player.Name;
        player.Cash = bundle.cash;
        player.TierIndex = catalogue.TierById(bundle.tierId)?.index ?? Math.Clamp(bundle.maxTierIndex, 1, CatalogueValidator.TIER_COUNT);
        player.BundleJson = JsonSerializer.Serialize(bundle, ServiceJson.Options);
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

    public PlayerBundleProxy ToProxy(PlayerBundlePayload bundle, string baseAddress)
    {
        GameDataBundle game = catalogue.Current;
        var owned = new HashSet<string>(bundle.playerItems!.Select(i => i.tierItemId), StringComparer.Ordinal);
        var done = new HashSet<string>(bundle.playerTutorials!.Select(t => t.tutorialId), StringComparer.Ordinal);
        var watched = new HashSet<string>(bundle.playerAcademies!.Select(a => a.AcademyId ?? ""), StringComparer.Ordinal);
        return new PlayerBundleProxy
        {
            id = bundle.id,
            name = bundle.name,
            email = bundle.email,
            zeltCoins = bundle.zeltCoins,
            cash = bundle.cash,
            energy = bundle.energy,
            tierId = bundle.tierId,
            maxTierIndex = bundle.maxTierIndex,
            gender = bundle.gender,
            skinColor = bundle.skinColor,
            showActivityOne = bundle.showActivityOne,
            showActivityTwo = bundle.showActivityTwo,
            showActivityThree = bundle.showActivityThree,
            pictureHeight = bundle.pictureHeight,
            pictureWidth = bundle.pictureWidth,
            pictureUrl = Absolute(bundle.pictureUrl, baseAddress),
            lastAccessed = bundle.lastAccessed,
            tierItems = [.. game.tierItems.Where(i => owned.Contains(i.id))],
            playerItems = bundle.playerItems!,
            playerActivities = bundle.playerActivities!,
            academies = [.. game.academies.Where(a => watched.Contains(a.id))],
            playerAcademies = bundle.playerAcademies!,
            playerTutorials = bundle.playerTutorials!,
            tutorials = [.. game.tutorials.Where(t => done.Contains(t.id))],
        };
    }

    public static PlayerData ToData(PlayerBundlePayload bundle, string baseAddress) => new()
    {
        id = bundle.id,
        name = bundle.name,
        email = bundle.email,
        zeltCoins = bundle.zeltCoins,
        cash = bundle.cash,
        energy = bundle.energy,
        tierId = bundle.tierId,
        maxTierIndex = bundle.maxTierIndex,
        gender = bundle.gender,
        skinColor = bundle.skinColor,
        showActivityOne = bundle.showActivityOne,
        showActivityTwo = bundle.showActivityTwo,
        showActivityThree = bundle.showActivityThree,
        pictureHeight = bundle.pictureHeight,
        pictureWidth = bundle.pictureWidth,
        pictureUrl = Absolute(bundle.pictureUrl, baseAddress),
    };

    /// <summary>Missing members and JSON nulls become the empty values the rest of the service expects.</summary>
    public static void Normalize(PlayerBundlePayload bundle)
    {
        bundle.id ??= "";
        bundle.name ??= "";
        bundle.email = bundle.email?.Trim() ?? "";
        bundle.tierId ??= "";
        bundle.showActivityOne ??= EMPTY_SLOT;
        bundle.showActivityTwo ??= EMPTY_SLOT;
        bundle.showActivityThree ??= EMPTY_SLOT;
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
