/*
 * Assembles the furniture shop's modal and, separately, the button that floats in the world over a
 * piece. Build fills the modal's fields from top to bottom on the left, then makes the scrolling
 * grid and the hidden template for its entries. Several parts are laid on the same spot on
 * purpose, such as the colours and the lock message, and the modal is handed each one to switch
 * between them. Clicks go straight to methods of the modal, the swatches and the looks; no choice
 * or price is worked out here.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the furniture shop: the browsed look large on the left with its three colours (or its lock) and its buy or
/// select button below, the looks of the piece on the right in a grid that scrolls when they are many; and the
/// customize button that pops up over a touched piece.
/// </summary>
public static class FurnitureShopBuilder
{
    public static readonly Vector2 SIZE = new(1700f, 920f);
    public static readonly Vector2 PICTURE = new(640f, 470f);
    public const float LEFT_X = -490f;
    public static readonly Vector2 CELL = new(272f, 296f);
    /// <summary>
    /// Three cells and two gaps take 3 * 272 + 2 * 22 = 860 of the viewport's 884. The 12 left at
    /// each side also keep the gold frame, which sticks out by 8, from being cut off by the mask.
    /// </summary>
    public const float CELL_GAP = 22f;
    public const int COLUMNS = 3;
    public const float SWATCH = 100f;
    public static readonly Vector2 ACTION = new(400f, 100f);
    /// <summary>
    /// The left column is packed tightly: the picture ends at -175, the colours fill -182 to -302
    /// and the action button -312 to -412, on a panel that ends at -460. Making one taller means
    /// moving the others.
    /// </summary>
    public const float ACTION_Y = -362f;
    public static readonly Vector2 BUTTON = new(330f, 104f);

    /// <summary>
    /// Returns the modal with its fields set and its listeners added. It holds no looks yet; those
    /// are made later from the template into the list holder.
    /// </summary>
    public static FurnitureCustomizationModal Build(Transform layer)
    {
        FurnitureCustomizationModal modal = UiKit.Modal<FurnitureCustomizationModal>(layer, "FurnitureCustomizationModal", SIZE, out RectTransform panel);
        modal.CanClose = true;
        UiKit.Badge(panel, Icons.SPARKLES, Palette.rose, Palette.dusk);
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-260f, 80f), new Vector2(0f, -130f));
        modal.txtTitle = UiKit.LocalizedText(title, "Customizar", "", TypeScale.TITLE, Palette.ink, true);
        ShopParts.CloseButton(panel, modal);

        RectTransform tray = UiKit.Centered("Stage", panel, PICTURE, new Vector2(LEFT_X, 60f));
        UiKit.Rounded(tray, 48f, Palette.inset, Palette.insetDark).raycastTarget = false;
        RectTransform picture = UiKit.Stretch("Picture", tray, new Vector2(40f), new Vector2(-40f));
        modal.imgCurrentSkin = UiKit.Picture(picture, UiArt.White());
        modal.imgCurrentSkin.preserveAspect = true;

        RectTransform colors = UiKit.Centered("Colors", panel, new Vector2(PICTURE.X, SWATCH + 20f), new Vector2(LEFT_X, -242f));
        // The middle swatch sits at 0 and the others at -144 and 144, a swatch of 100 plus a gap
        // of 44. They are added from left to right, and that order is what tells them apart.
        for (int i = 0; i < 3; i++)
            modal.colorElements.Add(Swatch(colors, (i - 1) * (SWATCH + 44f)));
        modal.colorsHolder = colors.gameObject;

        // Has the same place and size as the colour row, so the two replace each other; it starts
        // hidden and the colours start shown.
        RectTransform locked = UiKit.Centered("Unavailable", panel, new Vector2(PICTURE.X, 120f), new Vector2(LEFT_X, -242f));
        UiKit.Rounded(locked, 40f, Palette.alert, Palette.alertDark).raycastTarget = false;
        UiKit.Icon(locked, FilledIcons.LOCK, 56f, Palette.lossDark, new Vector2(-PICTURE.X / 2f + 64f, 0f), filled: true);
        modal.txtUnavailableVisual = UiKit.Text(locked, "", TypeScale.BODY, Palette.lossDark, true, TextAnchor.MiddleLeft);
        // The lock's middle is 64 from the left edge and it is 56 wide, so it ends at 92; the text
        // starts at 110 to stay clear of it.
        modal.txtUnavailableVisual.rectTransform!.offsetMin = new Vector2(110f, 0f);
        modal.txtUnavailableVisual.rectTransform.offsetMax = new Vector2(-24f, 0f);
        modal.txtUnavailableVisual.resizeTextForBestFit = true;
        modal.txtUnavailableVisual.resizeTextMinSize = (int)TypeScale.SMALL;
        modal.txtUnavailableVisual.resizeTextMaxSize = (int)TypeScale.BODY;
        modal.unavailablePanel = locked.gameObject;
        locked.gameObject.SetActive(false);

        // Buy, select and the in-use mark have the same size and place. None of them is hidden
        // here, so the modal has to leave just the fitting one visible.
        modal.btnBuySkin = UiKit.GoldButton(panel, "Buy", ACTION, new Vector2(LEFT_X, ACTION_Y), out RectTransform buy);
        UiKit.Icon(buy, FilledIcons.COIN, 56f, Palette.white, new Vector2(-ACTION.X / 2f + 62f, 0f), filled: true);
        modal.txtSkinPrice = UiKit.Text(buy, "", TypeScale.HEADING, Palette.white, true);
        modal.txtSkinPrice.rectTransform!.offsetMin = new Vector2(70f, 0f);
        modal.txtSkinPrice.shadowColor = Palette.shadow;
        modal.btnBuySkin.onClick.AddListener(modal.BuySkinButton);

        modal.btnSelect = UiKit.PillButton(panel, "Select", ACTION, new Vector2(LEFT_X, ACTION_Y), Palette.gain, Palette.gainDark, "", FilledIcons.CHECK);
        Caption(modal.btnSelect, "Usar", "furniture_use");
        modal.btnSelect.onClick.AddListener(modal.SelectSkinButton);

        // A plain picture and not a button, as there is nothing to do with a look already in use.
        // Half the height as corner radius gives it the round ends of the buttons it stands in
        // for.
        RectTransform inUse = UiKit.Centered("InUse", panel, ACTION, new Vector2(LEFT_X, ACTION_Y));
        UiKit.Rounded(inUse, ACTION.Y / 2f, Palette.tray, Palette.trayDark).raycastTarget = false;
        UiKit.Icon(inUse, FilledIcons.CIRCLE_CHECK, 52f, Palette.gainDark, new Vector2(-ACTION.X / 2f + 62f, 0f), filled: true);
        Label inUseText = UiKit.Text(inUse, "", TypeScale.BUTTON, Palette.gainDark, true);
        inUseText.rectTransform!.offsetMin = new Vector2(70f, 0f);
        inUseText.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText("Em uso", "furniture_in_use");
        modal.btnIsSelected = inUse.gameObject;

        RectTransform list = UiKit.Rect("Looks", panel, new Vector2(0.5f, 0f), Vector2.One, new Vector2(-140f, -250f), new Vector2(-40f, -65f));
        // The two offsets replace the size and place given just above, so edit these to move the
        // list. On a panel of 1700 by 920 they give x from 720 to 1640 and a height of 920 - 50 -
        // 190 = 680.
        list.offsetMin = new Vector2(-130f, 50f);
        list.offsetMax = new Vector2(-60f, -190f);
        UiKit.Rounded(list, 40f, Palette.tray, Palette.trayDark).raycastTarget = true;
        RectTransform view = UiKit.Stretch("Viewport", list, new Vector2(18f), new Vector2(-18f));
        view.gameObject.AddComponent<RectMask>();
        RectTransform content = UiKit.Rect("Content", view, new Vector2(0f, 1f), Vector2.One);
        // Hung from its top edge, the content grows downwards as looks are added, so the first row
        // stays at the top.
        content.pivot = new Vector2(0.5f, 1f);
        GridLayoutGroup grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CELL;
        grid.spacing = new Vector2(CELL_GAP);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        grid.childAlignment = TextAnchor.UpperCenter;
        // The 10 above and below leave room for the frame of a selected look, which sticks out by
        // 8.
        grid.padding = new RectOffset(0, 0, 10, 10);
        // Takes its height from the grid, which is what makes the list scroll. Two rows need 10 +
        // 2 * 296 + 22 + 10 = 634 and fit the viewport's 644; three need 952 and scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        modal.skinsListHolder = content;
        // Kept under the panel and outside the content, so that it takes no cell in the grid and
        // adds nothing to the measured height.
        modal.skinElementTemplate = LookTemplate(panel);
        return modal;
    }

    /// <summary>The button that pops up over a touched piece: a world canvas following the piece's button point, under the modals.</summary>
    public static CustomizeButton CustomizeButton()
    {
        RectTransform root = UiKit.Canvas("CustomizeButton", 40);
        Canvas canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        // With both anchors on one point, sizeDelta is the canvas's real size.
        root.anchorMin = root.anchorMax = Vector2.Zero;
        root.pivot = UiKit.CENTER;
        root.sizeDelta = BUTTON;
        CustomizeButton customize = root.gameObject.AddComponent<CustomizeButton>();
        customize.canvas = canvas;
        Button button = UiKit.PillButton(root, "Button", BUTTON, Vector2.Zero, Palette.gold, Palette.goldDark, "", FilledIcons.SPARKLES);
        Caption(button, "Personalizar", "customize_button");
        button.onClick.AddListener(customize.Customize);
        customize.buttonTransform = (RectTransform)button.transform;
        // Starts shrunk to nothing instead of switched off. The component sits on the root above
        // it, so it stays active and can scale the button up when a piece is touched.
        customize.buttonTransform.localScale = Vector3.Zero;
        return customize;
    }

    /// <summary>The caption of a pill button, kept on one line.</summary>
    private static void Caption(Button button, string text, string key)
    {
        // Relies on the pill button having made a label even though its callers pass it no text;
        // the first one found among its children gets the translation.
        Label label = button.GetComponentInChildren<Label>()!;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.gameObject.AddComponent<LocalizedLabel>().SetLocalizedText(text, key);
    }

    /// <summary>A round swatch of one colour; the gold ring of the chosen one lies behind its face.</summary>
    private static FurnitureColorElement Swatch(RectTransform row, float x)
    {
        RectTransform rt = UiKit.Centered("Color", row, new Vector2(SWATCH), new Vector2(x, 0f));
        RectTransform ring = UiKit.Centered("Selected", rt, new Vector2(SWATCH + 22f));
        UiKit.Picture(ring, PaintedShapes.Circle(SWATCH + 22f, Palette.gold, Palette.goldDark));
        // A parent draws under its children, so the face is a child after the ring, not the swatch's own picture.
        Image face = UiKit.Picture(UiKit.Stretch("Face", rt), UiArt.White());
        // The swatch's root has no graphic of its own, so the face has to take the pointer for the
        // button to be clicked.
        face.raycastTarget = true;
        FurnitureColorElement color = rt.gameObject.AddComponent<FurnitureColorElement>();
        color.imgColor = face;
        color.imgCheckMark = ring.gameObject;
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(color.Select);
        return color;
    }

    /// <summary>The look button the list is filled with: its picture on a card, its name, the in-use check and the lock.</summary>
    private static FurnitureVisualElement LookTemplate(RectTransform panel)
    {
        RectTransform rt = UiKit.Centered("Look", panel, CELL);
        FurnitureVisualElement look = rt.gameObject.AddComponent<FurnitureVisualElement>();
        // Reaches 8 past the card on each side and is made before it, so just a gold rim shows.
        // The card and the thin border of the unselected state follow, and the picture, name and
        // badges come on top.
        RectTransform selected = UiKit.Stretch("Selected", rt, new Vector2(-8f), new Vector2(8f));
        UiKit.Rounded(selected, 44f, Palette.gold, Palette.goldDark).raycastTarget = false;
        RectTransform card = UiKit.Stretch("Card", rt);
        Image face = UiKit.Rounded(card, 38f, Palette.panelTop, Palette.panelBottom);
        face.raycastTarget = true;
        RectTransform deselected = UiKit.Stretch("Deselected", rt);
        UiKit.Sliced(deselected, PaintedShapes.RoundedRect(38f, Palette.white.WithAlpha(0f), Palette.white.WithAlpha(0f), Palette.panelBorder, 3f));
        RectTransform picture = UiKit.Rect("Picture", rt, new Vector2(0f, 1f), Vector2.One, new Vector2(-36f, 210f), new Vector2(0f, -125f));
        look.imgSkin = UiKit.Picture(picture, UiArt.White());
        look.imgSkin.preserveAspect = true;
        RectTransform name = UiKit.Rect("Name", rt, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-30f, 80f), new Vector2(0f, 52f));
        look.txtSkinName = UiKit.Text(name, "", TypeScale.CAPTION, Palette.ink, true);
        look.txtSkinName.resizeTextForBestFit = true;
        look.txtSkinName.resizeTextMinSize = (int)TypeScale.SMALL;
        look.txtSkinName.resizeTextMaxSize = (int)TypeScale.CAPTION;
        look.imgCheck = Badge(rt, "InUse", new Vector2(1f, 1f), new Vector2(-34f, -34f), FilledIcons.CHECK, Palette.gain, Palette.gainDark);
        // Its middle lies 125 below the top edge, the same as the picture's, so the lock sits in
        // the centre of the look.
        look.lockImage = Badge(rt, "Lock", new Vector2(0.5f, 1f), new Vector2(0f, -125f), FilledIcons.LOCK, Palette.navy, Palette.night, 92f);
        look.unavailableColor = Palette.quiet.WithAlpha(0.55f);
        look.imgSelected = selected.gameObject;
        look.imgDeselected = deselected.gameObject;
        Button button = rt.gameObject.AddComponent<Button>();
        // The button is on the root but tints the card's face, which is also the part that takes
        // the pointer.
        button.targetGraphic = face;
        button.onClick.AddListener(look.Browse);
        look.buttonComponent = button;
        // Switched off so that the pattern doesn't show in the middle of the panel.
        rt.gameObject.SetActive(false);
        return look;
    }

    /// <summary>
    /// The icon scales with the disc at 0.55 of its size: 33 on the usual 60 and about 51 on the
    /// lock's 92. It returns the object, so that the look can show or hide the badge as a whole.
    /// </summary>
    private static GameObject Badge(RectTransform parent, string name, Vector2 anchor, Vector2 position, int icon, Color top, Color bottom, float size = 60f)
    {
        RectTransform rt = UiKit.Point(name, parent, anchor, new Vector2(size), position: position);
        UiKit.Picture(rt, PaintedShapes.Circle(size, top, bottom, Palette.white, 4f));
        UiKit.Icon(rt, icon, size * 0.55f, Palette.white, filled: true);
        return rt.gameObject;
    }
}
