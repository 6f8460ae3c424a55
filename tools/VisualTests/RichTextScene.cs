/*
 * Shows text layout cases side by side and prints what the layout measured next to them. The rich
 * text panel reports its line count, each best-fit title reports the font size it ended up with,
 * and a large money figure exercises outline and shadow. In both measured cases the label is
 * filled in last, because the figure depends on the box and text settings made before it.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.VisualTests;

/// <summary>
/// Rich text with nested and broken tags and every accented letter, three titles best-fitted into the same
/// box, and an outlined money figure.
/// </summary>
internal static class RichTextScene
{
    public const string NAME = "RichText";

    /// <summary>
    /// The last line is broken on purpose: its bold tag is never closed, the colour closes while
    /// bold is still open, and a bare less-than sign stands between two numbers. Tidying it would
    /// remove the case it shows.
    /// </summary>
    private const string RICH =
        "<size=64><b>Bem-vindo à Academia!</b></size>\nAqui você aprende a <b>comprar</b> na baixa e <i>vender</i> na alta. " +
        "Ganhos em <color=#23B05A><b>verde</b></color>, perdas em <color=#E63946><b>vermelho</b></color>.\n\n" +
        "Ação, coração, três, você já começou? Então é só tocar em <b><color=#FF7A1A>Começar</color></b> e boa sorte!\n" +
        "ÇÃÕÉÊÁÓÚÍÀ çãõéêáóúíà\n<color=#7C82A6>Tag quebrada: <b>negrito sem fim e 5 < 7</color>";

    private static readonly string[] _titles =
        ["Resultado", "Resultado do pregão de hoje", "Parabéns! Você concluiu todas as lições da semana"];

    public static void Build(Scene scene)
    {
        Stage.Backdrop();
        var canvas = UiKit.Canvas("canvas");

        var panel = Stage.Card("rich", canvas, -430, 20, 900, 880);
        var rich = UiKit.Text(panel, RICH, 40, Palette.ink, false, TextAnchor.UpperLeft, "rich");
        // Offsets are insets from the panel's edges, so the maximum corner is negative to move
        // inwards.
        rich.rectTransform!.offsetMin = new Vector2(50, 50);
        rich.rectTransform.offsetMax = new Vector2(-50, -50);
        rich.lineSpacing = 1.1f;
        var lines = UiKit.Text(panel, "", 28, Palette.inkSoft, false, TextAnchor.LowerRight, "line count");
        lines.rectTransform!.offsetMin = new Vector2(50, 30);
        lines.rectTransform.offsetMax = new Vector2(-50, -50);
        // Read only after the insets and line spacing are set, as the width decides where lines
        // wrap.
        lines.text = string.Create(CultureInfo.InvariantCulture, $"{rich.lineCount} linhas");

        // Boxes sit at 330, 90 and -150; each is 150 high, so a step of 240 leaves a gap of 90.
        var y = 330f;
        foreach (var title in _titles)
        {
            var box = Stage.Card("best fit", canvas, 500, y, 560, 150, 28);
            var fit = UiKit.Text(box, title, 80, Palette.ink, true, TextAnchor.MiddleCenter, "title");
            fit.rectTransform!.offsetMin = new Vector2(24, 16);
            fit.rectTransform.offsetMax = new Vector2(-24, -16);
            // All three titles get the same box and the same limits of 20 to 90, so any difference
            // in the printed size comes from the length of the text.
            fit.resizeTextForBestFit = true;
            fit.resizeTextMinSize = 20;
            fit.resizeTextMaxSize = 90;
            var size = UiKit.Text(box, "", 22, Palette.inkSoft, false, TextAnchor.LowerRight, "size");
            size.rectTransform!.offsetMin = new Vector2(0, 6);
            size.rectTransform.offsetMax = new Vector2(-22, 0);
            // Rounded to whole pixels for display, so a fractional fitted size doesn't show.
            size.text = string.Create(CultureInfo.InvariantCulture, $"{fit.fontSizeUsed:0} px");
            y -= 240;
        }

        var money = UiKit.Text(canvas, MoneyFormat.Money(1250), 110, Palette.gold, true, TextAnchor.MiddleCenter, "money");
        money.rectTransform!.anchorMin = new Vector2(0.55f, 0.1f);
        money.rectTransform.anchorMax = new Vector2(0.98f, 0.26f);
        money.outlineColor = Palette.goldDark;
        money.outlineWidth = 5;
        money.shadowColor = Palette.shadow;
        money.shadowOffset = new Vector2(0, -8);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
