/*
 * Holds the shared colours as static readonly fields, each parsed from a hex string or taken from
 * a Color constant when the class is initialised. No entry reads another, so their order is free,
 * but an initialiser that throws would make the whole class unusable. The drawing code in
 * RackLooks and SouvenirLooks takes fields from here and derives lighter, darker or translucent
 * variants at the point of use with IsoSketch.Shade, IsoSketch.Lighter and WithAlpha. SkinTone
 * pairs the skin and hair entries by name. Many fields serve several unrelated objects, so search
 * for the uses of a colour before changing it.
 */
using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>The game's colours. Everything painted or tinted takes its colour from here.</summary>
public static class Palette
{
    public static readonly Color night = Color.FromHex("#141A3A");
    public static readonly Color navy = Color.FromHex("#1F2A5C");
    public static readonly Color indigo = Color.FromHex("#3A47A0");
    public static readonly Color violet = Color.FromHex("#6C4BD8");
    public static readonly Color sky = Color.FromHex("#5EC8F2");
    /// <summary>
    /// Forms a gradient with sky on the surfboard souvenir and also colours one ribbon of the
    /// medal, so keep it visibly deeper than sky.
    /// </summary>
    public static readonly Color skyDeep = Color.FromHex("#2F7FD8");
    public static readonly Color dusk = Color.FromHex("#FF8A5B");
    public static readonly Color rose = Color.FromHex("#FF5D8F");
    public static readonly Color gold = Color.FromHex("#FFC23D");
    /// <summary>
    /// The medal and the guitar pick paint this slightly larger underneath gold, which leaves it
    /// showing as a rim. If it came close to gold, those rims would vanish.
    /// </summary>
    public static readonly Color goldDark = Color.FromHex("#E8901A");
    public static readonly Color cream = Color.FromHex("#FFF6E5");
    public static readonly Color white = Color.White;
    public static readonly Color panelTop = Color.FromHex("#FFFFFF");
    public static readonly Color panelBottom = Color.FromHex("#EEF0FF");
    public static readonly Color panelBorder = Color.FromHex("#D5D9F5");
    /// <summary>A pale blue inset on a white card (a field, a choice, a value panel) and its darker foot.</summary>
    public static readonly Color inset = Color.FromHex("#EEF1FD");
    /// <summary>
    /// Written by hand, not computed from inset: the channels drop from 238, 241, 253 to 226, 231,
    /// 250. Change both together.
    /// </summary>
    public static readonly Color insetDark = Color.FromHex("#E2E7FA");
    /// <summary>A sunken tray on a card, holding a row of choices.</summary>
    public static readonly Color tray = Color.FromHex("#E9ECFB");
    /// <summary>
    /// The four pale blues interleave. By red channel they run inset 238, tray 233, insetDark 226,
    /// trayDark 221, so a tray stays darker than an inset laid on it.
    /// </summary>
    public static readonly Color trayDark = Color.FromHex("#DDE2F7");
    public static readonly Color field = Color.FromHex("#F4F6FF");
    /// <summary>A quiet button beside the main one ("Sair", "Revisar").</summary>
    public static readonly Color quiet = Color.FromHex("#AAB2D8");
    /// <summary>
    /// About 42 levels below quiet in red and green and 35 in blue, a far stronger step than the
    /// inset and tray pairs have.
    /// </summary>
    public static readonly Color quietDark = Color.FromHex("#8088B5");
    /// <summary>The pale red strip behind a warning on a card.</summary>
    public static readonly Color alert = Color.FromHex("#FFE3E3");
    /// <summary>
    /// Red stays at 255 while green and blue fall from 227 to 210, so the darker partner looks
    /// redder and not greyer.
    /// </summary>
    public static readonly Color alertDark = Color.FromHex("#FFD2D2");
    public static readonly Color ink = Color.FromHex("#262B4D");
    public static readonly Color inkSoft = Color.FromHex("#646A94");
    public static readonly Color gain = Color.FromHex("#2ECC71");
    /// <summary>
    /// The dark partners follow no common factor: gain to gainDark scales green by about 0.77 and
    /// red by 0.65, while loss to lossDark scales red by 0.77 and green by 0.61. Pick a new partner
    /// by eye when a base colour changes.
    /// </summary>
    public static readonly Color gainDark = Color.FromHex("#1E9E55");
    public static readonly Color loss = Color.FromHex("#EF4B4B");
    public static readonly Color lossDark = Color.FromHex("#B82E2E");
    public static readonly Color bull = Color.FromHex("#9A5B2E");
    public static readonly Color bullDark = Color.FromHex("#5E3518");
    public static readonly Color bullLight = Color.FromHex("#C8844D");
    public static readonly Color horn = Color.FromHex("#F6E7C1");
    public static readonly Color sea = Color.FromHex("#1FA3B8");
    public static readonly Color sand = Color.FromHex("#F4D58D");
    public static readonly Color leaf = Color.FromHex("#3DBE6B");
    /// <summary>
    /// Also the bright end of the gold gradients on the medal, the ticket and the guitar pick, so a
    /// change made for windows shows on those souvenirs too.
    /// </summary>
    public static readonly Color windowLight = Color.FromHex("#FFE48A");
    /// <summary>
    /// Shares its base colour with dim and differs only in alpha, 0.35 against 0.62.
    /// SouvenirLooks.Shadow calls WithAlpha on it again for both ends of its gradient.
    /// </summary>
    public static readonly Color shadow = Color.FromHex("#0A0D24").WithAlpha(0.35f);
    public static readonly Color dim = Color.FromHex("#0A0D24").WithAlpha(0.62f);
    public static readonly Color black = Color.Black;

