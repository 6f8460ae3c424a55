using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using static Orvalia.VisualTests.UiKit;

namespace Orvalia.VisualTests;

/// <summary>
/// Rich text with nested and broken tags and every accented letter, three titles best-fitted into the same
/// box, and an outlined money figure.
/// </summary>
internal static class RichTextScene
{
    public const string NAME = "RichText";

    private const string RICH =
        "<size=64><b>Bem-vindo à Academia!</b></size>\nAqui você aprende a <b>comprar</b> na baixa e <i>vender</i> na alta. " +
        "Ganhos em <color=#23B05A><b>verde</b></color>, perdas em <color=#E63946><b>vermelho</b></color>.\n\n" +
        "Ação, coração, três, você já começou? Então é só tocar em <b><color=#FF7A1A>Começar</color></b> e boa sorte!\n" +
        "ÇÃÕÉÊÁÓÚÍÀ çãõéêáóúíà\n<color=#7C82A6>Tag quebrada: <b>negrito sem fim e 5 < 7</color>";

    private static readonly string[] _titles =
        ["Resultado", "Resultado do pregão de hoje", "Parabéns! Você concluiu todas as lições da semana"];

    public static void Build(Scene scene)
    {
        Backdrop();
        var canvas = Canvas("canvas");

        var panel = Panel("rich", canvas, -430, 20, 900, 880);
        var rich = Text("rich", panel, RICH, 40, ink, alignment: TextAnchor.UpperLeft);
        rich.rectTransform!.offsetMin = new Vector2(50, 50);
        rich.rectTransform.offsetMax = new Vector2(-50, -50);
        rich.lineSpacing = 1.1f;
        var lines = Text("line count", panel, "", 28, soft, alignment: TextAnchor.LowerRight);
        lines.rectTransform!.offsetMin = new Vector2(50, 30);
        lines.rectTransform.offsetMax = new Vector2(-50, -50);
        lines.text = string.Create(CultureInfo.InvariantCulture, $"{rich.lineCount} linhas");

        var y = 330f;
        foreach (var title in _titles)
        {
            var box = Panel("best fit", canvas, 500, y, 560, 150, 28);
            var fit = Text("title", box, title, 80, ink, display: true, TextAnchor.MiddleCenter, bold: true);
            fit.rectTransform!.offsetMin = new Vector2(24, 16);
            fit.rectTransform.offsetMax = new Vector2(-24, -16);
            fit.resizeTextForBestFit = true;
            fit.resizeTextMinSize = 20;
            fit.resizeTextMaxSize = 90;
            var size = Text("size", box, "", 22, soft, alignment: TextAnchor.LowerRight);
            size.rectTransform!.offsetMin = new Vector2(0, 6);
            size.rectTransform.offsetMax = new Vector2(-22, 0);
            size.text = string.Create(CultureInfo.InvariantCulture, $"{fit.fontSizeUsed:0} px");
            y -= 240;
        }

        var money = Text("money", canvas, "$1,250.00", 110, Color.FromHex("#FFD34D"), display: true, bold: true);
        money.rectTransform!.anchorMin = new Vector2(0.55f, 0.1f);
        money.rectTransform.anchorMax = new Vector2(0.98f, 0.26f);
        money.outlineColor = Color.FromHex("#B4540A");
        money.outlineWidth = 5;
        money.shadowColor = new Color(0, 0, 0, 0.25f);
        money.shadowOffset = new Vector2(0, -8);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
