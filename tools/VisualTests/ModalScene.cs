using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using static Orvalia.VisualTests.UiKit;

namespace Orvalia.VisualTests;

/// <summary>A result dialog over the widget panel: it pops in with an out-back scale and a fade; "De novo" replays it.</summary>
internal static class ModalScene
{
    public const string NAME = "Modal";

    public static void Build(Scene scene)
    {
        WidgetPanelScene.Compose();
        var overlay = Canvas("modal", 10);
        var dim = Stretch("dim", overlay).gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.07f, 0.18f, 0.6f);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();

        var panel = Panel("dialog", overlay, 0, 0, 820, 620, 44);
        var ribbon = VisualTests.Build.Point("ribbon", panel, new Vector2(0.5f, 1), new Vector2(560, 120));
        Sliced(ribbon, PaintedShapes.RoundedRect(40, orangeTop, orangeBottom, Color.White, 5, 12, shadow, 6, 0.3f));
        var title = Text("title", ribbon, "Fim do pregão!", 52, Color.White, display: true, bold: true);
        title.shadowColor = new Color(0.6f, 0.25f, 0f, 0.35f);
        Icon("trophy", panel, 0, 110, 200, FilledIcons.TROPHY, filled: true, gold);
        var result = Text("result", panel, "Você ganhou <color=#23B05A><b>+$12.50</b></color>", 48, ink, display: true);
        result.rectTransform!.anchorMin = new Vector2(0, 0.32f);
        result.rectTransform.anchorMax = new Vector2(1, 0.5f);
        var again = PillButton("again", panel, -185, -220, 330, 110, "De novo", blueTop, blueBottom, FilledIcons.PLAYER_PLAY);
        PillButton("home", panel, 185, -220, 330, 110, "Casa", greenTop, greenBottom, FilledIcons.HOME);

        var pop = overlay.gameObject.AddComponent<PopIn>();
        pop.panel = panel.parent;
        pop.group = group;
        again.onClick.AddListener(pop.Play);

        SceneSwitcher.Create(overlay, VisualScenes.IndexOf(NAME));
    }
}