    // The avatar: four skin tones with their hair, the face, and the fabrics, leathers and trims of the six outfits.
    public static readonly Color skinPorcelain = Color.FromHex("#FFE1CB");
    public static readonly Color skinSand = Color.FromHex("#F0C29A");
    public static readonly Color skinHoney = Color.FromHex("#C98D5F");
    public static readonly Color skinCocoa = Color.FromHex("#8C5637");
    /// <summary>
    /// The four hair colours match the four skins above in the same order, but the pairing itself
    /// is made in SkinTone.ALL. Reordering these lines changes nothing; renaming or swapping values
    /// does.
    /// </summary>
    public static readonly Color hairAuburn = Color.FromHex("#8A4A24");
    public static readonly Color hairChestnut = Color.FromHex("#5A3419");
    public static readonly Color hairEspresso = Color.FromHex("#35221A");
    public static readonly Color hairInk = Color.FromHex("#1F1818");
    public static readonly Color eyeInk = Color.FromHex("#2B1E24");
    public static readonly Color eyeIris = Color.FromHex("#6B4A3A");
    public static readonly Color lipRose = Color.FromHex("#D9636E");
    public static readonly Color mouthDeep = Color.FromHex("#8E3444");
    public static readonly Color cheekPink = Color.FromHex("#FF8C94");
    public static readonly Color teeCoral = Color.FromHex("#FF6F59");
    public static readonly Color teeCoralDeep = Color.FromHex("#E05442");
    public static readonly Color denimBlue = Color.FromHex("#3E6FB0");
    public static readonly Color denimLight = Color.FromHex("#7FA6D6");
    public static readonly Color denimDeep = Color.FromHex("#294B7E");
    public static readonly Color hoodieHeather = Color.FromHex("#8F7FD9");
    public static readonly Color hoodieHeatherDeep = Color.FromHex("#6D5DBE");
    public static readonly Color joggerCharcoal = Color.FromHex("#4A4F63");
    public static readonly Color tankSunflower = Color.FromHex("#FFCB47");
    public static readonly Color bermudaTeal = Color.FromHex("#27A9A1");
    public static readonly Color bermudaTealDeep = Color.FromHex("#1D827C");
    public static readonly Color strawHat = Color.FromHex("#EBCB8B");
    public static readonly Color hatBand = Color.FromHex("#E8577A");
    public static readonly Color lensDark = Color.FromHex("#23283D");
    public static readonly Color chinoKhaki = Color.FromHex("#CDB48A");
    public static readonly Color chinoKhakiDeep = Color.FromHex("#A98F66");
    public static readonly Color suitNavy = Color.FromHex("#27365F");
    public static readonly Color suitNavyDeep = Color.FromHex("#1A2546");
    public static readonly Color tieBurgundy = Color.FromHex("#9E2B45");
    public static readonly Color tuxBlack = Color.FromHex("#1E1F29");
    public static readonly Color tuxSatin = Color.FromHex("#3A3C4D");
    public static readonly Color gownRuby = Color.FromHex("#C2234A");
    public static readonly Color gownRubyDeep = Color.FromHex("#961536");
    public static readonly Color shirtWhite = Color.FromHex("#F7F8FC");
    /// <summary>
    /// Only 3 levels per channel below shirtWhite, so the two read as the same white unless an edge
    /// or shade separates them.
    /// </summary>
    public static readonly Color sneakerWhite = Color.FromHex("#F4F5F9");
    public static readonly Color soleGum = Color.FromHex("#D9A86C");
    public static readonly Color shoeLeather = Color.FromHex("#6B3E26");
    public static readonly Color shoePatent = Color.FromHex("#15161D");
    public static readonly Color jewelGold = Color.FromHex("#F3C54E");

