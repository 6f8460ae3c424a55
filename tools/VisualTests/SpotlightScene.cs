/*
 * Lays a tutorial overlay on top of the widget panel scene. Build first composes that panel, then
 * adds a second canvas with a cutout mask, opens holes over two of the panel's objects, and places
 * a speech bubble and the scene switcher on the overlay. The panel must exist first because the
 * holes are found by object path.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>A tutorial step over the widget panel: a dark overlay with holes around the shop button and the energy ring.</summary>
internal static class SpotlightScene
{
    public const string NAME = "Spotlight";

    public static void Build(Scene scene)
    {
        WidgetPanelScene.Compose();
        var overlay = UiKit.Canvas("tutorial", 20);
        var mask = UiKit.Stretch("spotlight", overlay).gameObject.AddComponent<CutoutMask>();
        // The path must match the names WidgetPanelScene.Compose gives its objects; if one is
        // renamed, Find yields null and this line throws.
        var shop = (RectTransform)GameObject.Find("canvas/options/content/shop")!.transform;
        mask.AddHole(shop, CutoutShape.RoundedRectangle, -10).cornerRadius = 55;
        var ring = (RectTransform)GameObject.Find("canvas/energy/content/ring")!.transform;
        mask.AddHole(ring, CutoutShape.Circle, 6);

        var bubble = Stage.Card("bubble", overlay, 300, -330, 640, 190, 40);
        var say = UiKit.Text(bubble, "Toque na <b><color=#FF7A1A>Loja</color></b> para comprar móveis novos!", 38, Palette.ink, false, TextAnchor.MiddleCenter, "say");
        // Positive minimum and negative maximum offsets both move the edges inwards, keeping the
        // text off the card's border.
        say.rectTransform!.offsetMin = new System.Numerics.Vector2(36, 16);
        say.rectTransform.offsetMax = new System.Numerics.Vector2(-36, -16);

        SceneSwitcher.Create(overlay, VisualScenes.IndexOf(NAME));
    }
}
