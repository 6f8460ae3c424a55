/*
 * Assembles the avatar shop's modal in code and wires its buttons to the elements that handle
 * them. Build makes the modal first, then the stage, whose camera it hands on to the preview
 * window, then the colour rows and the outfit area. Each step stores its elements in fields of the
 * modal, so the modal must exist before the helpers run. Nothing here picks an avatar, a colour or
 * an outfit: clicks go to methods of the elements and the modal. Places are worked out from the
 * shared size constants, so changing one of them moves several parts together.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using Orvalia.Localization;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the avatar shop: on the left the turning preview with the two bodies above it and the skin and clothes
/// colours below, on the right the outfits as cards; and the little stage far below the apartment that the preview films.
/// </summary>
public static class AvatarShopBuilder
{
    public static readonly Vector2 SIZE = new(1680f, 900f);
    public static readonly Vector2 PLACE = new(0f, -60f);
    /// <summary>
    /// The visible window is 16 smaller each way, 544 by 394. The camera's framing and the
    /// backdrop's size on the stage suit that shape, so a new ratio here needs both checked.
    /// </summary>
    public static readonly Vector2 PREVIEW = new(560f, 410f);
    public static readonly Vector2 PREVIEW_PLACE = new(-520f, 110f);
    public static readonly Vector2 CELL = new(296f, 300f);
    public static readonly Vector2 CELL_GAP = new(26f, 22f);
    public const int COLUMNS = 3;
    public const float GENDER_BUTTON = 96f;
    public const float SWATCH = 84f;
    /// <summary>
    /// Measured from middle to middle, not edge to edge: swatches 84 wide leave 32 between them,
    /// and their selection rings, 102 wide, leave 14.
    /// </summary>
    public const float SWATCH_GAP = 116f;
    public static readonly Vector3 STAGE_POSITION = new(0f, -800f, 0f);
    /// <summary>
    /// The camera draws just this layer and the whole stage is put on it. Objects of other scenes
    /// on the same layer would be drawn too if they came into the camera's view.
    /// </summary>
    public const int STAGE_LAYER = 22;
    /// <summary>
    /// Used twice in OutfitCard, to paint the card's shadow and to work out how far the lock cover
    /// stays inside it, so both follow a change made here.
    /// </summary>
    public const float CARD_SHADOW_BLUR = 10f;
    public const float CARD_SHADOW_DROP = 4f;

    /// <summary>
    /// Returns the finished modal with its fields filled. The options button may be null, for a
    /// scene without one; the modal is then built the same way but gets no listener for opening
    /// from the options.
    /// </summary>
    public static AvatarCustomizationModal Build(Transform layer, Button? optionsButton)
    {
        AvatarCustomizationModal modal = UiKit.Modal<AvatarCustomizationModal>(layer, "AvatarCustomizationModal", SIZE, out RectTransform panel);
        panel.anchoredPosition = PLACE;
        modal.CanClose = true;
        UiKit.Badge(panel, Icons.SHIRT, Palette.rose, Palette.dusk);
        // The anchors span the panel's top edge, so the negative width is taken off the panel's:
        // 1680 - 600 leaves 1080 for the title, clear of the badge and the close button.
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(-600f, 70f), new Vector2(0f, -116f));
        UiKit.LocalizedText(title, "Seu visual", "avatar_title", TypeScale.TITLE, Palette.ink, true);
        ShopParts.CloseButton(panel, modal);

        AvatarPreview preview = Stage(out Camera camera);
        modal.avatarPreview = preview;
        Preview(panel, preview, camera, modal);
        Colors(panel, modal);
        Outfits(panel, modal);
        optionsButton?.onClick.AddListener(modal.OpenFromOptions);
        return modal;
    }

    /// <summary>The stage the preview films: a soft backdrop, a round rug and the model's place facing the camera.</summary>
    private static AvatarPreview Stage(out Camera camera)
    {
        var root = new GameObject("Avatar Preview Stage");
        root.transform.position = STAGE_POSITION;
        var back = new GameObject("Backdrop");
        back.transform.SetParent(root.transform, false);
        back.transform.localPosition = new Vector3(0f, 1f, 3f);
        SpriteRenderer backdrop = back.AddComponent<SpriteRenderer>();
        // The painting and the sprite share one ratio, so nothing is stretched: 256 / 3.2 and 216
        // / 2.7 both give 80 pixels to a unit. Change the two sizes together.
        backdrop.sprite = Sprites.GetOrPaint("avatar-preview-backdrop", 256, 216, p =>
        {
            p.FillRect(0, 0, 256, 216, Paint.Radial(new Vector2(128f, 92f), 190f, Palette.panelBottom, Palette.trayDark));
            p.FillEllipse(128f, 176f, 112f, 26f, Paint.Radial(new Vector2(128f, 176f), 112f, Palette.tray, Palette.trayDark.WithAlpha(0f)));
        });
        backdrop.size = new Vector2(3.2f, 2.7f);
        var rug = new GameObject("Rug");
        rug.transform.SetParent(root.transform, false);
        rug.transform.localPosition = new Vector3(0f, 0.005f, 0f);
        rug.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        SpriteRenderer shadow = rug.AddComponent<SpriteRenderer>();
        shadow.sprite = CharacterShadow.Blot;
        shadow.size = CharacterShadow.SIZE * 1.3f;

        var place = new GameObject("Avatar Place");
        place.transform.SetParent(root.transform, false);
        // The models face +z; the place turns them to the camera, so a model at rest has no turn of its own.
        place.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        AvatarPreview preview = place.AddComponent<AvatarPreview>();

        var eye = new GameObject("Preview Camera");
        eye.transform.SetParent(root.transform, false);
        // The camera looks along +z from ten units in front of the model, with the backdrop three
        // units behind it, 13 away and well inside the far plane of 30. As the view is
        // orthographic, this distance doesn't change how large the model looks.
        eye.transform.localPosition = new Vector3(0f, 0.78f, -10f);
        camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the height seen, so the picture is 2.32 units high. In a window of 544 by 394 that
        // is about 3.2 wide, the backdrop's width; a larger value would show the plain background
        // colour at the sides.
        camera.orthographicSize = 1.16f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 30f;
        camera.cullingMask = 1 << STAGE_LAYER;
        camera.backgroundColor = Palette.panelBottom;
        // Has to come after the stage's objects are made and parented, because it reaches those
        // under the root at this moment. A model put in place later needs the layer set again, or
        // the camera won't draw it.
        RenderLayers.SetLayerRecursively(root, STAGE_LAYER);
        // Switches off the model's place alone; the backdrop and the camera stay on. The preview
        // sits on this object, so it has to be made active before a model placed here can show.
        place.SetActive(false);
        return preview;
    }

    /// <summary>The preview window with its drag hint, and the two body buttons along its top.</summary>
    private static void Preview(RectTransform panel, AvatarPreview preview, Camera camera, AvatarCustomizationModal modal)
    {
        // Grown by the rounded picture's margin on both sides, so that the tray inside the margin
        // keeps the size of PREVIEW.
        RectTransform frame = UiKit.Centered("Preview", panel, PREVIEW + new Vector2(UiKit.RoundedMargin * 2f), PREVIEW_PLACE);
        UiKit.Rounded(frame, 40f, Palette.tray, Palette.trayDark).raycastTarget = false;
        // Taking 16 off each measure leaves a rim of 8 of the tray showing all round.
        RectTransform view = UiKit.Centered("Camera", frame, PREVIEW - new Vector2(16f));
        CameraImage image = view.gameObject.AddComponent<CameraImage>();
        image.color = Palette.panelBottom;
        image.camera = camera;
        // The picture has to take the pointer, because the drag handler sits on the same object;
        // the tray behind it is kept out of the way.
        image.raycastTarget = true;
        AvatarPreviewImage drag = view.gameObject.AddComponent<AvatarPreviewImage>();
        // The speed comes from the window's width, 544 here, and not from a fixed number, so the
        // feel of the drag follows a resized window.
        drag.rotateSpeed = AvatarPreviewImage.OneTurnAcross(view.sizeDelta.X);
        drag.Setup(preview);
        // Rounded corners over the picture, in the tray's colour.
        RectTransform corners = UiKit.Stretch("Corners", view);
        // Made after the picture so that it draws over it. Its fill has no alpha, which leaves the
        // camera's image visible and just the border drawn.
        UiKit.Sliced(corners, PaintedShapes.RoundedRect(32f, Palette.tray.WithAlpha(0f), Palette.tray.WithAlpha(0f), Palette.trayDark, 6f));

        RectTransform hint = UiKit.Point("DragHint", view, new Vector2(0.5f, 0f), new Vector2(300f, 54f), position: new Vector2(0f, 38f));
        UiKit.Rounded(hint, 27f, Palette.navy.WithAlpha(0.72f), Palette.night.WithAlpha(0.72f)).raycastTarget = false;
        UiKit.Icon(hint, Icons.ROTATE_360, 32f, Palette.white, new Vector2(-112f, 0f));
        RectTransform hintText = UiKit.Stretch("Text", hint, new Vector2(56f, 0f), new Vector2(-18f, 0f));
        UiKit.LocalizedText(hintText, "Arraste para girar", "avatar_drag", TypeScale.CAPTION, Palette.white);

        // Both buttons hang from the view's top left corner. Their middles lie at x = 24 + 48 = 72
        // and 24 + 144 + 16 = 184, which leaves a gap of 16 between buttons 96 wide.
        modal.genderElements =
        [
            Gender(view, AvatarGender.Female, Icons.WOMAN, new Vector2(0f, 1f), new Vector2(24f + GENDER_BUTTON / 2f, -24f - GENDER_BUTTON / 2f)),
            Gender(view, AvatarGender.Male, Icons.MAN, new Vector2(0f, 1f), new Vector2(24f + GENDER_BUTTON * 1.5f + 16f, -24f - GENDER_BUTTON / 2f)),
        ];
    }

    /// <summary>
    /// Makes one round body button. The element gets both backgrounds and the colour of an
    /// unselected icon, so it can switch its look by itself when the selection changes.
    /// </summary>
    private static AvatarGenderElement Gender(RectTransform parent, AvatarGender gender, int icon, Vector2 anchor, Vector2 position)
    {
        RectTransform rt = UiKit.Point(gender.ToString(), parent, anchor, new Vector2(GENDER_BUTTON), position: position);
        Image background = rt.gameObject.AddComponent<Image>();
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        AvatarGenderElement element = rt.gameObject.AddComponent<AvatarGenderElement>();
        element.gender = gender;
        element.imgBackground = background;
        element.selectedBackgroundSprite = PaintedShapes.Circle(GENDER_BUTTON, Palette.violet, Palette.indigo, Palette.white, 5f, 8f, Palette.shadow, 3f);
        element.deselectedBackgroundSprite = PaintedShapes.Circle(GENDER_BUTTON, Palette.panelTop, Palette.panelBottom, Palette.panelBorder, 3f, 8f, Palette.shadow, 3f);
        element.imgIcon = UiKit.Icon(rt, icon, GENDER_BUTTON * 0.56f, Palette.white);
        element.deselectedColor = Palette.quietDark;
        // Both buttons start out unselected; the chosen body is marked later through the element.
        background.sprite = element.deselectedBackgroundSprite;
        button.onClick.AddListener(element.ButtonClick);
        return element;
    }

    /// <summary>The skin tones and the clothes colours, each row under its caption.</summary>
    private static void Colors(RectTransform panel, AvatarCustomizationModal modal)
    {
        // The rows hang from the preview's lower edge: 110 - 205 - 32 = -127 for the first
        // caption. The offsets below it put the skins at -203, the second caption at -275 and the
        // clothes at -349.
        float x = PREVIEW_PLACE.X, top = PREVIEW_PLACE.Y - PREVIEW.Y / 2f - 32f;
        Caption(panel, Icons.MOOD_HAPPY, "Tom de pele", "avatar_skin_color", new Vector2(x, top));
        var skins = new AvatarSkinColorElement[ItemsVisualDefinitions.SKIN_COLOR_BUTTONS];
        // Centres the row on x for any count. Four swatches land at -174, -58, 58 and 174 from the
        // middle; the division must stay in floats, or an even row would sit half a gap to the
        // side.
        for (int i = 0; i < skins.Length; i++)
            skins[i] = Swatch<AvatarSkinColorElement>(panel, "Skin " + (i + 1), new Vector2(x + (i - (skins.Length - 1) / 2f) * SWATCH_GAP, top - 76f));
        modal.skinColorElements = skins;

        Caption(panel, Icons.PALETTE, "Cor da roupa", "avatar_cloth_color", new Vector2(x, top - 148f));
        var cloths = new AvatarClothColorElement[ItemsVisualDefinitions.CLOTH_COLOR_BUTTONS];
        for (int i = 0; i < cloths.Length; i++)
            cloths[i] = Swatch<AvatarClothColorElement>(panel, "Cloth " + (i + 1), new Vector2(x + (i - (cloths.Length - 1) / 2f) * SWATCH_GAP, top - 222f));
        // No swatch is told its colour here. The modal gets them from left to right, so the place
        // in the array is what tells one from another.
        modal.clothColorElements = cloths;
    }

    /// <summary>
    /// Lays the icon at the left end of a row as wide as the preview and starts the text 48 in,
    /// past the icon, which ends at 37.
    /// </summary>
    private static void Caption(RectTransform panel, int icon, string text, string key, Vector2 position)
    {
        RectTransform rt = UiKit.Centered("Caption " + key, panel, new Vector2(PREVIEW.X, 44f), position);
        UiKit.Icon(rt, icon, 34f, Palette.violet, new Vector2(-PREVIEW.X / 2f + 20f, 0f));
        RectTransform label = UiKit.Stretch("Text", rt, new Vector2(48f, 0f), Vector2.Zero);
        UiKit.LocalizedText(label, text, key, TypeScale.BODY, Palette.inkSoft, true, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Serves both colour rows: T decides which element is added, while the base class supplies the
    /// ring and the Select method the click is tied to.
    /// </summary>
    private static T Swatch<T>(RectTransform panel, string name, Vector2 position) where T : AvatarColorElement, new()
    {
        RectTransform rt = UiKit.Centered(name, panel, new Vector2(SWATCH), position);
        Image picture = rt.gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        Button button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        T element = rt.gameObject.AddComponent<T>();
        // The ring is a child and so draws over the swatch. Its middle has no alpha, which keeps
        // the colour visible, and it is 9 wider on each side. It starts hidden, as no colour is
        // chosen yet.
        RectTransform ring = UiKit.Centered("Selected", rt, new Vector2(SWATCH + 18f));
        element.imgSelected = UiKit.Picture(ring, PaintedShapes.Circle(SWATCH + 18f, Palette.violet.WithAlpha(0f), Palette.violet.WithAlpha(0f), Palette.violet, 7f));
        ring.gameObject.SetActive(false);
        button.onClick.AddListener(element.Select);
        return element;
    }

    /// <summary>The outfits' heading and the card template the shop copies once per outfit into the grid.</summary>
    private static void Outfits(RectTransform panel, AvatarCustomizationModal modal)
    {
        // Three cards and two gaps: 3 * 296 + 2 * 26 = 940.
        float width = COLUMNS * CELL.X + (COLUMNS - 1) * CELL_GAP.X;
        // Counted from the panel's middle and leaving 70 free at the right: 840 - 70 - 940 = -170.
        // The rects below are anchored at the panel's left edge, so they add half the panel's
        // width back: 840 - 170 + 470 = 1140 for the middle.
        float left = SIZE.X / 2f - 70f - width;
        RectTransform heading = UiKit.Rect("Outfits Caption", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, 44f),
            new Vector2(SIZE.X / 2f + left + width / 2f, -168f));
        UiKit.Icon(heading, Icons.HANGER, 34f, Palette.violet, new Vector2(-width / 2f + 20f, 0f));
        UiKit.LocalizedText(UiKit.Stretch("Text", heading, new Vector2(48f, 0f), Vector2.Zero), "Roupas", "avatar_outfits", TypeScale.BODY, Palette.inkSoft, true, TextAnchor.MiddleLeft);

        RectTransform list = UiKit.Rect("Outfits", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(width, 2f * CELL.Y + CELL_GAP.Y));
        // With the pivot on the top edge, the y of -200 below is where the first row starts. The
        // height of 2 * 300 + 22 = 622 holds two rows, six cards, and ends 78 above the panel's
        // bottom.
        list.pivot = new Vector2(0.5f, 1f);
        list.anchoredPosition = new Vector2(SIZE.X / 2f + left + width / 2f, -200f);
        GridLayoutGroup grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CELL;
        grid.spacing = CELL_GAP;
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        modal.skinListHolder = list;
        // The template's parent is the panel and not the list, so the grid never gives it a cell.
        modal.skinElementTemplate = OutfitCard(panel);
    }

    /// <summary>
    /// Builds the card from back to front, since later children draw over earlier ones: picture,
    /// lock cover, name, then the strip at the bottom. Keep that order, or the cover would hide the
    /// name. The card itself is a button for selecting, and the buy button on it has its own click.
    /// </summary>
    private static AvatarSkinElement OutfitCard(RectTransform parent)
    {
        RectTransform card = UiKit.Centered("Outfit", parent, CELL);
        Image face = card.gameObject.AddComponent<Image>();
        face.sprite = PaintedShapes.RoundedRect(30f, Palette.panelTop, Palette.inset, Palette.panelBorder, 3f, CARD_SHADOW_BLUR, Palette.shadow, CARD_SHADOW_DROP);
        face.type = ImageType.Sliced;
        Button select = card.gameObject.AddComponent<Button>();
        select.targetGraphic = face;
        AvatarSkinElement element = card.gameObject.AddComponent<AvatarSkinElement>();
        select.onClick.AddListener(element.SelectButton);

        RectTransform stage = UiKit.Point("Picture", card, new Vector2(0.5f, 1f), new Vector2(CELL.X - 36f, 170f), position: new Vector2(0f, -104f));
        UiKit.Rounded(stage, 24f, Palette.tray, Palette.trayDark).raycastTarget = false;
        RectTransform thumb = UiKit.Centered("Thumb", stage, new Vector2(136f, 168f), new Vector2(0f, 2f));
        element.imgThumb = UiKit.Picture(thumb, UiArt.White());
        element.imgThumb.preserveAspect = true;

        // The name stays readable over the lock, in white.
        float inset = PaintedShapes.ShadowMargin(CARD_SHADOW_BLUR, CARD_SHADOW_DROP);
        // Inset by the shadow's margin, so the cover lies on the card's face and leaves the soft
        // shadow around it free.
        RectTransform blocked = UiKit.Stretch("Blocked", card, new Vector2(inset), new Vector2(-inset));
        UiKit.Sliced(blocked, PaintedShapes.RoundedRect(28f, Palette.navy.WithAlpha(0.97f), Palette.night));
        UiKit.Icon(blocked, Icons.LOCK, 50f, Palette.gold, new Vector2(0f, 104f));
        RectTransform message = UiKit.Rect("Message", blocked, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 88f), new Vector2(0f, 32f));
        element.txtBlockedMessage = UiKit.Text(message, "", TypeScale.CAPTION, Palette.white, true);
        // Translated messages differ in length, so the text may shrink from the caption size down
        // to SMALL to stay in its box.
        element.txtBlockedMessage.resizeTextForBestFit = true;
        element.txtBlockedMessage.resizeTextMinSize = (int)TypeScale.SMALL;
        element.txtBlockedMessage.resizeTextMaxSize = (int)TypeScale.CAPTION;
        element.blockedSkinPanel = blocked.gameObject;
        blocked.gameObject.SetActive(false);

        RectTransform name = UiKit.Rect("Name", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-44f, 62f), new Vector2(0f, 98f));
        element.txtSkinName = UiKit.Text(name, "", TypeScale.CAPTION, Palette.ink, true);
        element.txtSkinName.resizeTextForBestFit = true;
        element.txtSkinName.resizeTextMinSize = (int)TypeScale.SMALL;
        element.txtSkinName.resizeTextMaxSize = (int)TypeScale.CAPTION;

        // The buy button, the in-use mark and the wear hint share one spot, 44 above the card's
        // lower edge (-150 + 44 = -106 from its middle). At most one of them should be visible at
        // a time.
        Button buy = UiKit.Button(card, "Buy", new Vector2(196f, 60f), new Vector2(0f, -CELL.Y / 2f + 44f), Palette.gold, Palette.goldDark, out RectTransform buyFace);
        UiKit.Icon(buyFace, FilledIcons.COIN, 34f, Palette.white, new Vector2(-58f, 0f), filled: true);
        element.txtCost = UiKit.Text(UiKit.Stretch("Cost", buyFace, new Vector2(78f, 0f), new Vector2(-18f, 0f)), "", TypeScale.HEADING, Palette.white, true, TextAnchor.MiddleLeft);
        element.txtCost.shadowColor = Palette.shadow;
        buy.onClick.AddListener(element.BuyButton);
        element.btnBuy = buy;

        RectTransform check = UiKit.Point("InUse", card, new Vector2(0.5f, 0f), new Vector2(196f, 56f), position: new Vector2(0f, 44f));
        element.imgCheck = UiKit.Rounded(check, 28f, Palette.gain, Palette.gainDark, 0.25f);
        // The mark is no button. Without raycasts a tap on it is left to the card behind, and the
        // wear hint does the same.
        element.imgCheck.raycastTarget = false;
        UiKit.Icon(check, Icons.CHECK, 30f, Palette.white, new Vector2(-60f, 0f));
        // The localized text is asked for its label because the shadow is set on that and not on
        // the component that translates it.
        Label wearing = UiKit.LocalizedText(UiKit.Stretch("Text", check, new Vector2(64f, 0f), new Vector2(-14f, 0f)), "Vestindo", "avatar_in_use",
            TypeScale.CAPTION, Palette.white, true, TextAnchor.MiddleLeft).label;
        wearing.shadowColor = Palette.shadow;
        check.gameObject.SetActive(false);

        RectTransform hint = UiKit.Point("Wear", card, new Vector2(0.5f, 0f), new Vector2(196f, 56f), position: new Vector2(0f, 44f));
        UiKit.Rounded(hint, 28f, Palette.panelTop, Palette.insetDark).raycastTarget = false;
        UiKit.Icon(hint, Icons.HAND_FINGER, 30f, Palette.violet, new Vector2(-60f, 0f));
        UiKit.LocalizedText(UiKit.Stretch("Text", hint, new Vector2(64f, 0f), new Vector2(-14f, 0f)), "Vestir", "avatar_wear", TypeScale.CAPTION, Palette.violet, true, TextAnchor.MiddleLeft);
        element.wearHint = hint.gameObject;
        hint.gameObject.SetActive(false);


        // Hidden because it is just the pattern for the copies; left on, it would show in the
        // middle of the panel.
        card.gameObject.SetActive(false);
        return element;
    }
}
