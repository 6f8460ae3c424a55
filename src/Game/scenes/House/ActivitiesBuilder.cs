/*
 * Assembles the objects behind the house's outings and wires them to the components that run them.
 * Build is the way in: it makes the stage and its camera first, because the timer shows that
 * camera's picture, then the completed panel, and last the modal, which receives the timer and the
 * panel. The private helpers create one piece apiece, fill the component's references and attach
 * click handlers. The timer and the panel also get an animator whose parameters are addressed by
 * name, and the panel's clips call back into its methods. Positions come from anchors and shared
 * constants, so a changed size moves what is computed from it.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>
/// The activities of the house: the door's dialog with its three slots, the timer on the HUD with its window on the
/// avatar's set, the set itself far from the apartment, and the panel that welcomes the character back.
/// </summary>
public static class ActivitiesBuilder
{
    public static readonly Vector2 MODAL_SIZE = new(1560f, 880f);
    public static readonly Vector2 CARD_SIZE = new(440f, 600f);
    /// <summary>
    /// Three cards and two gaps take 3 * 440 + 2 * 46 = 1412 units, which leaves 74 on either side
    /// of the 1560 wide modal. A wider card or gap has to stay within that.
    /// </summary>
    public const float CARD_GAP = 46f;
    public static readonly Vector2 TIMER_SIZE = new(660f, 200f);
    private const float TIMER_CORNER = 44f;
    private const float TIMER_ALPHA = 0.94f;
    // Far enough inside the panel's visible edge that the view's square corners stay within its rounded corners.
    private const float TIMER_VIEW_INSET = 14f;
    /// <summary>
    /// The panel's rectangle includes a margin around the painted shape, so the height that is seen
    /// is the rectangle's less that margin at the top and at the bottom. The view and the
    /// porthole's gradient are both measured from it.
    /// </summary>
    private static float TimerVisibleHeight => TIMER_SIZE.Y - 2f * UiKit.RoundedMargin;
    private static float TimerView => TimerVisibleHeight - 2f * TIMER_VIEW_INSET;
    /// <summary>
    /// The set stands 400 units below the house's origin, clear of the apartment, and has its own
    /// layer besides.
    /// </summary>
    public static readonly Vector3 STAGE_POSITION = new(0f, -400f, 0f);
    public static readonly Vector2 PANEL_SIZE = new(980f, 780f);
    public const int ENERGY_ICONS = 6;
    /// <summary>
    /// Shared by the bolt on the panel, the icons stacked on it and the holder at the HUD, so the
    /// icons have the same size at both ends.
    /// </summary>
    public const float ENERGY_ICON = 64f;

    /// <summary>
    /// Hands the four finished components back to the caller. The fields are declared non-null but
    /// stay empty until Build has assigned them, so an instance is complete once Build returns it.
    /// </summary>
    public sealed class Built
    {
        public ActivitiesModal modal = null!;
        public ActivityTimer timer = null!;
        public ActivityCompletedPanel panel = null!;
        public ActivityStage stage = null!;
    }

    public static Built Build(Transform modalLayer, Camera houseCamera, RectTransform hudEnergyBox)
    {
        var built = new Built();
        built.stage = Stage(out Camera stageCamera);
        // Takes the stage's bit out of the house camera's mask and leaves its other layers alone,
        // so the set is drawn by the stage camera and not by the house's view.
        houseCamera.cullingMask &= ~(1 << ActivityStage.STAGE_LAYER);
        built.timer = Timer(stageCamera, built.stage);
        // The box is read once, here, so the HUD must already be laid out; moving it later does
        // not move the target. The sum gives the centre of a square as high as the box at its left
        // end: half the width back from the middle, then half the height forward. CompletedPanel
        // places the result under a top-left anchor, so the box has to be anchored to that corner
        // too.
        Vector2 box = hudEnergyBox.anchoredPosition;
        built.panel = CompletedPanel(modalLayer, new Vector2(box.X - hudEnergyBox.sizeDelta.X / 2f + HouseHudBuilder.BOX_HEIGHT / 2f, box.Y));
        built.modal = Modal(modalLayer);
        built.modal.activityTimer = built.timer;
        built.modal.activityCompletedPanel = built.panel;
        return built;
    }

    private static ActivitiesModal Modal(Transform layer)
    {
        ActivitiesModal modal = UiKit.Modal<ActivitiesModal>(layer, "ActivitiesModal", MODAL_SIZE, out RectTransform panel);
        modal.CanClose = true;
        UiKit.Badge(panel, Icons.MAP_PIN, Palette.sky, Palette.skyDeep);
        // The anchors span the panel's width, so the size's X is a difference and not a width:
        // -200 on a 1560 wide panel gives 1360, or 100 free on either side. The same reading holds
        // for the other rectangles here whose anchors stretch.
        RectTransform title = UiKit.Rect("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-200f, 80f), new Vector2(0f, -124f));
        UiKit.LocalizedText(title, "Atividades", "activities_title", TypeScale.TITLE, Palette.ink, true);
        RectTransform subtitle = UiKit.Rect("Subtitle", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-200f, 50f), new Vector2(0f, -178f));
        UiKit.LocalizedText(subtitle, "Escolha um passeio: o personagem volta com energia e, na primeira vez, uma lembrança.", "activities_subtitle",
            TypeScale.BODY, Palette.inkSoft);
        Button close = UiKit.Button(panel, "Close", new Vector2(88f), Vector2.Zero, Palette.loss, Palette.lossDark, out RectTransform closeFace);
        // The button is made at the centre and then pinned by both anchors to the top right
        // corner, 70 units in from either edge.
        closeFace.anchorMin = closeFace.anchorMax = Vector2.One;
        closeFace.anchoredPosition = new Vector2(-70f, -70f);
        UiKit.Icon(closeFace, Icons.X, 46f, Palette.white);
        close.onClick.AddListener(modal.CloseButton);

        var elements = new ActivityElement[3];
        // Centres the row on the panel: the start is -(440 + 46) = -486, and the steps of 486 put
        // the cards at -486, 0 and 486. The cards are numbered from 1, while the array counts from
        // 0.
        float left = -(CARD_SIZE.X + CARD_GAP);
        for (int i = 0; i < 3; i++)
            elements[i] = Card(panel, i + 1, new Vector2(left + i * (CARD_SIZE.X + CARD_GAP), -96f));
        modal.activityElements = elements;
        return modal;
    }

    /// <summary>
    /// Builds one slot as two layers over the same card: the content with picture, texts and
    /// rewards, and an empty state with an hourglass. The texts start blank, and ActivityElement
    /// receives the references it needs to fill them and to switch the layers.
    /// </summary>
    private static ActivityElement Card(RectTransform panel, int index, Vector2 position)
    {
        RectTransform card = UiKit.Centered("Activity " + index, panel, CARD_SIZE, position);
        Image back = card.gameObject.AddComponent<Image>();
        back.sprite = PaintedShapes.RoundedRect(30f, Palette.white, Palette.cream, Palette.panelBorder, 3f, 12f, Palette.shadow, 5f);
        back.type = ImageType.Sliced;
        Button button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        ActivityElement element = card.gameObject.AddComponent<ActivityElement>();
        element.index = index;
        element.button = button;
        button.onClick.AddListener(element.SelectActivityButton);

        RectTransform content = UiKit.Stretch("Content", card);
        element.cgContent = content.gameObject.AddComponent<CanvasGroup>();
        // The content covers the whole card, so it must let the pointer through to the card's
        // image, which is the button's target.
        element.cgContent.blocksRaycasts = false;
        RectTransform picture = UiKit.Rect("Picture", content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(CARD_SIZE.X - 64f, 220f), new Vector2(0f, -140f));
        element.imgActivity = picture.gameObject.AddComponent<Image>();
        element.imgActivity.raycastTarget = false;
        RectTransform name = UiKit.Rect("Name", content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-64f, 64f), new Vector2(0f, -290f));
        element.txtActivityName = UiKit.Text(name, "", TypeScale.HEADING, Palette.ink, true);
        // A long translated name shrinks towards size 24 to stay within its single 64 unit high
        // row, which the duration follows closely.
        element.txtActivityName.resizeTextForBestFit = true;
        element.txtActivityName.resizeTextMinSize = 24;
        element.txtActivityName.resizeTextMaxSize = (int)TypeScale.HEADING;
        RectTransform duration = UiKit.Rect("Duration", content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-40f, 44f), new Vector2(16f, -346f));
        element.txtDuration = UiKit.Text(duration, "", TypeScale.BODY, Palette.inkSoft);
        // The icon is placed from the card's centre and the duration from its top, so the offset
        // is converted: 600 / 2 - 346 = -46 is the same height as the duration's row. The duration
        // itself sits 16 to the right to balance the clock.
        UiKit.Icon(content, Icons.CLOCK, 34f, Palette.inkSoft, new Vector2(-96f, CARD_SIZE.Y / 2f - 346f), name: "Clock");

        // The energy row and the gift badge beside it; the badge's holder moves the row over while it shows.
        RectTransform row = UiKit.Rect("Reward", content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(0f, 150f));
        // Both holders rest at the height ActivityElement declares, so that its code and this
        // layout agree on the starting point; change it there and not here.
        RectTransform energyHolder = UiKit.Rect("EnergyHolder", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(200f, 84f), new Vector2(0f, ActivityElement.HOLDER_Y));
        element.energyHolder = energyHolder;
        Image energyPill = energyHolder.gameObject.AddComponent<Image>();
        energyPill.sprite = PaintedShapes.RoundedRect(40f, Palette.sky, Palette.skyDeep, Palette.white.WithAlpha(0.6f), 3f);
        energyPill.type = ImageType.Sliced;
        energyPill.raycastTarget = false;
        UiKit.Icon(energyHolder, Icons.BOLT, 46f, Palette.white, new Vector2(-58f, 0f), name: "Bolt");
        RectTransform energyText = UiKit.Rect("Amount", energyHolder, Vector2.Zero, Vector2.One, new Vector2(-70f, 0f), new Vector2(28f, 0f));
        element.txtEnergy = UiKit.Text(energyText, "", TypeScale.HEADING, Palette.white, true);
        RectTransform giftHolder = UiKit.Rect("GiftHolder", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(72f), new Vector2(0f, ActivityElement.HOLDER_Y));
        // The pill reaches 100 units right of the middle and the badge, 72 wide and centred at
        // 134, begins at 98, so the two just touch.
        RectTransform giftBadge = UiKit.Centered("Gift", giftHolder, new Vector2(72f), new Vector2(134f, 0f));
        Image giftCircle = giftBadge.gameObject.AddComponent<Image>();
        giftCircle.sprite = PaintedShapes.Circle(72f, Palette.rose, Palette.coral, Palette.white, 4f, 6f, Palette.shadow, 3f);
        giftCircle.raycastTarget = false;
        UiKit.Icon(giftBadge, Icons.GIFT, 40f, Palette.white);
        element.gift = giftBadge.gameObject.AddComponent<CanvasGroup>();
        element.gift.blocksRaycasts = false;

        // The corner of 46 is half the height of 92, which rounds the ends fully; a change to the
        // height needs the corner changed with it.
        Image pill = UiKit.Rounded(UiKit.Rect("Cost", content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(CARD_SIZE.X - 80f, 92f), new Vector2(0f, 72f)),
            46f, Palette.gold, Palette.goldDark, 0.35f);
        pill.raycastTarget = false;
        RectTransform cost = pill.rectTransform!;
        // The coin stands just left of the middle and the price starts right after it.
        UiKit.Icon(cost, Icons.COIN, 50f, Palette.white, new Vector2(-45f, 0f), name: "Coin");
        // The anchors cover the right half of the pill and the shift starts the text 10 units left
        // of the middle. The coin, 50 wide and centred at -45, ends at -20, so 10 units remain
        // between them.
        RectTransform costText = UiKit.Rect("Amount", cost, new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero, new Vector2(-10f, 0f));
        element.txtCost = UiKit.Text(costText, "", TypeScale.HEADING, Palette.white, true, TextAnchor.MiddleLeft);
        element.txtCost.shadowColor = Palette.shadow;

        RectTransform empty = UiKit.Stretch("Empty", card);
        UiKit.Icon(empty, Icons.HOURGLASS, 96f, Palette.inkSoft, new Vector2(0f, 60f));
        RectTransform emptyText = UiKit.Rect("Text", empty, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-60f, 120f), new Vector2(0f, -60f));
        UiKit.LocalizedText(emptyText, "Nenhum passeio disponível agora. Volte mais tarde!", "activity_none", TypeScale.BODY, Palette.inkSoft);
        element.emptyState = empty.gameObject;
        // A new card shows its content layer; the empty layer waits inactive.
        empty.gameObject.SetActive(false);
        return element;
    }

    /// <summary>
    /// Builds a small set with a backdrop, a place for the avatar and a camera of its own. In local
    /// units the orthographic camera sees 2.3 high around 0.95, from -0.2 to 2.1, and the backdrop,
    /// 4 high around 1.1, runs from -0.9 to 3.1 and so fills the picture. The backdrop lies 13
    /// units from the camera, well inside the far plane at 30.
    /// </summary>
    private static ActivityStage Stage(out Camera camera)
    {
        var root = new GameObject("Activity Stage");
        root.transform.position = STAGE_POSITION;
        ActivityStage stage = root.AddComponent<ActivityStage>();
        var back = new GameObject("Backdrop");
        back.transform.SetParent(root.transform, false);
        back.transform.localPosition = new Vector3(0f, 1.1f, 3f);
        SpriteRenderer backdrop = back.AddComponent<SpriteRenderer>();
        backdrop.size = new Vector2(4.8f, 4f);
        stage.backdrop = backdrop;
        var place = new GameObject("Avatar Place");
        place.transform.SetParent(root.transform, false);
        // The camera stands on the negative Z side and looks along positive Z, so a half turn
        // makes the avatar face it.
        place.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        stage.avatarPlace = place.transform;
        var eye = new GameObject("Stage Camera");
        eye.transform.SetParent(root.transform, false);
        eye.transform.localPosition = new Vector3(0f, 0.95f, -10f);
        camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 1.15f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 30f;
        camera.cullingMask = 1 << ActivityStage.STAGE_LAYER;
        camera.backgroundColor = Palette.sky;
        // Neither the camera nor the set is active after building, so the set costs no drawing
        // until it is switched on. ActivityTimer gets references to both.
        camera.enabled = false;
        // This reaches the children that exist now, so it has to follow their creation. An avatar
        // placed on the set later needs the layer as well, or the stage camera's mask leaves it
        // out.
        RenderLayers.SetLayerRecursively(root, ActivityStage.STAGE_LAYER);
        root.SetActive(false);
        return stage;
    }

    private static ActivityTimer Timer(Camera stageCamera, ActivityStage stage)
    {
        RectTransform canvas = UiKit.Canvas("ActivityTimer", HighlightManager.LOWERED_ORDER, RenderOrder.DARK_OVERLAY);
        // The panel hangs below the HUD's top row: margin, box height and gap add up to its upper
        // edge. Its position is that of its centre, hence the added halves of its width and
        // height.
        float top = HouseHudBuilder.MARGIN + HouseHudBuilder.BOX_HEIGHT + HouseHudBuilder.GAP;
        RectTransform panel = UiKit.Rect("Timer", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), TIMER_SIZE,
            new Vector2(HouseHudBuilder.MARGIN + TIMER_SIZE.X / 2f, -top - TIMER_SIZE.Y / 2f));
        UiKit.Rounded(panel, TIMER_CORNER, Palette.navy.WithAlpha(TIMER_ALPHA), Palette.night.WithAlpha(TIMER_ALPHA)).raycastTarget = false;
        CanvasGroup group = panel.gameObject.AddComponent<CanvasGroup>();
        // The group starts transparent and lets the pointer through, so the timer does not cover
        // the house before its animator shows it.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        ActivityTimer timer = panel.gameObject.AddComponent<ActivityTimer>();

        float viewSize = TimerView;
        RectTransform ring = UiKit.Rect("View", panel, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(viewSize),
            new Vector2(UiKit.RoundedMargin + TIMER_VIEW_INSET + viewSize / 2f, 0f));
        RectTransform view = UiKit.Centered("Camera", ring, new Vector2(viewSize));
        CameraImage image = view.gameObject.AddComponent<CameraImage>();
        image.color = Palette.sky;
        image.camera = stageCamera;
        // The picture shows through a round window: a frame over its corners in the panel's colour.
        RectTransform frame = UiKit.Centered("Frame", ring, new Vector2(viewSize));
        Image frameImage = frame.gameObject.AddComponent<Image>();
        // The size is cut to a whole number because it is both the painting's size in pixels and
        // part of the key the sprite is cached under.
        frameImage.sprite = Porthole((int)viewSize);
        frameImage.raycastTarget = false;

        // Both text rows start here, 34 units right of the view. They stretch over the panel, so
        // the width is reduced by textLeft + 24 and the centre moved by half the difference of the
        // two. With a textLeft of 200, the 660 wide panel gives a width of 436 centred 88 right of
        // the middle, which spans 200 to 636 and leaves 24 at the right.
        float textLeft = UiKit.RoundedMargin + TIMER_VIEW_INSET + viewSize + 34f;
        RectTransform name = UiKit.Rect("Name", panel, Vector2.Zero, Vector2.One, new Vector2(-textLeft - 24f, -TIMER_SIZE.Y / 2f), new Vector2(textLeft / 2f - 12f, 34f));
        timer.txtActivityName = UiKit.Text(name, "", TypeScale.BODY, Palette.cream, true, TextAnchor.MiddleLeft);
        timer.txtActivityName.horizontalOverflow = HorizontalWrapMode.Overflow;
        RectTransform left = UiKit.Rect("TimeLeft", panel, Vector2.Zero, Vector2.One, new Vector2(-textLeft - 24f, -TIMER_SIZE.Y / 2f), new Vector2(textLeft / 2f - 12f, -26f));
        timer.txtTimeLeft = UiKit.Text(left, "", TypeScale.HEADING, Palette.white, true, TextAnchor.MiddleLeft);
        timer.txtTimeLeft.horizontalOverflow = HorizontalWrapMode.Overflow;
        timer.txtTimeLeft.shadowColor = Palette.shadow;

        Animator animator = panel.gameObject.AddComponent<Animator>();
        animator.controller = TimerAnimations();
        timer.animator = animator;
        timer.characterCamera = stageCamera;
        timer.activityStage = stage;
        return timer;
    }

    /// <summary>
    /// Two states follow one bool, so the timer can turn back whenever the value changes and needs
    /// no trigger reset. The empty path addresses the animator's own object, whose CanvasGroup
    /// carries the alpha. Showing also scales from 0.8, and OutBack carries it slightly past full
    /// size before it settles.
    /// </summary>
    private static AnimatorController TimerAnimations()
    {
        var controller = new AnimatorController("ActivityTimer").AddBool("IsVisible");
        AnimatorState hidden = controller.AddState("Hidden", new AnimationClip("TimerHidden", 0.25f)
            .Alpha("", (0f, 1f), (0.25f, 0f)));
        AnimatorState visible = controller.AddState("Visible", new AnimationClip("TimerVisible", 0.4f)
            .Alpha("", (0f, 0f), (0.4f, 1f)).LocalScale("", (0f, new Vector3(0.8f)), (0.4f, Vector3.One)).Eased(Ease.OutBack));
        controller.defaultState = hidden;
        hidden.AddTransition(visible).If("IsVisible");
        visible.AddTransition(hidden).IfNot("IsVisible");
        return controller;
    }

    /// <summary>A square in the timer panel's colour with a round hole framed in gold.</summary>
    private static Sprite Porthole(int size) => Sprites.GetOrPaint("activity-porthole-" + size, size, size, p =>
    {
        // The corners take the panel's gradient where the view stands, so the window reads as cut into the panel.
        float visible = TimerVisibleHeight;
        // The view starts one inset below the panel's visible top and ends one above its bottom,
        // so its corners need the gradient's colours at those heights. With a visible height of
        // 180 and the inset of 14, the shares are 14 / 180 = 0.08 and 166 / 180 = 0.92.
        Color top = Color.Lerp(Palette.navy, Palette.night, TIMER_VIEW_INSET / visible);
        Color bottom = Color.Lerp(Palette.navy, Palette.night, (visible - TIMER_VIEW_INSET) / visible);
        p.FillRect(0, 0, size, size, Paint.Vertical(0, top, size, bottom));
        // A corner radius of half the side turns the erased square into a circle. At size 100 the
        // hole's edge lies 48 from the centre, and the gold ring, 8 wide around a radius of 45,
        // covers 41 to 49, so it hides that edge.
        p.EraseRoundedRect(2f, 2f, size - 4f, size - 4f, (size - 4f) / 2f);
        p.StrokeCircle(size / 2f, size / 2f, size / 2f - 5f, 8f, Paint.Vertical(0, Palette.gold, size, Palette.goldDark));
    });

    /// <summary>
    /// Builds the welcome panel with two parts on one full-size root: the card, and the holder at
    /// the HUD's energy icon. The raycaster is off and the group transparent and open to the
    /// pointer, so the root, which covers the whole layer, does not catch clicks meant for the
    /// house before it opens.
    /// </summary>
    private static ActivityCompletedPanel CompletedPanel(Transform layer, Vector2 hudEnergyIcon)
    {
        RectTransform root = UiKit.Stretch("ActivityCompletedPanel", layer);
        root.gameObject.AddComponent<Canvas>();
        GraphicRaycaster raycaster = root.gameObject.AddComponent<GraphicRaycaster>();
        raycaster.enabled = false;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        ActivityCompletedPanel panel = root.gameObject.AddComponent<ActivityCompletedPanel>();
        panel.graphicRaycaster = raycaster;
        // The clips find the card by this name, so it must stay the constant that ModalAnimations
        // uses.
        RectTransform card = UiKit.Centered(ModalAnimations.PANEL, root, PANEL_SIZE);
        UiKit.Card(card);
        UiKit.Badge(card, Icons.MAP_PIN, Palette.gain, Palette.gainDark);
        RectTransform title = UiKit.Rect("Title", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 80f), new Vector2(0f, -124f));
        UiKit.LocalizedText(title, "De volta para casa!", "activity_completed_title", TypeScale.TITLE, Palette.ink, true);
        RectTransform name = UiKit.Rect("Name", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-120f, 56f), new Vector2(0f, -190f));
        panel.txtActivityName = UiKit.Text(name, "", TypeScale.HEADING, Palette.inkSoft);

        RectTransform energy = UiKit.Rect("Energy", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(300f, 120f), new Vector2(-170f, -330f));
        UiKit.Rounded(energy, 60f, Palette.sky, Palette.skyDeep, 0.3f).raycastTarget = false;
        RectTransform bolt = UiKit.Centered("Bolt", energy, new Vector2(ENERGY_ICON), new Vector2(-88f, 0f));
        UiKit.Icon(bolt, Icons.BOLT, ENERGY_ICON, Palette.white);
        RectTransform amount = UiKit.Rect("Amount", energy, Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(40f, 0f));
        panel.txtEnergyAmount = UiKit.Text(amount, "", TypeScale.TITLE, Palette.white, true);
        panel.energyInitialHolder = bolt;

        RectTransform giftArea = UiKit.Rect("Souvenir", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(240f), new Vector2(190f, -360f));
        // A group of its own lets the souvenir, its circle and its badge fade together without
        // touching the rest of the card.
        panel.giftCanvasGroup = giftArea.gameObject.AddComponent<CanvasGroup>();
        panel.gift = giftArea.gameObject.AddComponent<Image>();
        panel.gift.sprite = PaintedShapes.Circle(240f, Palette.cream, Palette.panelBottom, Palette.rose, 6f, 10f, Palette.shadow, 4f);
        panel.gift.raycastTarget = false;
        RectTransform souvenir = UiKit.Centered("Image", giftArea, new Vector2(180f));
        panel.imgSouvenir = souvenir.gameObject.AddComponent<Image>();
        panel.imgSouvenir.preserveAspect = true;
        panel.imgSouvenir.raycastTarget = false;
        RectTransform giftBadge = UiKit.Centered("GiftBadge", giftArea, new Vector2(70f), new Vector2(86f, 86f));
        Image giftCircle = giftBadge.gameObject.AddComponent<Image>();
        giftCircle.sprite = PaintedShapes.Circle(70f, Palette.rose, Palette.coral, Palette.white, 4f);
        giftCircle.raycastTarget = false;
        UiKit.Icon(giftBadge, Icons.GIFT, 38f, Palette.white);
        RectTransform caption = UiKit.Rect("Caption", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-120f, 60f), new Vector2(0f, 250f));
        UiKit.LocalizedText(caption, "Sua energia foi recarregada!", "activity_completed_msg", TypeScale.BODY, Palette.inkSoft);

        Button ok = UiKit.GoldButton(card, "Ok", new Vector2(420f, 110f), Vector2.Zero, out RectTransform face);
        face.anchorMin = face.anchorMax = new Vector2(0.5f, 0f);
        face.anchoredPosition = new Vector2(0f, 110f);
        UiKit.LocalizedText(face, "Receber", "receive", TypeScale.BUTTON, Palette.white, true);
        ok.onClick.AddListener(panel.OkButton);

        // The holder hangs on the root and not on the card, so the card's scaling does not shift
        // it and its position counts from the layer's top left corner. That matches the HUD only
        // while the layer covers the same area as the HUD's canvas.
        RectTransform hud = UiKit.Rect("EnergyFinalHolder", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ENERGY_ICON),
            hudEnergyIcon);
        panel.energyFinalHolder = hud;
        var icons = new CanvasGroup[ENERGY_ICONS];
        // The icons are children of the bolt, stacked on its centre and transparent, so they start
        // exactly over it. Their own groups allow them to be faded one by one.
        for (int i = 0; i < ENERGY_ICONS; i++)
        {
            RectTransform icon = UiKit.Centered("Energy " + i, bolt, new Vector2(ENERGY_ICON));
            Image glyph = icon.gameObject.AddComponent<Image>();
            glyph.sprite = PaintedShapes.Icon(Icons.BOLT, ENERGY_ICON);
            glyph.color = Palette.gold;
            glyph.raycastTarget = false;
            icons[i] = icon.gameObject.AddComponent<CanvasGroup>();
            icons[i].alpha = 0f;
            icons[i].blocksRaycasts = false;
        }
        panel.energyList = icons;

        Animator animator = root.gameObject.AddComponent<Animator>();
        animator.controller = PanelAnimations();
        panel.animator = animator;
        return panel;
    }

    /// <summary>
    /// Four triggers drive the panel, and their names must match those its component sets.
    /// Transitions from any state let a trigger act whatever is playing. Opening and the energy
    /// pulse have no way out of their own, so the panel stays open after them until another trigger
    /// comes; the souvenir and closing clips lead back to the closed state.
    /// </summary>
    private static AnimatorController PanelAnimations()
    {
        var controller = new AnimatorController("ActivityCompleted").AddTrigger("Open").AddTrigger("Close").AddTrigger("GainSouvenir").AddTrigger("EnergyTransition");
        AnimatorState closed = controller.AddState("Closed", ModalAnimations.Hidden());
        controller.defaultState = closed;
        AnimatorState open = controller.AddState("Open", ModalAnimations.Opening(nameof(ActivityCompletedPanel.OnOpenEvent)));
        AnimatorState transition = controller.AddState("EnergyTransition", new AnimationClip("EnergyTransition", 0.9f)
            .LocalScale(ModalAnimations.PANEL, (0f, Vector3.One), (0.45f, new Vector3(1.03f)), (0.9f, Vector3.One)).Eased(Ease.InOutSine));
        // The order of the times matters. At 0 input is cut off, so the button cannot be pressed
        // again during the fade, and SetupSouvenir runs. At 0.3 the root has become fully
        // transparent and ShowSouvenir is called, and at 0.45 the end is reported. The events are
        // looked up by method name on the panel, which shares its object with the animator.
        AnimatorState gain = controller.AddState("GainSouvenir", new AnimationClip("GainSouvenir", 0.45f)
            .StepTrack<CanvasGroup, bool>("", static (g, on) => { g.interactable = on; g.blocksRaycasts = on; }, (0f, false))
            .Alpha("", (0f, 1f), (0.3f, 0f))
            .AddEvent(0f, nameof(ActivityCompletedPanel.SetupSouvenir))
            .AddEvent(0.3f, nameof(ActivityCompletedPanel.ShowSouvenir))
            .AddEvent(0.45f, nameof(ActivityCompletedPanel.OnEndAnimationEvent)));
        AnimatorState close = controller.AddState("Close", ModalAnimations.Closing(nameof(ActivityCompletedPanel.OnCloseEvent)));
        controller.AddAnyStateTransition(open).If("Open");
        controller.AddAnyStateTransition(transition).If("EnergyTransition");
        controller.AddAnyStateTransition(gain).If("GainSouvenir");
        controller.AddAnyStateTransition(close).If("Close");
        // With an exit time and no condition, these leave when their clip has played out, after
        // its last event, and the animator rests in Closed for the next opening.
        gain.AddTransition(closed).WithExitTime();
        close.AddTransition(closed).WithExitTime();
        return controller;
    }
}
