/*
 * Fills a database with demo players read from a JSON file, unless the settings forbid it or a
 * stored flag says it was done. SeedAsync creates an identity for each entry, inserts the player
 * that Build makes when the e-mail is new, then links the identities as friends and sets the flag.
 * Build needs a loaded catalogue, because it takes the tier, items and tutorials from it. Choices
 * that look random come from a seed computed from the e-mail, so the same player and catalogue
 * lead to the same draws.
 */
using System.Text.Json;
using Orvalia.Server.Catalogue;
using Orvalia.Server.Http;
using Orvalia.Server.Identity;
using Orvalia.Server.Players;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Demo;

/// <summary>
/// Puts demo players into a new database once, so that a fresh installation has a ranking to climb and
/// furnished apartments to visit. They are accounts of the identity stand-in that nobody can sign in to.
/// </summary>
public sealed class DemoSeeder(IGameStore store, CatalogueService catalogue, PlayerBundles bundles, LocalIdentityProvider identities, ServiceSettings settings, ILogger<DemoSeeder> logger)
{
    /// <summary>
    /// Name of the stored setting that holds "1" once seeding has run to its end.
    /// </summary>
    private const string SEEDED_KEY = "demo_players_seeded";

    /// <summary>
    /// A missing file is logged and leaves the flag unset, so a later start tries again once the
    /// file is there.
    /// </summary>
    public async Task SeedAsync(CancellationToken cancellation = default)
    {
        if (!settings.SeedDemoPlayers || await store.GetSettingAsync(SEEDED_KEY, cancellation) == "1")
            return;
        string path = settings.ResolveDemoPlayersFile();
        if (!File.Exists(path))
        {
            logger.LogWarning("Arquivo de jogadores de demonstração {Path} não encontrado", path);
            return;
        }
        // A file holding the JSON text "null" counts as one without players; malformed JSON throws
        // and ends the seeding.
        DemoPlayerFile file = JsonSerializer.Deserialize<DemoPlayerFile>(await File.ReadAllTextAsync(path, cancellation), ServiceJson.Options) ?? new DemoPlayerFile();
        var subjects = new List<string>();
        foreach (DemoPlayerSeed seed in file.players)
        {
            StoredIdentity identity = await identities.CreateDemoAsync(IdentityProviders.FACEBOOK, seed.email, seed.name, cancellation);
            subjects.Add(identity.Subject);
            // A player can already exist, for example after a run that stopped before the flag was
            // set. It is left as it is, but its subject has already been added above and still
            // takes part in the friendships.
            if (await store.FindPlayerByKeyAsync(seed.email, withBundle: false, cancellation) is not null)
                continue;
            await store.InsertPlayerAsync(Build(seed, identity), cancellation);
        }
        // Links the subjects in a ring, each to the next one and to the third after it. With 10
        // players, number 8 is linked to 9 and, through (8 + 3) % 10, to 1.
        for (int i = 0; i < subjects.Count; i++)
        {
            await store.AddFriendshipAsync(IdentityProviders.FACEBOOK, subjects[i], subjects[(i + 1) % subjects.Count], cancellation);
            await store.AddFriendshipAsync(IdentityProviders.FACEBOOK, subjects[i], subjects[(i + 3) % subjects.Count], cancellation);
        }
        // Set last, so that an exception in any step above leaves the flag unset and the next call
        // goes through the file again.
        await store.SetSettingAsync(SEEDED_KEY, "1", cancellation);
        logger.LogInformation("{Count} jogadores de demonstração criados", file.players.Count);
    }

    /// <summary>
    /// Makes the bundle first and then the record that carries it. Both use the same new id and the
    /// same picture data.
    /// </summary>
    private StoredPlayer Build(DemoPlayerSeed seed, StoredIdentity identity)
    {
        string id = Guid.NewGuid().ToString();
        // The tier follows from the cash alone. With targets of 100 and 500 for the first two
        // tiers, a cash of 100 already belongs to the second, because a target must be above the
        // cash. This tier sets tierId, maxTierIndex and the unlocked items below.
        TierProxy tier = catalogue.TierForCash(seed.cash);
        PlayerBundlePayload bundle = bundles.NewBundle(id, seed.email, seed.name);
        bundle.cash = seed.cash;
        bundle.zeltCoins = seed.zeltCoins;
        bundle.gender = seed.gender;
        bundle.skinColor = seed.skinColor;
        bundle.tierId = tier.id;
        bundle.maxTierIndex = tier.index;
        bundle.pictureUrl = identity.PictureUrl;
        bundle.pictureWidth = bundle.pictureHeight = LocalIdentityProvider.PICTURE_SIZE;
        bundle.lastAccessed = DateTimeOffset.UtcNow;

        // Each demo player shows off the best piece of every kind that its tier unlocks, and some keep a pet.
        var random = new Random(StableSeed(seed.email));
        // A player of tier 3 unlocks the items of tiers 1, 2 and 3.
        var unlocked = new HashSet<string>(catalogue.Tiers.Where(t => t.index <= tier.index).Select(t => t.id!), StringComparer.Ordinal);
        foreach (ItemTypeId kind in Enum.GetValues<ItemTypeId>())
        {
            // Items that cost nothing are left out, so a kind with free pieces alone adds nothing
            // here.
            TierItemProxy[] choices = [.. catalogue.Items.Where(i => i.itemTypeId == kind && i.cost > 0 && unlocked.Contains(i.tierId!))];
            // The draw is made for pets alone and skips about one in three. Draws share one
            // sequence, so adding, removing or reordering them changes the later choices of each
            // player.
            if (choices.Length == 0 || (kind == ItemTypeId.Pet && random.Next(3) == 0))
                continue;
            // Best means the highest tier, not the highest price; among items of that tier a
            // random sort key decides.
            TierItemProxy best = choices.OrderByDescending(i => catalogue.TierById(i.tierId)!.index).ThenBy(_ => random.Next()).First();
            // Next(3) gives 0 to 2, so the colour is the text "1", "2" or "3".
            bundle.AddItem(best, true, catalogue.Current).colorId = (1 + random.Next(3)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Demo players have finished each tutorial in the catalogue.
        foreach (TutorialPayload tutorial in catalogue.Tutorials)
            bundle.playerTutorials!.Add(new PlayerTutorialPayload { playerId = id, tutorialId = tutorial.id, id = Guid.NewGuid().ToString() });

        DateTimeOffset now = DateTimeOffset.UtcNow;
        var player = new StoredPlayer
        {
            Id = id,
            Email = seed.email,
            Name = seed.name,
            SocialKind = IsSocial.Facebook,
            SocialSubject = identity.Subject,
            PictureUrl = identity.PictureUrl,
            PictureWidth = LocalIdentityProvider.PICTURE_SIZE,
            PictureHeight = LocalIdentityProvider.PICTURE_SIZE,
            IsDemo = true,
            CreatedAt = now,
            UpdatedAt = now,
        };
        // The bundle must be complete here: SeedAsync inserts the record as it is returned.
        bundles.Write(player, bundle);
        return player;
    }

    /// <summary>
    /// Gives the same number for the same text in each process, which string.GetHashCode does not.
    /// "a" gives 17 * 31 + 97 = 624; longer texts may overflow, and unchecked lets the value wrap
    /// instead of throwing.
    /// </summary>
    private static int StableSeed(string text)
    {
        int hash = 17;
        foreach (char c in text)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}
