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
    public static readonly Color skyDeep = Color.FromHex("#2F7FD8");
    public static readonly Color dusk = Color.FromHex("#FF8A5B");
    public static readonly Color rose = Color.FromHex("#FF5D8F");
    public static readonly Color gold = Color.FromHex("#FFC23D");
    public static readonly Color goldDark = Color.FromHex("#E8901A");
    public static readonly Color cream = Color.FromHex("#FFF6E5");
    public static readonly Color white = Color.White;
    public static readonly Color panelTop = Color.FromHex("#FFFFFF");
    public static readonly Color panelBottom = Color.FromHex("#EEF0FF");
    public static readonly Color panelBorder = Color.FromHex("#D5D9F5");
    /// <summary>A pale blue inset on a white card (a field, a choice, a value panel) and its darker foot.</summary>
    public static readonly Color inset = Color.FromHex("#EEF1FD");
    public static readonly Color insetDark = Color.FromHex("#E2E7FA");
    /// <summary>A sunken tray on a card, holding a row of choices.</summary>
    public static readonly Color tray = Color.FromHex("#E9ECFB");
    public static readonly Color trayDark = Color.FromHex("#DDE2F7");
    public static readonly Color field = Color.FromHex("#F4F6FF");
    /// <summary>A quiet button beside the main one ("Sair", "Revisar").</summary>
    public static readonly Color quiet = Color.FromHex("#AAB2D8");
    public static readonly Color quietDark = Color.FromHex("#8088B5");
    /// <summary>The pale red strip behind a warning on a card.</summary>
    public static readonly Color alert = Color.FromHex("#FFE3E3");
    public static readonly Color alertDark = Color.FromHex("#FFD2D2");
    public static readonly Color ink = Color.FromHex("#262B4D");
    public static readonly Color inkSoft = Color.FromHex("#646A94");
    public static readonly Color gain = Color.FromHex("#2ECC71");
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
    public static readonly Color windowLight = Color.FromHex("#FFE48A");
    public static readonly Color shadow = Color.FromHex("#0A0D24").WithAlpha(0.35f);
    public static readonly Color dim = Color.FromHex("#0A0D24").WithAlpha(0.62f);
    public static readonly Color black = Color.Black;

    public static readonly Color chartBackground = Color.FromHex("#0D1530");
    public static readonly Color chartGrid = Color.FromHex("#FFFFFF12");
    public static readonly Color chartPanelTop = Color.FromHex("#223466");
    public static readonly Color chartPanelBottom = Color.FromHex("#172449");
    public static readonly Color chartPanelBorder = Color.FromHex("#3C5496");
    public static readonly Color chartBarTop = Color.FromHex("#1A2852");
    public static readonly Color chartBarBottom = Color.FromHex("#111B3C");
    public static readonly Color chartRuler = Color.FromHex("#0A1128E6");
    public static readonly Color chartTrack = Color.FromHex("#0B1230");
    public static readonly Color chartMuted = Color.FromHex("#9DAAD3");
    public static readonly Color gainLight = Color.FromHex("#7CF5B8");
    public static readonly Color lossLight = Color.FromHex("#FF8F9C");
}
