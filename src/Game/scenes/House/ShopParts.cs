using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>Pieces the house's menus and shops share: the round close button, a price or cost pill, a key cap.</summary>
public static class ShopParts
{
    public const float CLOSE_SIZE = 96f;

    /// <summary>The round close button on the upper right corner of a modal's card.</summary>
    public static Button CloseButton(RectTransform panel, BaseModal modal)
    {
        RectTransform rt = UiKit.Point("Close", panel, Vector2.One, new Vector2(CLOSE_SIZE), position: new Vector2(-CLOSE_SIZE * 0.55f, -CLOSE_SIZE * 0.55f));
        Image face = rt.gameObject.AddComponent<Image>();
        face.sprite = PaintedShapes.Circle(CLOSE_SIZE, Palette.loss, Palette.lossDark, Palette.white, 5f, 8f, Palette.shadow, 3f);
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        UiKit.Icon(rt, Icons.X, CLOSE_SIZE * 0.5f, Palette.white);
        button.onClick.AddListener(modal.CloseButton);
        return button;
    }

    /// <summary>A pill with a filled icon in a white disc and a number beside it.</summary>
    public static Label Pill(RectTransform parent, string name, Vector2 size, Vector2 position, int filledIcon, Color top, Color bottom, Color iconColor)
    {
        RectTransform pill = UiKit.Centered(name, parent, size, position);
        UiKit.Rounded(pill, size.Y / 2f, top, bottom, 0.3f).raycastTarget = false;
        float disc = size.Y - 14f;
        RectTransform badge = UiKit.Point("Icon", pill, new Vector2(0f, 0.5f), new Vector2(disc), position: new Vector2(7f + disc / 2f, 0f));
        UiKit.Picture(badge, PaintedShapes.Circle(disc, Palette.white, Palette.cream));
        UiKit.Picture(UiKit.Centered("Glyph", badge, new Vector2(disc * 0.62f)), PaintedShapes.Icon(filledIcon, disc * 0.62f, filled: true), iconColor);
        Label amount = UiKit.Text(pill, "", size.Y * 0.5f, Palette.white, true);
        amount.rectTransform!.offsetMin = new Vector2(disc + 14f, 0f);
        amount.rectTransform.offsetMax = new Vector2(-size.Y * 0.3f, 0f);
        amount.shadowColor = Palette.shadow;
        amount.horizontalOverflow = HorizontalWrapMode.Overflow;
        return amount;
    }

    /// <summary>The key that presses a button, in a small cap at one corner of it.</summary>
    public static void KeyCap(RectTransform parent, string key, Vector2 anchor, Vector2 position, float size = 58f)
    {
        RectTransform cap = UiKit.Point("Key", parent, anchor, new Vector2(size), position: position);
        UiKit.Sliced(cap, PaintedShapes.RoundedRect(12f, Palette.white, Palette.panelBottom, Palette.quiet, 2f, 6f, Palette.shadow, 3f));
        UiKit.Text(cap, key, size * 0.5f, Palette.inkSoft, true);
    }
}
