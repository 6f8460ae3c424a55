/*
 * Maps the ids of catalogue items, desk chairs and souvenirs to painting recipes and turns them
 * into cached sprites. The order methods look up a recipe and its colours and build a sprite
 * order, which pairs a cache key with a size and a paint callback; Get passes an order to the
 * sprite cache. The Dress methods fill the sprite fields of the content definitions that are still
 * empty, while OrdersOf lists the same work for painting ahead. Both routes meet only through the
 * keys, so the same ids must lead to the same key. DecorLooks builds its orders through Order as
 * well.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;

namespace Orvalia.Art;

/// <summary>
/// The house furniture: every catalogue look of a couch, workstation, rack (with its TV) and little table in its three
/// colours, the workstations' chairs and the ten souvenirs. Each picture is painted once, on first use, and cached; the
/// content definitions get their sprites through <see cref="Dress(ScriptableFurnitureInfo, string?)"/> and its siblings.
/// </summary>
public static class FurnitureArt
{
    /// <summary>
    /// The scale of furniture and decor cards alike: 0.5 units become 100 pixels. Changing it
    /// rescales projected shapes, but not the sizes that drawing code gives directly in pixels.
    /// </summary>
    public const float PIXELS_PER_UNIT = 200f;
    /// <summary>
    /// Souvenirs are painted at 3.2 times the furniture scale, so a piece of the same size in units
    /// gets 3.2 times the pixels each way.
    /// </summary>
    public const float SOUVENIR_PIXELS_PER_UNIT = 640f;
    /// <summary>
    /// Side of the square swatch in pixels. SwatchOrder insets its discs by fixed pixel amounts, so
    /// a much smaller value would squeeze or invert them.
    /// </summary>
    public const int SWATCH_SIZE = 96;

    /// <summary>
    /// These frames must stay above LOOKS. Static fields are initialised in the order they are
    /// written, and the helpers that build LOOKS read the frames at that moment, so a frame placed
    /// below would still be unset.
    /// </summary>
    public static readonly FurnitureFrame COUCH = new(CouchLooks.W, CouchLooks.D, 1.1f, false, PIXELS_PER_UNIT);
    public static readonly FurnitureFrame WORKSTATION = new(WorkstationLooks.W, WorkstationLooks.D, 1.6f, false, PIXELS_PER_UNIT);
    /// <summary>
    /// The only frame that faces left; Order passes this on to the sketch.
    /// </summary>
    public static readonly FurnitureFrame RACK = new(RackLooks.W, RackLooks.D, 2.05f, true, PIXELS_PER_UNIT);
    public static readonly FurnitureFrame LITTLE_TABLE = new(LittleTableLooks.W, LittleTableLooks.D, 0.8f, false, PIXELS_PER_UNIT);
    public static readonly FurnitureFrame CHAIR = new(ChairLooks.W, ChairLooks.D, 1.25f, false, PIXELS_PER_UNIT);
    public static readonly FurnitureFrame SOUVENIR = new(SouvenirLooks.W, SouvenirLooks.D, SouvenirLooks.H, false, SOUVENIR_PIXELS_PER_UNIT);

    /// <summary>
    /// Keyed by catalogue item id, with three colour sets for each look. The entries are written
    /// through the indexer, so a repeated id would silently replace the earlier look instead of
    /// failing.
    /// </summary>
    private static readonly Dictionary<string, FurnitureLook> LOOKS = new()
    {
        ["fa53f304-098a-4212-be04-6bdf385e31bd"] = Couch(CouchLooks.FabricGrey, new(Palette.fabricGrey, Palette.walnut, Palette.mustard), new(Palette.linen, Palette.oak, Palette.teal), new(Palette.slate, Palette.wenge, Palette.coral)),
        ["c0b1baa9-f5d2-41bd-ae63-35f96a58bf93"] = Couch(CouchLooks.RetroMustard, new(Palette.mustard, Palette.walnut, Palette.teal), new(Palette.teal, Palette.oak, Palette.mustard), new(Palette.coral, Palette.walnut, Palette.cream)),
        ["43e16291-3952-4061-8afd-3d6ecc399b8a"] = Couch(CouchLooks.VelvetBlue, new(Palette.velvet, Palette.gold, Palette.brass), new(Palette.emerald, Palette.blush, Palette.brass), new(Palette.plum, Palette.mustard, Palette.brass)),
        ["d67efa1f-2b22-4e7f-b757-25ea3970c6f4"] = Couch(CouchLooks.LeatherModular, new(Palette.cognac, Palette.linen, Palette.ivory), new(Palette.leatherBlack, Palette.steel, Palette.mustard), new(Palette.ivory, Palette.walnut, Palette.slate)),
        ["aba7663d-8bff-4f50-a540-5fe16b37740a"] = Couch(CouchLooks.Chesterfield, new(Palette.oxblood, Palette.walnut, Palette.brass), new(Palette.bottleGreen, Palette.walnut, Palette.brass), new(Palette.walnut, Palette.wenge, Palette.brass)),
        ["18823a95-1c87-4514-abb9-ac970c9cadec"] = Couch(CouchLooks.CurvedDesigner, new(Palette.ivory, Palette.gold, Palette.gold), new(Palette.blush, Palette.ivory, Palette.gold), new(Palette.sage, Palette.cream, Palette.gold)),
        ["21ad30b6-13a7-489e-8cfc-dec5834d21e1"] = Desk(WorkstationLooks.Pine, new(Palette.pine, Palette.walnut, Palette.sky), new(Palette.ivory, Palette.oak, Palette.coral), new(Palette.walnut, Palette.pine, Palette.mustard)),
        ["6d6426cc-8789-4659-9f3c-1e1e9cd7e0d7"] = Desk(WorkstationLooks.DualMonitor, new(Palette.oak, Palette.ivory, Palette.rose), new(Palette.ivory, Palette.slate, Palette.teal), new(Palette.slate, Palette.ironBlack, Palette.gold)),
        ["8b1ac13e-5341-4dd2-89ac-cbbfe7fdaed0"] = Desk(WorkstationLooks.GamerRgb, new(Palette.rose, Palette.leatherBlack, Palette.rose), new(Palette.sky, Palette.leatherBlack, Palette.sky), new(Palette.gain, Palette.leatherBlack, Palette.gain)),
        ["d838271b-8d65-4d18-af0a-94f39b88c177"] = Desk(WorkstationLooks.StandingDesk, new(Palette.oak, Palette.ironBlack, Palette.teal), new(Palette.ivory, Palette.steel, Palette.coral), new(Palette.leatherBlack, Palette.ironBlack, Palette.mustard)),
        ["3cfc5e37-9d7c-488e-ab48-901094c81cca"] = Desk(WorkstationLooks.FourScreens, new(Palette.wenge, Palette.ironBlack, Palette.gold), new(Palette.ivory, Palette.steel, Palette.skyDeep), new(Palette.walnut, Palette.brass, Palette.oxblood)),
        ["cf8a5f8e-8201-4940-8034-cebc60d756db"] = Desk(WorkstationLooks.MarbleExecutive, new(Palette.marble, Palette.gold, Palette.cognac), new(Palette.onyx, Palette.gold, Palette.ivory), new(Palette.champagne, Palette.chrome, Palette.leatherBlack)),
        ["3993b933-82b3-4c7d-8c25-eb833b5a7e57"] = Rack(RackLooks.Crates, new(Palette.pallet, Palette.walnut, Palette.coral), new(Palette.walnut, Palette.wenge, Palette.mustard), new(Palette.teal, Palette.walnut, Palette.cream)),
        ["7b18b1a0-ad25-4036-ab40-065d48664aa8"] = Rack(RackLooks.Industrial, new(Palette.ironBlack, Palette.oak, Palette.rose), new(Palette.steel, Palette.walnut, Palette.sky), new(Palette.ironBlack, Palette.pine, Palette.gold)),
        ["0ee0f19e-9a91-4fac-ae93-122858a4321d"] = Rack(RackLooks.Cubbies, new(Palette.white, Palette.coral, Palette.teal), new(Palette.oak, Palette.mustard, Palette.sky), new(Palette.slate, Palette.rose, Palette.gold)),
        ["3a9f1d97-8ae4-46d9-8d71-0831801da6a6"] = Rack(RackLooks.Walnut, new(Palette.walnut, Palette.ironBlack, Palette.teal), new(Palette.oak, Palette.ironBlack, Palette.coral), new(Palette.wenge, Palette.ironBlack, Palette.gold)),
        ["27d37a5f-1bd1-4bdf-b676-a9a15942bac4"] = Rack(RackLooks.LitGlass, new(Palette.rose, Palette.ironBlack, Palette.sky), new(Palette.gold, Palette.steel, Palette.windowLight), new(Palette.teal, Palette.chrome, Palette.violet)),
        ["228806ac-19de-4b1e-a050-d48bed2682e1"] = Rack(RackLooks.GoldBuiltIn, new(Palette.ivory, Palette.gold, Palette.sea), new(Palette.onyx, Palette.gold, Palette.rose), new(Palette.champagne, Palette.brass, Palette.emerald)),
        ["aaacb52a-a10e-4734-ab1d-b48ddca2c282"] = Table(LittleTableLooks.RoundWood, new(Palette.oak, Palette.white, Palette.coral), new(Palette.walnut, Palette.mustard, Palette.teal), new(Palette.pine, Palette.sky, Palette.rose)),
        ["ba9bae8c-ca62-4b6a-9ec8-5c77d284a904"] = Table(LittleTableLooks.Bamboo, new(Palette.bamboo, Palette.leaf, Palette.coral), new(Palette.oak, Palette.leaf, Palette.sky), new(Palette.walnut, Palette.leaf, Palette.gold)),
        ["c4f7d04d-337d-4e2e-baab-f762ef7db25e"] = Table(LittleTableLooks.Pallet, new(Palette.pallet, Palette.walnut, Palette.teal), new(Palette.white, Palette.oak, Palette.coral), new(Palette.slate, Palette.walnut, Palette.mustard)),
        ["75765343-f2a8-49ed-ba34-85fe08562b37"] = Table(LittleTableLooks.Glass, new(Palette.glass, Palette.chrome, Palette.coral), new(Palette.glass, Palette.ironBlack, Palette.sky), new(Palette.glass, Palette.gold, Palette.teal)),
        ["5614674f-fb16-4feb-ab80-07125903f637"] = Table(LittleTableLooks.Marble, new(Palette.marble, Palette.gold, Palette.gold), new(Palette.marble, Palette.ironBlack, Palette.chrome), new(Palette.blush, Palette.brass, Palette.gold)),
        ["cc781d38-f7ea-48ad-a9de-c68707fdc833"] = Table(LittleTableLooks.Onyx, new(Palette.onyx, Palette.goldDark, Palette.gold), new(Palette.onyx, Palette.sky, Palette.chrome), new(Palette.bottleGreen, Palette.gold, Palette.gold)),
    };

    /// <summary>The chair of each desk look: its seat and its back, in the desk's colours.</summary>
    private static readonly Dictionary<string, (Action<IsoSketch, FurnitureColors> seat, Action<IsoSketch, FurnitureColors> back)> CHAIRS = new()
    {
        ["21ad30b6-13a7-489e-8cfc-dec5834d21e1"] = (ChairLooks.WoodSeat, ChairLooks.WoodBack),
        ["6d6426cc-8789-4659-9f3c-1e1e9cd7e0d7"] = (ChairLooks.OfficeSeat, ChairLooks.OfficeBack),
        ["8b1ac13e-5341-4dd2-89ac-cbbfe7fdaed0"] = (ChairLooks.GamerSeat, ChairLooks.GamerBack),
        ["d838271b-8d65-4d18-af0a-94f39b88c177"] = (ChairLooks.ErgonomicSeat, ChairLooks.ErgonomicBack),
        ["3cfc5e37-9d7c-488e-ab48-901094c81cca"] = (ChairLooks.TraderSeat, ChairLooks.TraderBack),
        ["cf8a5f8e-8201-4940-8034-cebc60d756db"] = (ChairLooks.ExecutiveSeat, ChairLooks.ExecutiveBack),
    };

    /// <summary>
    /// Ties a desk painter to the desk frame. This helper and the three below differ only in the
    /// frame, so an entry built with the wrong one would be painted on a card of the wrong size.
    /// </summary>
    private static FurnitureLook Desk(Action<IsoSketch, FurnitureColors> paint, params FurnitureColors[] colors) => new(WORKSTATION, colors, paint);

    private static FurnitureLook Rack(Action<IsoSketch, FurnitureColors> paint, params FurnitureColors[] colors) => new(RACK, colors, paint);

    private static FurnitureLook Table(Action<IsoSketch, FurnitureColors> paint, params FurnitureColors[] colors) => new(LITTLE_TABLE, colors, paint);

    private static FurnitureLook Couch(Action<IsoSketch, FurnitureColors> paint, params FurnitureColors[] colors) => new(COUCH, colors, paint);

    /// <summary>The frame the looks of a kind are painted in.</summary>
    public static FurnitureFrame FrameOf(ItemTypeId kind) => kind switch
    {
        ItemTypeId.Couch => COUCH,
        ItemTypeId.Workstation => WORKSTATION,
        ItemTypeId.Rack => RACK,
        ItemTypeId.LittleTable => LITTLE_TABLE,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only furniture has a frame."),
    };

    /// <summary>Whether the catalogue item has a painted look.</summary>
    public static bool HasLook(string? itemId) => itemId is not null && LOOKS.ContainsKey(itemId);

    /// <summary>The ids of every painted look.</summary>
    public static IEnumerable<string> LookIds => LOOKS.Keys;

    /// <summary>
    /// Looks up the item and its colours at once and throws for an unknown item, before any
    /// painting. A null colour adds nothing to the key, which then ends in a colon.
    /// </summary>
    public static SpriteOrder LookOrder(string itemId, string? colorId)
    {
        FurnitureLook look = LookOf(itemId);
        FurnitureColors colors = look.ColorsOf(colorId);
        return Order("look:" + itemId + ":" + colorId, look.frame, s => look.paint(s, colors));
    }

    /// <summary>
    /// Paints on the calling thread if the picture is not cached yet, while LookOrder only
    /// describes the work.
    /// </summary>
    public static Sprite Look(string itemId, string? colorId) => Get(LookOrder(itemId, colorId));

    /// <summary>The round swatch of a look's colour, shown where the colour is chosen.</summary>
    public static SpriteOrder SwatchOrder(string itemId, string? colorId)
    {
        // The colours are resolved outside the callback, so an unknown item fails here and not
        // later during painting.
        FurnitureColors colors = LookOf(itemId).ColorsOf(colorId);
        return new SpriteOrder("swatch:" + itemId + ":" + colorId, SWATCH_SIZE, SWATCH_SIZE, p =>
        {
            // Half of 96 is 48, and the discs shrink towards the front: a shadow of 44 set 2
            // pixels lower, a white disc of 43 and a colour disc of 37, which leaves a white ring
            // 6 pixels wide.
            float r = SWATCH_SIZE / 2f;
            p.FillCircle(r, r + 2f, r - 4f, Palette.shadow);
            p.FillCircle(r, r, r - 5f, Palette.white);
            // The gradient runs from 10 to 86, one pixel beyond the disc's edges at 11 and 85, so
            // the whole light-to-dark range shows.
            p.FillCircle(r, r, r - 11f, Paint.Vertical(10f, IsoSketch.Lighter(colors.main, 0.2f), SWATCH_SIZE - 10f, IsoSketch.Shade(colors.main, 0.8f)));
            // The accent dot lies wholly on the colour disc: its centre is about 22 pixels from
            // the middle and its radius about 12, together less than 37.
            p.FillCircle(r + r * 0.32f, r + r * 0.32f, r * 0.26f, colors.accent);
            p.FillEllipse(r - r * 0.25f, r - r * 0.35f, r * 0.3f, r * 0.16f, Palette.white.WithAlpha(0.35f));
        });
    }

    /// <summary>Sets the object sprite and the swatch of one colour of a look, painting them if they are not painted yet.</summary>
    public static FurnitureColorInfo? Dress(ScriptableFurnitureInfo info, string? colorId)
    {
        // The result is the colour found, or null if there is none. A colour whose item has no
        // painted look is returned untouched, so a non-null result does not prove that it has
        // sprites.
        FurnitureColorInfo? color = info.GetColorById(colorId);
        if (color is null || info.id is null || !HasLook(info.id))
            return color;
        // A sprite that is already set is kept. The key uses the id of the colour found, not the
        // argument, so pictures painted ahead are reused only if OrdersOf was given that same id.
        color.objectSprite ??= Look(info.id, color.id);
        color.thumbColor ??= Get(SwatchOrder(info.id, color.id));
        return color;
    }

    /// <summary>Sets the sprites of one colour of a desk's chair, painting them if they are not painted yet: the seat is
    /// the whole chair, the back is its back alone, drawn again over the character sitting in it.</summary>
    public static ChairColorInfo? Dress(WorkstationChairInfo chair, string? colorId)
    {
        ChairColorInfo? color = chair.GetColorById(colorId);
        // The chair's own id is looked up among the desk ids, so a chair must carry the id of its
        // desk to be dressed.
        if (color is null || chair.id is null || !CHAIRS.ContainsKey(chair.id))
            return color;
        color.seatSprite ??= Get(SeatOrder(chair.id, color.id));
        color.backSprite ??= Get(BackOrder(chair.id, color.id));
        return color;
    }

    /// <summary>
    /// Needs an id present in both LOOKS, for the colours, and CHAIRS, for the painters; either
    /// lookup throws if it is missing. Couches, racks and tables have looks but no chair.
    /// </summary>
    public static SpriteOrder SeatOrder(string deskId, string? colorId)
    {
        FurnitureColors colors = LookOf(deskId).ColorsOf(colorId);
        (Action<IsoSketch, FurnitureColors> seat, Action<IsoSketch, FurnitureColors> back) = CHAIRS[deskId];
        return Order("chair-seat:" + deskId + ":" + colorId, CHAIR, s =>
        {
            // The seat goes first so that the back is drawn over it, giving the complete chair in
            // one picture.
            seat(s, colors);
            back(s, colors);
        });
    }

    /// <summary>
    /// Uses the same frame, colours and back painter as SeatOrder, so this picture lines up exactly
    /// with the back in the full chair when laid over it.
    /// </summary>
    public static SpriteOrder BackOrder(string deskId, string? colorId)
    {
        FurnitureColors colors = LookOf(deskId).ColorsOf(colorId);
        Action<IsoSketch, FurnitureColors> back = CHAIRS[deskId].back;
        return Order("chair-back:" + deskId + ":" + colorId, CHAIR, s => back(s, colors));
    }

    /// <summary>
    /// Accepts null and answers false, so callers can pass an optional id without checking it
    /// first.
    /// </summary>
    public static bool HasSouvenir(string? souvenirId) => souvenirId is not null && SouvenirLooks.BY_ID.ContainsKey(souvenirId);

    public static IEnumerable<string> SouvenirIds => SouvenirLooks.BY_ID.Keys;

    public static SpriteOrder SouvenirOrder(string souvenirId)
    {
        // An unknown id throws when the order is built. Callers that cannot vouch for the id ask
        // HasSouvenir first, as Dress does.
        Action<IsoSketch> paint = SouvenirLooks.BY_ID.TryGetValue(souvenirId, out Action<IsoSketch>? found)
            ? found
            : throw new KeyNotFoundException("No souvenir is painted for " + souvenirId);
        return Order("souvenir:" + souvenirId, SOUVENIR, paint);
    }

    /// <summary>Sets a souvenir's sprite, painting it if it is not painted yet.</summary>
    public static void Dress(ScriptableSouvenirInfo souvenir)
    {
        // A souvenir with no id, or with one that has no painter, is left as it is, and a sprite
        // that is already set is not replaced.
        if (souvenir.id is not null && HasSouvenir(souvenir.id))
            souvenir.sprite ??= Get(SouvenirOrder(souvenir.id));
    }

    /// <summary>The pictures a dressed look needs, to paint them ahead on workers.</summary>
    public static IEnumerable<SpriteOrder> OrdersOf(string? itemId, string? colorId)
    {
        // An unknown or null item yields nothing instead of throwing, unlike LookOrder. As an
        // iterator, this body runs only while the result is enumerated.
        if (itemId is null || !HasLook(itemId))
            yield break;
        yield return LookOrder(itemId, colorId);
        yield return SwatchOrder(itemId, colorId);
        // Desks alone have chairs, so a desk yields four orders while a couch, rack or table
        // yields two.
        if (CHAIRS.ContainsKey(itemId))
        {
            yield return SeatOrder(itemId, colorId);
            yield return BackOrder(itemId, colorId);
        }
    }

    /// <summary>
    /// The single place where a missing look becomes an error, with the id in the message; code
    /// that accepts unknown items must check HasLook beforehand.
    /// </summary>
    private static FurnitureLook LookOf(string itemId) =>
        LOOKS.TryGetValue(itemId, out FurnitureLook? look) ? look : throw new KeyNotFoundException("No look is painted for item " + itemId);

    /// <summary>
    /// Wraps a painter that works in units into an order sized in pixels. The sketch is created
    /// inside the callback, so each run gets its own. The key must name everything that changes the
    /// picture, because the frame and colours are not added to it here.
    /// </summary>
    internal static SpriteOrder Order(string key, FurnitureFrame frame, Action<IsoSketch> paint) =>
        new(key, frame.pixelWidth, frame.pixelHeight, p => paint(new IsoSketch(p, frame.pixelsPerUnit, frame.origin, frame.facesLeft)));

    /// <summary>
    /// The key alone identifies the picture, so two orders with equal keys share the sprite painted
    /// first, even if their callbacks differ.
    /// </summary>
    private static Sprite Get(SpriteOrder order) => Sprites.GetOrPaint(order.key, order.width, order.height, order.paint);
}
