/*
 * Builds the clothes catalogue: each outfit pairs a dress function, which hangs meshes on the
 * figure's joints, with lists of swatches that colour the texture cells those meshes point at.
 * Shape and colour stay apart, so a dress function names cells such as Top or Sole, and
 * SwatchesFor supplies their colours for a body and a colourway. The outfits are static fields,
 * created once in the order they are written and then gathered in ALL, which Find searches. Dress
 * functions run later, when a figure is handed to them, and read the body from that figure. The
 * two suits share their jacket through Suit and add the lower half themselves.
 */
using System.Numerics;
using static Orvalia.Art.AvatarCell;
using static Orvalia.Art.AvatarJoints;

namespace Orvalia.Art;

/// <summary>
/// One outfit of the catalogue: the pieces it puts on a figure of either body, each outfit with its own silhouette, and
/// the swatches of its first clothes colour and the colourways of its second and third.
/// </summary>
public sealed class AvatarOutfit
{
    /// <summary>
    /// Private, so the instances are the static fields of this class, which lets WearsGown
    /// recognise an outfit by reference.
    /// </summary>
    private AvatarOutfit(string id, string name, Action<AvatarFigure> dress, AvatarSwatch[] swatches, AvatarColorway second, AvatarColorway third)
    {
        this.id = id;
        this.name = name;
        this.dress = dress;
        this.swatches = swatches;
        // The first colourway has an empty list because the outfit's own swatches already are that
        // colour. The other two are numbered 2 and 3 by the fields below, matching their places
        // here.
        colorways = [new AvatarColorway(AvatarArt.FIRST_CLOTHES_COLOR, []), second, third];
    }

    /// <summary>The clothes colours in the order of their buttons: the outfit's own swatches first.</summary>
    public IReadOnlyList<AvatarColorway> colorways { get; }

    /// <summary>
    /// Must equal the number of entries the constructor puts in colorways: the first, the second
    /// and the third.
    /// </summary>
    public const int CLOTHES_COLORS = 3;

    /// <summary>The catalogue item's id.</summary>
    public string id { get; }
    public string name { get; }
    /// <summary>
    /// Reads the body from the figure it is given and captures nothing, so one delegate serves both
    /// bodies.
    /// </summary>
    internal Action<AvatarFigure> dress { get; }
    /// <summary>
    /// Holds the first clothes colour without regard to the body. The gala gown has a list of its
    /// own, so go through SwatchesFor when dressing a figure.
    /// </summary>
    public IReadOnlyList<AvatarSwatch> swatches { get; }

    public static readonly AvatarOutfit TeeAndJeans = new("fcd0acbf-3aaa-4b1e-977d-4a64bc422d68", "Camiseta Básica e Jeans", f =>
    {
        f.Chest(Top);
        f.Hem(Top, 0.03f);
        // The collar sits just under the neck joint: its centre is at 0.343 and its tube reaches
        // 0.014 * 0.8 = 0.011 higher, to 0.354, while the neck starts at NECK_RISE, 0.36.
        f.Piece(SPINE, AvatarMeshes.Ring(0.062f, 0.014f, TopTrim), TopTrim, new Vector3(0f, 0.343f, 0.01f), new Vector3(1f, 0.8f, 0.8f));
        // The sleeve value 0.55 makes a short sleeve; the tank and the gown pass 0, the hoodie,
        // jacket and suits 2.
        f.Arms(Top, 0.55f, cuff: TopTrim);
        f.Pelvis(Bottom);
        f.Trousers(Bottom, slim: f.female, cuff: BottomTrim);
        f.Shoes(AvatarShoe.Sneaker);
    },
    [
        new(Top, Palette.teeCoral, AvatarFabric.Knit), new(TopTrim, Palette.teeCoralDeep, AvatarFabric.Knit),
        new(Bottom, Palette.denimBlue, AvatarFabric.Denim), new(BottomTrim, Palette.denimLight, AvatarFabric.Denim),
        new(Shoes, Palette.sneakerWhite), new(Sole, Palette.soleGum), new(Socks, Palette.shirtWhite),
    ],
    new AvatarColorway(2, [new(Top, Palette.teeMint), new(TopTrim, Palette.teeMintDeep), new(Bottom, Palette.denimDeep), new(BottomTrim, Palette.denimBlue)]),
    new AvatarColorway(3, [new(Top, Palette.teeLilac), new(TopTrim, Palette.teeLilacDeep), new(Bottom, Palette.chinoKhaki, AvatarFabric.Knit), new(BottomTrim, Palette.chinoKhakiDeep, AvatarFabric.Knit)]));