    public static readonly Color chartBackground = Color.FromHex("#0D1530");
    /// <summary>
    /// Has eight hex digits, not six, so it carries a fourth channel. Keep all eight when editing,
    /// or the line loses that channel's value.
    /// </summary>
    public static readonly Color chartGrid = Color.FromHex("#FFFFFF12");
    public static readonly Color chartPanelTop = Color.FromHex("#223466");
    public static readonly Color chartPanelBottom = Color.FromHex("#172449");
    public static readonly Color chartPanelBorder = Color.FromHex("#3C5496");
    public static readonly Color chartBarTop = Color.FromHex("#1A2852");
    public static readonly Color chartBarBottom = Color.FromHex("#111B3C");
    /// <summary>
    /// The other eight-digit entry. The rest of the chart colours have six digits and get no fourth
    /// channel from their string.
    /// </summary>
    public static readonly Color chartRuler = Color.FromHex("#0A1128E6");
    public static readonly Color chartTrack = Color.FromHex("#0B1230");
    public static readonly Color chartMuted = Color.FromHex("#9DAAD3");
    /// <summary>
    /// The light variants of gain and loss stand here with the chart colours, while the dark ones
    /// sit beside their base colours. A change of hue has to reach all three.
    /// </summary>
    public static readonly Color gainLight = Color.FromHex("#7CF5B8");
    public static readonly Color lossLight = Color.FromHex("#FF8F9C");

    // Rooms and furniture: woods, fabrics, leathers, metals and stones of the apartments.
    public static readonly Color pine = Color.FromHex("#E4BC85");
    public static readonly Color oak = Color.FromHex("#C2925B");
    /// <summary>
    /// More than a wood: besides stands, easel legs and ledges, it paints the surface of the drink
    /// in the coffee cup and the mountain mug.
    /// </summary>
    public static readonly Color walnut = Color.FromHex("#7B4B2C");
    public static readonly Color wenge = Color.FromHex("#46301F");
    public static readonly Color bamboo = Color.FromHex("#D5BE6E");
    public static readonly Color pallet = Color.FromHex("#CFAA77");
    public static readonly Color fabricGrey = Color.FromHex("#A3A8B6");
    public static readonly Color linen = Color.FromHex("#E3D3B4");
    public static readonly Color slate = Color.FromHex("#5D6C83");
    public static readonly Color mustard = Color.FromHex("#E3A72F");
    public static readonly Color teal = Color.FromHex("#2C9C90");
    public static readonly Color coral = Color.FromHex("#F07A5C");
    public static readonly Color velvet = Color.FromHex("#3553B5");
    public static readonly Color emerald = Color.FromHex("#1F8C5E");
    public static readonly Color plum = Color.FromHex("#83417F");
    public static readonly Color cognac = Color.FromHex("#B2602C");
    public static readonly Color leatherBlack = Color.FromHex("#2C2C35");
    public static readonly Color ivory = Color.FromHex("#F2EADC");
    public static readonly Color oxblood = Color.FromHex("#8A2432");
    public static readonly Color bottleGreen = Color.FromHex("#24543F");
    public static readonly Color blush = Color.FromHex("#F2B8B0");
    public static readonly Color sage = Color.FromHex("#9DB89A");
    public static readonly Color steel = Color.FromHex("#8E99AB");
    public static readonly Color chrome = Color.FromHex("#D3DAE4");
    /// <summary>
    /// Frames every TV that RackLooks draws and also paints the speaker, the legs of the walnut
    /// rack, the ticket's stand and the picture frame around the guitar pick.
    /// </summary>
    public static readonly Color ironBlack = Color.FromHex("#2A2E38");
    public static readonly Color brass = Color.FromHex("#CFA54C");
    public static readonly Color marble = Color.FromHex("#F1F0EC");
    public static readonly Color marbleVein = Color.FromHex("#B7B3C0");
    public static readonly Color onyx = Color.FromHex("#22202B");
    /// <summary>
    /// Opaque as stored. Transparency is added where it is used, as in RackLooks.LitGlass, which
    /// draws its shelves at alpha 0.75.
    /// </summary>
    public static readonly Color glass = Color.FromHex("#BDE6F4");
    public static readonly Color screen = Color.FromHex("#0F1833");
    public static readonly Color terracotta = Color.FromHex("#D8774B");
    /// <summary>
    /// Used together with leaf: the rack plant and the postcard hills paint this one first and leaf
    /// in front of it, so it should stay the darker of the two.
    /// </summary>
    public static readonly Color leafDark = Color.FromHex("#21834A");
    public static readonly Color brick = Color.FromHex("#B0553A");
    public static readonly Color mortar = Color.FromHex("#D8C3B1");
    public static readonly Color concrete = Color.FromHex("#BDB7AF");
    public static readonly Color plaster = Color.FromHex("#FBEBD8");
    public static readonly Color seafoam = Color.FromHex("#CFEDE6");
    public static readonly Color blossom = Color.FromHex("#FFD9CF");
    public static readonly Color champagne = Color.FromHex("#EFE3C8");
    public static readonly Color tile = Color.FromHex("#F3E7D2");
    /// <summary>
    /// RackLooks.GoldBuiltIn fades this from alpha 0.35 to 0 for the light behind its TV, so there
    /// only a faint tint of it reaches the screen.
    /// </summary>
    public static readonly Color lampGlow = Color.FromHex("#FFE7A8");
}
