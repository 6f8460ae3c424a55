/*
 * Turns the shipped JSON text into typed definitions and offers the tiers to the content store.
 * Load fetches the text and calls Parse, turning the failures expected of bad content into an
 * error string; Parse fills the four definition lists, handing items and chairs to their own
 * helpers. One bad entry rejects the whole document, so a caller gets either a complete set or
 * none. RegisterHouseRecords is a separate step, to be called after parsing, and relies on tiers
 * and tierRecordAddresses having matching indexes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvalia.Engine.Platform;

/// <summary>The content definitions that ship with the game, read from the content "Definitions/ItemsVisual": for every
/// catalogue item, souvenir, workstation chair and tier, its id, kind and colour variants. The looks (sprites, models,
/// textures, music) are filled into these definitions by whoever paints them.</summary>
public sealed class ItemsVisualDefinitions
{
    public const string ADDRESS = "Definitions/ItemsVisual";
    /// <summary>The avatar shop's colour buttons: every outfit needs at least this many variations of each kind.</summary>
    public const int SKIN_COLOR_BUTTONS = 4;
    public const int CLOTH_COLOR_BUTTONS = 3;

    public readonly List<ScriptableItemInfo> items = [];
    public readonly List<ScriptableSouvenirInfo> souvenirs = [];
    public readonly List<WorkstationChairInfo> chairs = [];
    public readonly List<ScriptableTierInfo> tiers = [];
    /// <summary>The content address of each tier's house record, in <see cref="tiers"/> order.</summary>
    public readonly List<string> tierRecordAddresses = [];

    /// <summary>Reads the shipped definitions; null (with the reason in <paramref name="error"/>) when they are missing or malformed.</summary>
    public static ItemsVisualDefinitions? Load(out string? error)
    {
        if (!ContentStore.TryLoadText(ADDRESS, out string text, out error))
        {
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // These types cover malformed JSON, a missing property, a value of the wrong kind, a
            // number that doesn't fit and the checks made here; any other exception passes through
            // to the caller.
            error = ADDRESS + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Throws on bad input, where Load returns null. Every value is copied out of the JsonDocument
    /// before it is disposed, so the result holds no JsonElement.
    /// </summary>
    public static ItemsVisualDefinitions Parse(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        var definitions = new ItemsVisualDefinitions();
        foreach (JsonElement item in root.GetProperty("items").EnumerateArray())
        {
            definitions.items.Add(ParseItem(item));
        }
        foreach (JsonElement souvenir in root.GetProperty("souvenirs").EnumerateArray())
        {
            definitions.souvenirs.Add(new ScriptableSouvenirInfo { id = souvenir.GetProperty("id").GetString() });
        }
        foreach (JsonElement chair in root.GetProperty("chairs").EnumerateArray())
        {
            definitions.chairs.Add(ParseChair(chair));
        }
        foreach (JsonElement tier in root.GetProperty("tiers").EnumerateArray())
        {
            definitions.tiers.Add(new ScriptableTierInfo
            {
                id = tier.GetProperty("id").GetString(),
                houseScenery = tier.GetProperty("houseScenery").GetString(),
            });
            // Added in the same pass as its tier, and as "" when the record is null, so that both
            // lists keep the same length and index i means the same tier in each.
            definitions.tierRecordAddresses.Add(tier.GetProperty("record").GetString() ?? "");
        }
        return definitions;
    }

    /// <summary>Registers each tier's definition as the house record that the house scene loads by name, where no
    /// record is registered at that address yet.</summary>
    public void RegisterHouseRecords()
    {
        for (int i = 0; i < tiers.Count; i++)
        {
            // The lambda captures this per-pass local. Capturing i instead would read the list at
            // its end value, tiers.Count, once the loop was over, and throw.
            ScriptableTierInfo tier = tiers[i];
            if (!ContentStore.IsRegistered(tierRecordAddresses[i]))
            {
                // The factory hands out this same object, not a copy, so looks filled into the
                // tier later also show on the house record.
                ContentStore.Register(tierRecordAddresses[i], () => tier);
            }
        }
    }

    /// <summary>
    /// Chooses the definition subclass from itemType, which decides the further properties that
    /// must be present: colors for furniture, colors and petType for pets, skinColors and
    /// clothColors for clothes.
    /// </summary>
    private static ScriptableItemInfo ParseItem(JsonElement item)
    {
        string? id = item.GetProperty("id").GetString();
        // The cast accepts any integer, so a number without a matching case only fails in the
        // default branch below.
        var itemType = (ItemTypeId)item.GetProperty("itemType").GetInt32();
        switch (itemType)
        {
            case ItemTypeId.Couch or ItemTypeId.Workstation or ItemTypeId.Rack or ItemTypeId.LittleTable:
                var furniture = new ScriptableFurnitureInfo { id = id, itemType = itemType };
                foreach (string? color in Strings(item, "colors"))
                {
                    furniture.colorVariations.Add(new FurnitureColorInfo { id = color });
                }
                return furniture;
            case ItemTypeId.Pet:
                var pet = new ScriptablePetInfo { id = id, itemType = itemType, petType = (PetType)item.GetProperty("petType").GetInt32() };
                foreach (string? color in Strings(item, "colors"))
                {
                    pet.colorsList.Add(new ScriptablePetColor { id = color });
                }
                return pet;
            case ItemTypeId.Clothes:
                // Checked before the looks are built, so an outfit with too few colours stops the
                // load instead of reaching the shop.
                CheckColorCount(id, item, "skinColors", SKIN_COLOR_BUTTONS);
                CheckColorCount(id, item, "clothColors", CLOTH_COLOR_BUTTONS);
                return new ScriptableAvatarVisualInfo
                {
                    id = id,
                    itemType = itemType,
                    manSkin = Look(AvatarGender.Male, item),
                    womanSkin = Look(AvatarGender.Female, item),
                };
            default:
                throw new InvalidDataException("Tipo de item desconhecido " + (int)itemType + " em " + id);
        }
    }

    /// <summary>
    /// Called once per body, and each call builds its own texture lists, so filling the man's
    /// textures leaves the woman's untouched. The null materials are left for whoever paints the
    /// looks.
    /// </summary>
    private static VisualInfo Look(AvatarGender gender, JsonElement item) => new()
    {
        gender = gender,
        skinVisual = new AvatarColorInfo(null, Textures(item, "skinColors")),
        clothVisual = new AvatarColorInfo(null, Textures(item, "clothColors")),
    };

    /// <summary>A colour button past an outfit's last variation would show nothing and choose nothing.</summary>
    private static void CheckColorCount(string? id, JsonElement item, string name, int buttons)
    {
        int count = item.GetProperty(name).GetArrayLength();
        // The count is a minimum: with 4 buttons, 3 variations throw, while 4 or 5 pass.
        if (count < buttons)
            throw new InvalidDataException("Roupa " + id + ": " + count + " variações em " + name + ", são necessárias " + buttons);
    }

    private static List<TextureInfo> Textures(JsonElement item, string name)
    {
        var textures = new List<TextureInfo>();
        foreach (JsonElement id in item.GetProperty(name).EnumerateArray())
        {
            // Only the id is known here. TextureInfo is a struct, so filling in its textures later
            // means writing the changed copy back into the list.
            textures.Add(new TextureInfo(id.GetInt32(), null, null));
        }
        return textures;
    }

    private static WorkstationChairInfo ParseChair(JsonElement chair)
    {
        var colors = new List<ChairColorInfo>();
        foreach (string? color in Strings(chair, "colors"))
        {
            colors.Add(new ChairColorInfo { id = color });
        }
        var positions = new List<ChairPosition>();
        // Positions are the one optional property: a chair without them gets an empty list, and
        // GetPositionByTierId then returns null for every tier.
        if (chair.TryGetProperty("positions", out JsonElement list))
        {
            foreach (JsonElement position in list.EnumerateArray())
            {
                positions.Add(new ChairPosition
                {
                    tierId = position.GetProperty("tierId").GetInt32(),
                    seatPosition = Vector(position.GetProperty("seat")),
                    backPosition = Vector(position.GetProperty("back")),
                });
            }
        }
        return new WorkstationChairInfo(chair.GetProperty("id").GetString(), positions, colors);
    }

    private static Vector3 Vector(JsonElement xyz)
    {
        // Exactly three numbers are required, so [1, 2] is rejected here with its raw text, and a
        // fourth number isn't silently dropped.
        if (xyz.GetArrayLength() != 3)
        {
            throw new InvalidDataException("Posição sem três coordenadas: " + xyz.GetRawText());
        }
        return new Vector3(xyz[0].GetSingle(), xyz[1].GetSingle(), xyz[2].GetSingle());
    }

    /// <summary>
    /// Runs lazily, so a missing property or a bad value throws inside the caller's foreach, not at
    /// the call.
    /// </summary>
    private static IEnumerable<string?> Strings(JsonElement element, string name)
    {
        foreach (JsonElement value in element.GetProperty(name).EnumerateArray())
        {
            // Ids may be written as numbers or strings: 3 and "3" both give "3", which the ordinal
            // id comparisons need. The invariant culture keeps the digits and sign the same on
            // every system.
            yield return value.ValueKind == JsonValueKind.Number ? value.GetInt32().ToString(CultureInfo.InvariantCulture) : value.GetString();
        }
    }
}