    public static readonly AvatarOutfit Hoodie = new("d9abb312-ba60-4762-b77c-9e6f47b69dc9", "Moletom com Capuz", f =>
    {
        // Shared by the chest and by the pieces laid on it. Pass the same value to both, or the
        // pocket and cords no longer fit the widened chest.
        const float BULK = 1.16f;
        f.Chest(Top, BULK);
        f.Hem(Top, 0.11f, 1.8f);
        // The waistband lies at the lower edge of the hem, so its -0.11 has to move with the 0.11
        // given to Hem above. The z scale of 0.8 flattens the ring into an oval, as a body is
        // wider than it is deep.
        f.Piece(HIPS, AvatarMeshes.Ring(f.female ? 0.184f : 0.178f, 0.02f, TopTrim), TopTrim, new Vector3(0f, -0.11f, 0f), new Vector3(1f, 1f, 0.8f));
        // The hood lies down the back: -z is behind the figure, since it faces +z. This ball is
        // the bag of the hood and the ring after it the roll round the shoulders.
        f.Piece(SPINE, AvatarMeshes.Ball(Top), Top, new Vector3(0f, 0.39f, -0.11f), new Vector3(0.3f, 0.22f, 0.16f), new Vector3(-20f, 0f, 0f));
        f.Piece(SPINE, AvatarMeshes.Ring(0.105f, 0.048f, Top), Top, new Vector3(0f, 0.335f, -0.03f), new Vector3(1.1f, 1f, 0.95f), new Vector3(-14f, 0f, 0f));
        f.OnChest(AvatarMeshes.Box(Pocket), Pocket, 0f, 0.06f, new Vector3(0.22f, 0.1f, 0.02f), bulk: BULK);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A limb mesh is built at its real size and hangs from its origin, hence the scale of
            // one. Each cord runs from 0.3 down to 0.18 and ends above the pocket, whose top edge
            // is at 0.06 + 0.05 = 0.11.
            f.OnChest(AvatarMeshes.Limb(0.007f, 0.007f, 0.12f, Accent), Accent, side * 0.034f, 0.3f, Vector3.One, bulk: BULK, lift: 0.014f);
        }
        // Bulk for arms is on another scale than bulk for the chest: 0.024 goes with 1.16 here,
        // 0.016 with 1.13 on the jacket and 0.008 with 1.03 on the suits. Don't pass BULK here.
        f.Arms(Top, 2f, bulk: 0.024f, cuff: TopTrim);
        f.Pelvis(Bottom);
        f.Trousers(Bottom, cuff: BottomTrim, loose: 0.018f);
        f.Shoes(AvatarShoe.Sneaker);
    },
    [
        new(Top, Palette.hoodieHeather, AvatarFabric.Knit), new(TopTrim, Palette.hoodieHeatherDeep, AvatarFabric.Knit),
        new(Pocket, Palette.hoodieHeatherDeep, AvatarFabric.Knit), new(Accent, Palette.shirtWhite),
        new(Bottom, Palette.joggerCharcoal, AvatarFabric.Knit), new(BottomTrim, AvatarTextures.Darker(Palette.joggerCharcoal, 0.25f), AvatarFabric.Knit),
        new(Shoes, Palette.sneakerWhite), new(Sole, Palette.shirtWhite), new(Socks, Palette.shirtWhite),
    ],
    new AvatarColorway(2, [new(Top, Palette.hoodieForest), new(TopTrim, Palette.hoodieForestDeep), new(Pocket, Palette.hoodieForestDeep), new(Bottom, Palette.joggerStone), new(BottomTrim, Palette.joggerStoneDeep)]),
    new AvatarColorway(3, [new(Top, Palette.hoodieRose), new(TopTrim, Palette.hoodieRoseDeep), new(Pocket, Palette.hoodieRoseDeep), new(Bottom, Palette.suitNavy), new(BottomTrim, Palette.suitNavyDeep)]));

    public static readonly AvatarOutfit BeachLook = new("7a4743dd-bd8b-4276-90b5-e5223b7565ea", "Look Praia e Bermuda", f =>
    {
        f.Chest(Top);
        f.Hem(Top, 0.02f);
        // The neckline is not cut out of the top: a flattened ball in the skin cell is laid over
        // it, sunk a little by the negative lift so that just a shallow patch shows.
        f.OnChest(AvatarMeshes.Ball(Skin), Skin, 0f, 0.335f, new Vector3(0.14f, 0.07f, 0.05f), lift: -0.01f);
        f.Arms(Top, 0f);
        f.Pelvis(Bottom);
        f.Skirted(Bottom, f.female ? 0.24f : 0.29f, 0.014f);
        // The straps are drawn from Accent, as this outfit has no swatch for Shoes.
        f.Shoes(AvatarShoe.FlipFlop, upper: Accent);
        // Hat and sunglasses are placed from the centre of the head, so they follow if HEAD_CENTER
        // changes.
        Vector3 face = new(0f, AvatarFigure.HEAD_CENTER, 0f);
        if (f.female)
        {
            // Brim, crown and band share the -9 degree tilt, which raises the front edge; change
            // all three together. The brim is 0.02 thick round 0.125, so it reaches 0.135 and
            // hides the open edge of the crown at 0.13.
            f.Piece(HEAD, AvatarMeshes.Disc(Hat), Hat, face + new Vector3(0f, 0.125f, -0.01f), new Vector3(0.64f, 0.02f, 0.62f), new Vector3(-9f, 0f, 0f));
            f.Piece(HEAD, AvatarMeshes.Cap(90f, Hat), Hat, face + new Vector3(0f, 0.13f, -0.012f), new Vector3(0.36f, 0.33f, 0.35f), new Vector3(-9f, 0f, 0f));
            // The crown is 0.36 wide, a radius of 0.18, so a band of radius 0.181 hugs it from
            // outside.
            f.Piece(HEAD, AvatarMeshes.Ring(0.181f, 0.014f, HatTrim), HatTrim, face + new Vector3(0f, 0.145f, -0.014f), new Vector3(1f, 1f, 0.97f), new Vector3(-9f, 0f, 0f));
        }
        else
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Each lens turns outwards by 14 degrees to follow the curve of the face. Their
                // inner edges stop about 0.007 from the middle, a gap the 0.03 wide bridge below
                // closes.
                f.Piece(HEAD, AvatarMeshes.Ball(Lens), Lens, face + new Vector3(side * 0.052f, 0.004f, 0.176f), new Vector3(0.09f, 0.064f, 0.03f), new Vector3(0f, side * 14f, 0f));
            }
            f.Piece(HEAD, AvatarMeshes.Box(Metal), Metal, face + new Vector3(0f, 0.014f, 0.188f), new Vector3(0.03f, 0.01f, 0.01f));
        }
    },
    [
        new(Top, Palette.tankSunflower, AvatarFabric.Knit), new(TopTrim, AvatarTextures.Darker(Palette.tankSunflower, 0.15f)),
        new(Bottom, Palette.bermudaTeal), new(BottomTrim, Palette.bermudaTealDeep),
        new(Accent, Palette.hatBand), new(Sole, Palette.bermudaTealDeep),
        new(Hat, Palette.strawHat, AvatarFabric.Straw), new(HatTrim, Palette.hatBand),
        new(Lens, Palette.lensDark, AvatarFabric.Satin), new(Metal, Palette.jewelGold),
    ],
    new AvatarColorway(2, [new(Top, Palette.teeCoral), new(TopTrim, Palette.teeCoralDeep), new(Bottom, Palette.denimBlue), new(BottomTrim, Palette.denimDeep), new(Sole, Palette.denimDeep)]),
    new AvatarColorway(3, [new(Top, Palette.shirtWhite), new(TopTrim, Palette.ivoryDeep), new(Bottom, Palette.hoodieRose), new(BottomTrim, Palette.hoodieRoseDeep), new(Sole, Palette.hoodieRoseDeep)]));

    public static readonly AvatarOutfit DenimJacket = new("6f2035c1-9d2f-4d8a-a347-2379709659de", "Jaqueta Jeans e Tênis", f =>
    {
        const float BULK = 1.13f;
        f.Chest(Top, BULK);
        f.Hem(Top, 0.05f, 2.2f);
        // Lies at the lower edge of the hem, so -0.045 goes with the 0.05 given to Hem.
        f.Piece(HIPS, AvatarMeshes.Ring(f.female ? 0.19f : 0.182f, 0.022f, TopTrim), TopTrim, new Vector3(0f, -0.045f, 0f), new Vector3(1f, 1f, 0.8f));
        // The open front is an illusion: a tall thin ellipsoid in the shirt's cell lies on the
        // closed jacket, from 0.2 - 0.165 = 0.035 up to 0.365.
        f.OnChest(AvatarMeshes.Ball(Inner), Inner, 0f, 0.2f, new Vector3(0.11f, 0.33f, 0.03f), bulk: BULK, lift: -0.004f);
        f.Piece(SPINE, AvatarMeshes.Ring(0.072f, 0.022f, TopTrim), TopTrim, new Vector3(0f, 0.342f, -0.012f), new Vector3(1f, 1.2f, 0.9f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The turn mirrors with the side, so the inner ends of both collar flaps point down
            // towards the middle.
            f.OnChest(AvatarMeshes.Box(TopTrim), TopTrim, side * 0.07f, 0.3f, new Vector3(0.085f, 0.06f, 0.02f), new Vector3(0f, 0f, side * 28f), BULK, 0.006f);
            f.OnChest(AvatarMeshes.Box(TopTrim), TopTrim, side * 0.1f, 0.21f, new Vector3(0.065f, 0.05f, 0.014f), bulk: BULK, lift: 0.004f);
            // The button needs more lift than its pocket flap: the flap's face is at 0.004 + 0.007
            // = 0.011, the button's at 0.012 + 0.005 = 0.017. With equal lifts it would sink into
            // the flap.
            f.OnChest(AvatarMeshes.Ball(Metal), Metal, side * 0.1f, 0.225f, new Vector3(0.014f, 0.014f, 0.01f), bulk: BULK, lift: 0.012f);
        }
        f.Arms(Top, 2f, bulk: 0.016f, cuff: TopTrim);
        f.Pelvis(Bottom);
        f.Trousers(Bottom, slim: true, cuff: BottomTrim, cropped: 0.06f);
        f.Shoes(AvatarShoe.HighTop);
    },
    [
        new(Top, Palette.denimLight, AvatarFabric.Denim), new(TopTrim, Palette.denimBlue, AvatarFabric.Denim),
        new(Inner, Palette.shirtWhite, AvatarFabric.Knit), new(Metal, Palette.jewelGold),
        new(Bottom, Palette.chinoKhaki), new(BottomTrim, Palette.chinoKhakiDeep),
        new(Shoes, Palette.tieBurgundy, AvatarFabric.Knit), new(Sole, Palette.sneakerWhite), new(Socks, Palette.sneakerWhite),
    ],
    new AvatarColorway(2, [new(Top, Palette.jacketOlive, AvatarFabric.Knit), new(TopTrim, Palette.jacketOliveDeep, AvatarFabric.Knit), new(Bottom, Palette.joggerCharcoal), new(BottomTrim, Palette.suitCharcoalDeep)]),
    new AvatarColorway(3, [new(Top, Palette.jacketTan, AvatarFabric.Leather), new(TopTrim, Palette.jacketTanDeep, AvatarFabric.Leather), new(Bottom, Palette.denimBlue, AvatarFabric.Denim), new(BottomTrim, Palette.denimDeep, AvatarFabric.Denim)]));

    public static readonly AvatarOutfit SlimSuit = new("0ae12130-1f51-4daa-97fe-149e636609cc", "Terno Slim Azul-Marinho", f =>
    {
        // Suit dresses the upper body alone; pelvis, legs and shoes must follow here.
        Suit(f, bowTie: false);
        f.Pelvis(Bottom);
        if (f.female)
        {
            f.Skirted(Bottom, 0.34f, 0.008f);
            f.Shoes(AvatarShoe.Heel);
        }
        else
        {
            f.Trousers(Bottom, slim: true);
            f.Shoes(AvatarShoe.Oxford);
        }
    },
    [
        new(Top, Palette.suitNavy), new(TopTrim, Palette.suitNavyDeep), new(Inner, Palette.shirtWhite),
        new(Accent, Palette.tieBurgundy, AvatarFabric.Satin), new(Metal, Palette.jewelGold),
        new(Bottom, Palette.suitNavy), new(Shoes, Palette.shoeLeather, AvatarFabric.Leather), new(Sole, Palette.shoePatent),
    ],
    new AvatarColorway(2, [new(Top, Palette.suitCharcoal), new(TopTrim, Palette.suitCharcoalDeep), new(Bottom, Palette.suitCharcoal), new(Accent, Palette.teeCoralDeep, AvatarFabric.Satin)]),
    new AvatarColorway(3, [new(Top, Palette.chinoKhaki), new(TopTrim, Palette.chinoKhakiDeep), new(Bottom, Palette.chinoKhaki), new(Accent, Palette.denimBlue, AvatarFabric.Satin)]));

    public static readonly AvatarOutfit GalaSuit = new("b017e9a6-8784-4e41-958d-dbdfd457fbc9", "Traje de Gala Sob Medida", f =>
    {
        // The female body wears a gown and returns early, so it never gets the tailcoat below.
        // WearsGown makes the same choice for the colours and has to stay in step with this test.
        if (f.female)
        {
            f.Chest(Top);
            f.OnChest(AvatarMeshes.Ball(Skin), Skin, 0f, 0.335f, new Vector3(0.24f, 0.09f, 0.06f), lift: -0.012f);
            f.Piece(SPINE, AvatarMeshes.Ring(0.128f, 0.012f, TopTrim), TopTrim, new Vector3(0f, 0.04f, 0f), new Vector3(1f, 1f, 0.74f));
            f.Piece(SPINE, AvatarMeshes.Ring(0.066f, 0.006f, Metal), Metal, new Vector3(0f, 0.33f, 0.02f), new Vector3(1f, 1f, 1f), new Vector3(-28f, 0f, 0f));
            f.Piece(HEAD, AvatarMeshes.Ball(Metal), Metal, new Vector3(-0.18f, AvatarFigure.HEAD_CENTER - 0.055f, 0.005f), new Vector3(0.022f, 0.022f, 0.022f));
            f.Piece(HEAD, AvatarMeshes.Ball(Metal), Metal, new Vector3(0.18f, AvatarFigure.HEAD_CENTER - 0.055f, 0.005f), new Vector3(0.022f, 0.022f, 0.022f));
            f.Arms(Top, 0f);
            // The gown's pelvis uses the bodice's cell, not Bottom as in the other outfits. Its
            // swatch lists give Top and Bottom the same colour, so no seam shows at the hips.
            f.Pelvis(Top);
            // Both lengths run slightly past their bones, 0.38 against a thigh of 0.36 and 0.37
            // against a shin of 0.34, which makes a long skirt flaring towards the floor.
            f.Skirted(Bottom, 0.38f, 0.05f, shinLength: 0.37f, shinFlare: 0.11f);
            f.Shoes(AvatarShoe.Heel);
            return;
        }
        Suit(f, bowTie: true);
        // A tailcoat: its tails hang behind the legs to the knees.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each tail is 0.4 tall round -0.23, so it ends near -0.43, just past the knee at
            // THIGH_DROP + THIGH = 0.40 below the hips. The positive x turn swings the lower end
            // backwards, away from the legs.
            f.Piece(HIPS, AvatarMeshes.Box(Top), Top, new Vector3(side * 0.085f, -0.23f, -0.115f), new Vector3(0.15f, 0.4f, 0.025f), new Vector3(10f, side * -8f, side * -7f));
        }
        f.Piece(HIPS, AvatarMeshes.Ring(0.16f, 0.03f, TopTrim), TopTrim, new Vector3(0f, 0.075f, 0f), new Vector3(1f, 1f, 0.76f));
        f.Pelvis(Bottom);
        f.Trousers(Bottom, slim: true);
        f.Shoes(AvatarShoe.Oxford);
    },
    [
        new(Top, Palette.tuxBlack), new(TopTrim, Palette.tuxSatin, AvatarFabric.Satin), new(Inner, Palette.shirtWhite),
        new(Accent, Palette.shoePatent, AvatarFabric.Satin), new(Metal, Palette.jewelGold),
        new(Bottom, Palette.tuxBlack), new(Shoes, Palette.shoePatent, AvatarFabric.Leather), new(Sole, Palette.shoePatent),
    ],
    new AvatarColorway(2, [new(Top, Palette.suitNavyDeep), new(TopTrim, Palette.suitNavy, AvatarFabric.Satin), new(Bottom, Palette.suitNavyDeep)],
        [new(Top, Palette.gownEmerald), new(TopTrim, Palette.gownEmeraldDeep), new(Bottom, Palette.gownEmerald), new(Shoes, Palette.gownEmeraldDeep)]),
    new AvatarColorway(3, [new(Top, Palette.ivory), new(TopTrim, Palette.ivoryDeep, AvatarFabric.Satin), new(Accent, Palette.tuxBlack, AvatarFabric.Satin)],
        [new(Top, Palette.gownSapphire), new(TopTrim, Palette.gownSapphireDeep), new(Bottom, Palette.gownSapphire), new(Shoes, Palette.gownSapphireDeep)]));

    /// <summary>A gown in the gala colours for the female body: its top and skirt are the same fabric.</summary>
    public static readonly AvatarSwatch[] GALA_GOWN =
    [
        new(Top, Palette.gownRuby, AvatarFabric.Satin), new(TopTrim, Palette.gownRubyDeep, AvatarFabric.Satin),
        new(Bottom, Palette.gownRuby, AvatarFabric.Satin), new(Metal, Palette.jewelGold),
        new(Shoes, Palette.gownRubyDeep, AvatarFabric.Satin),
    ];

    /// <summary>The six outfits in catalogue order.</summary>
    public static readonly AvatarOutfit[] ALL = [TeeAndJeans, Hoodie, BeachLook, DenimJacket, SlimSuit, GalaSuit];

    /// <summary>
    /// Compares ids exactly, including case, and returns null for an unknown or null id, so callers
    /// must handle that. ALL has to stay below the outfit fields: static initialisers run in
    /// written order, and an outfit declared after it would be stored as null.
    /// </summary>
    public static AvatarOutfit? Find(string? id)
    {
        foreach (AvatarOutfit outfit in ALL)
        {
            if (outfit.id == id)
            {
                return outfit;
            }
        }
        return null;
    }

    /// <summary>The swatches of the outfit as worn by <paramref name="gender"/>, in its first clothes colour.</summary>
    public IReadOnlyList<AvatarSwatch> SwatchesFor(AvatarGender gender) =>
        WearsGown(gender) ? GALA_GOWN : swatches;

    /// <summary>The swatches of the outfit as worn by <paramref name="gender"/> in one of its <see cref="colorways"/>.</summary>
    public IReadOnlyList<AvatarSwatch> SwatchesFor(AvatarGender gender, AvatarColorway colorway) =>
        colorway.Apply(SwatchesFor(gender), WearsGown(gender));

    /// <summary>
    /// Also tells the colourway which of its lists to use: the gala colourways carry a second list
    /// with gown colours.
    /// </summary>
    private bool WearsGown(AvatarGender gender) => ReferenceEquals(this, GalaSuit) && gender == AvatarGender.Female;

    /// <summary>A tailored jacket with lapels over a white shirt, a tie or a bow tie, buttoned cuffs.</summary>
    private static void Suit(AvatarFigure f, bool bowTie)
    {
        const float BULK = 1.03f;
        f.Chest(Top, BULK);
        // The tailcoat is short in front, 0.04, because its tails are separate pieces. Otherwise
        // the jacket reaches 0.1 on the female body and 0.19 on the male one.
        f.Hem(Top, bowTie ? 0.04f : f.female ? 0.1f : 0.19f, bowTie ? 1f : 1.5f);
        f.OnChest(AvatarMeshes.Ball(Inner), Inner, 0f, 0.27f, new Vector3(0.12f, 0.17f, 0.03f), bulk: BULK, lift: -0.004f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The mirrored turn of 20 degrees spreads the lapels at the top and brings them
            // together at the bottom, from about 0.084 off the middle to 0.016, forming the V
            // round the shirt.
            f.OnChest(AvatarMeshes.Box(TopTrim), TopTrim, side * 0.05f, 0.245f, new Vector3(0.045f, 0.2f, 0.014f), new Vector3(8f, 0f, side * -20f), BULK, 0.01f);
        }
        if (bowTie)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                f.OnChest(AvatarMeshes.Ball(Accent), Accent, side * 0.026f, 0.322f, new Vector3(0.05f, 0.034f, 0.024f), new Vector3(0f, 0f, side * 12f), BULK, 0.016f);
            }
            // The knot covers the place where the two halves of the bow meet and has more lift,
            // 0.022 against 0.016, to stand in front of them.
            f.OnChest(AvatarMeshes.Ball(Accent), Accent, 0f, 0.322f, new Vector3(0.02f, 0.022f, 0.022f), bulk: BULK, lift: 0.022f);
            f.OnChest(AvatarMeshes.Ball(Metal), Metal, 0f, 0.26f, new Vector3(0.012f, 0.012f, 0.01f), bulk: BULK, lift: 0.008f);
            f.OnChest(AvatarMeshes.Ball(Metal), Metal, 0f, 0.22f, new Vector3(0.012f, 0.012f, 0.01f), bulk: BULK, lift: 0.008f);
        }
        else if (!f.female)
        {
            f.OnChest(AvatarMeshes.Box(Accent), Accent, 0f, 0.225f, new Vector3(0.034f, 0.18f, 0.012f), new Vector3(8f, 0f, 0f), BULK, 0.01f);
            // The knot spans 0.305 to 0.339 and so overlaps the top of the tie, which ends at
            // 0.225 + 0.09 = 0.315.
            f.OnChest(AvatarMeshes.Ball(Accent), Accent, 0f, 0.322f, new Vector3(0.04f, 0.034f, 0.026f), bulk: BULK, lift: 0.012f);
        }
        else
        {
            f.Piece(SPINE, AvatarMeshes.Ring(0.062f, 0.005f, Metal), Metal, new Vector3(0f, 0.336f, 0.018f), Vector3.One, new Vector3(-24f, 0f, 0f));
        }
        f.OnChest(AvatarMeshes.Ball(Metal), Metal, f.female ? 0f : 0.02f, 0.07f, new Vector3(0.016f, 0.016f, 0.012f), bulk: BULK, lift: 0.006f);
        // The cuffs take the shirt's cell, so they show as shirt below the jacket's sleeves.
        f.Arms(Top, 2f, bulk: 0.008f, cuff: Inner);
    }
}
