/*
 * Composes the widget panel first and then lays a second canvas with its own dim layer over it, so
 * the dialog is seen against real content. Build only assembles and wires: card, ribbon and
 * buttons sit under one CanvasGroup, and PopIn animates that group together with the card. PopIn
 * plays once from its Start and again on each click of the first button.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>A result dialog over the widget panel: it pops in with an out-back scale and a fade; "De novo" replays it.</summary>
internal static class ModalScene
{
    public const string NAME = "Modal";

    public static void Build(Scene scene)
    {
        WidgetPanelScene.Compose();
        var overlay = UiKit.Canvas("modal", 10);
        var dim = UiKit.Stretch("dim", overlay).gameObject.AddComponent<Image>();
        dim.color = Palette.dim;
        var group = overlay.gameObject.AddComponent<CanvasGroup>();

        var panel = Stage.Card("dialog", overlay, 0, 0, 820, 620, 44);
        var ribbon = UiKit.Point("ribbon", panel, new Vector2(0.5f, 1), new Vector2(560, 120));
        Stage.Face(ribbon, PaintedShapes.RoundedRect(40, Palette.gold, Palette.goldDark, Palette.white, 5, 12, Palette.shadow, 6, 0.3f));
        var title = UiKit.Text(ribbon, "Fim do pregão!", 52, Palette.white, true, TextAnchor.MiddleCenter, "title");
        title.shadowColor = Palette.shadow;
        UiKit.Icon(panel, FilledIcons.TROPHY, 200, Palette.gold, new Vector2(0, 110), true, "trophy");
        var result = UiKit.Text(panel, "Você ganhou <color=#23B05A><b>+$12.50</b></color>", 48, Palette.ink, true, TextAnchor.MiddleCenter, "result");
        result.rectTransform!.anchorMin = new Vector2(0, 0.32f);
        result.rectTransform.anchorMax = new Vector2(1, 0.5f);
        var again = UiKit.PillButton(panel, "again", new Vector2(330, 110), new Vector2(-185, -220), Palette.sky, Palette.skyDeep, "De novo", FilledIcons.PLAYER_PLAY);
        UiKit.PillButton(panel, "home", new Vector2(330, 110), new Vector2(185, -220), Palette.gain, Palette.gainDark, "Casa", FilledIcons.HOME);

        // Both targets have to be set before PopIn's Start runs, because Play uses them without a
        // null check.
        var pop = overlay.gameObject.AddComponent<PopIn>();
        // The scale goes on the parent of the rect that Card returned, so everything under that
        // parent grows together, not just the dialog's content.
        pop.panel = panel.parent;
        pop.group = group;
        // Play kills running tweens and resets scale to 0.3 and alpha to 0, so a click in
        // mid-animation restarts it.
        again.onClick.AddListener(pop.Play);

        SceneSwitcher.Create(overlay, VisualScenes.IndexOf(NAME));
    }
}
