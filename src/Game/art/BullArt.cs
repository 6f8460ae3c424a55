/*
 * Builds the bull guide: its object tree, its painted sprites and its animator. Create assembles
 * the tree, takes the bull from Figure and the state machine from Controller, and hands the pieces
 * to a BullMessage on the same root. Clips find their targets by object names such as
 * "Bull/Figure/Head" and call BullMessage methods by name, so a renamed object must be renamed in
 * the clip paths too. Drawing code works in layout units that U turns into pixels, and Figure and
 * Standing use the same paint methods, once as separate layers and once as a single picture.
 */
using System.Numerics;
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.Art;

/// <summary>
/// The bull guide drawn in code: a friendly bull in a suit and a green tie, its speech balloon with the button, and
/// the animations (entry, idle, talking, exit) whose events drive <see cref="BullMessage"/>.
/// </summary>
public static class BullArt
{
    public const int SORTING_ORDER = 80;
    /// <summary>
    /// The figure is 500 high with its pivot at the feet, so at -620 its top is 120 units below the
    /// bottom edge. Create and the clips share this value, so the first frame matches the hidden
    /// pose.
    /// </summary>
    public const float HIDDEN_Y = -620f;
    public static readonly Vector2 FIGURE_SIZE = new(380f, 500f);
    /// <summary>
    /// The head stands 50 units into the body, so both take up 210 - 50 + 330 = 490 of the figure's
    /// 500 units. The same 50 appears in Figure, the talking clip and Standing, and these must
    /// change together.
    /// </summary>
    public static readonly Vector2 HEAD_SIZE = new(380f, 330f);
    public static readonly Vector2 BODY_SIZE = new(320f, 210f);
    public const float BALLOON_WIDTH = 720f;
    /// <summary>Seconds per revealed character: about the pace of an adult reading along.</summary>
    public const float READING_DELAY = 0.03f;

    /// <summary>
    /// Pixels painted per layout unit. It is also passed to Sprites.GetOrPaint with each sprite, so
    /// a picture painted at twice the size keeps its size in the layout.
    /// </summary>
    private const float K = 2f;

    private static readonly Color FUR_TOP = Color.FromHex("#A8704A");
    private static readonly Color FUR = Color.FromHex("#8A5434");
    private static readonly Color FUR_DARK = Color.FromHex("#5E3520");
    private static readonly Color MUZZLE_TOP = Color.FromHex("#F7D7B5");
    private static readonly Color MUZZLE = Color.FromHex("#EBB48E");
    private static readonly Color NOSTRIL = Color.FromHex("#6E3B2A");
    private static readonly Color HORN = Color.FromHex("#FFF4DC");
    private static readonly Color HORN_SHADE = Color.FromHex("#E3C996");
    private static readonly Color INK = Color.FromHex("#2A1A12");
    private static readonly Color CHEEK = Color.FromHex("#F08C86");
    private static readonly Color SUIT = Color.FromHex("#2B3C6E");
    private static readonly Color SUIT_DARK = Color.FromHex("#1D2A52");
    private static readonly Color SHIRT = Color.FromHex("#F7F8FC");
    private static readonly Color TIE = Color.FromHex("#2DBE6C");
    private static readonly Color TIE_DARK = Color.FromHex("#1E9152");
    private static readonly Color MOUTH = Color.FromHex("#7A2630");
    private static readonly Color TONGUE = Color.FromHex("#F27D8A");
    private static readonly Color BALLOON_TEXT = Color.FromHex("#2C2F4A");
    private static readonly Color SHADOW = new(0.08f, 0.06f, 0.2f, 0.35f);

    public static readonly Color blueTop = Color.FromHex("#4FA8FF");
    public static readonly Color blueBottom = Color.FromHex("#2B73E6");
    public static readonly Color greenTop = Color.FromHex("#5EDB7C");
    public static readonly Color greenBottom = Color.FromHex("#25A84A");

    /// <summary>
    /// The scene's guide on a canvas of its own above the scene's UI: the bull with its balloon, button, coins
    /// picture, animator and mirror, wired to a new <see cref="BullMessage"/>.
    /// </summary>
    public static BullMessage Create(Transform? parent = null, int sortingOrder = SORTING_ORDER)
    {
        RectTransform root = UiKit.Rect("Guide", parent, Vector2.Zero, Vector2.One, Vector2.Zero);
        // A canvas is added when there is no parent or none of the parents has one. Under an
        // existing canvas the sortingOrder argument is not used.
        if (parent == null || root.GetComponentInParent<Canvas>() == null)
        {
            Canvas canvas = root.gameObject.AddComponent<Canvas>();
            canvas.sortingOrder = sortingOrder;
            root.gameObject.AddComponent<GraphicRaycaster>();
        }

        RectTransform bull = UiKit.Rect("Bull", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), FIGURE_SIZE);
        bull.pivot = new Vector2(0.5f, 0f);
        bull.anchoredPosition = new Vector2(BullMessage.DEFAULT_X_POSITION, 0f);
        RectTransform figure = Figure(bull);
        // Puts the figure out of sight at once, rather than leaving that to the animator's first
        // update.
        figure.anchoredPosition = new Vector2(0f, HIDDEN_Y);

        // The balloon belongs to the bull, not to the figure, so it does not slide or squash with
        // it and has tracks of its own. Its pivot is the lower left corner, so a change of size
        // makes it grow up and to the right.
        RectTransform balloon = UiKit.Rect("Balloon", bull, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(BALLOON_WIDTH, 200f));
        balloon.pivot = new Vector2(0f, 0f);
        balloon.anchoredPosition = new Vector2(-40f, 0f);
        CanvasGroup balloonGroup = balloon.gameObject.AddComponent<CanvasGroup>();
        // The clips animate this alpha but not blocksRaycasts. Letting the balloon take clicks is
        // therefore a separate step, made through the group handed to the message below.
        balloonGroup.alpha = 0f;
        balloonGroup.blocksRaycasts = false;
        Image balloonImage = balloon.gameObject.AddComponent<Image>();
        balloonImage.sprite = PaintedShapes.RoundedRect(46f, Color.White, Color.FromHex("#F2F5FF"), Color.FromHex("#D9E0F5"), 3f, 18f, SHADOW, 6f);
        balloonImage.type = ImageType.Sliced;
        // Takes a click on the balloon: it shows the whole text at once.
        balloonImage.raycastTarget = true;

        RectTransform tail = UiKit.Rect("Tail", balloon, Vector2.Zero, Vector2.Zero, new Vector2(70f, 60f));
        tail.pivot = new Vector2(1f, 0f);
        // Of the tail's 70 units, 36 lie over the balloon and 34 stick out to its left, so the
        // tail's broad end is hidden in the balloon's white.
        tail.anchoredPosition = new Vector2(36f, 34f);
        Image tailImage = tail.gameObject.AddComponent<Image>();
        Sprite tailLeft = TailSprite(false), tailRight = TailSprite(true);
        tailImage.sprite = tailLeft;
        tailImage.raycastTarget = false;

        // The anchors stretch across the balloon, so -170 is taken off its width: 720 - 170 = 550
        // units for the text, with 85 free on either side. The text hangs from the top edge, 58
        // units down, whatever the balloon's height.
        RectTransform textRect = UiKit.Rect("Text", balloon, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-170f, 600f));
        textRect.pivot = new Vector2(0.5f, 1f);
        textRect.anchoredPosition = new Vector2(0f, -58f);
        Label text = textRect.gameObject.AddComponent<Label>();
        text.font = Fonts.display;
        text.fontStyle = FontStyle.Bold;
        text.fontSize = 38f;
        text.lineSpacing = 1.1f;
        text.color = BALLOON_TEXT;
        text.alignment = TextAnchor.UpperLeft;
        text.supportRichText = true;
        text.raycastTarget = false;

        Sprite blue = ButtonSprite(blueTop, blueBottom, false), bluePressed = ButtonSprite(blueTop, blueBottom, true);
        Sprite green = ButtonSprite(greenTop, greenBottom, false), greenPressed = ButtonSprite(greenTop, greenBottom, true);
        RectTransform buttonRect = UiKit.Rect("Button", balloon, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(250f, 92f));
        buttonRect.pivot = new Vector2(1f, 0f);
        buttonRect.anchoredPosition = new Vector2(-58f, 50f);
        CanvasGroup buttonGroup = buttonRect.gameObject.AddComponent<CanvasGroup>();
        // The button starts invisible and deaf to input, and its object is switched off further
        // down. Showing it takes all of these: active object, alpha, interactable and
        // blocksRaycasts.
        buttonGroup.alpha = 0f;
        buttonGroup.interactable = false;
        buttonGroup.blocksRaycasts = false;
        Image buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = blue;
        buttonImage.type = ImageType.Sliced;
        Button button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        ButtonSpriteState spriteState = buttonRect.gameObject.AddComponent<ButtonSpriteState>();
        spriteState.button = button;
        spriteState.image = buttonImage;
        RectTransform buttonTextRect = UiKit.Rect("Label", buttonRect, Vector2.Zero, Vector2.One, Vector2.Zero);
        buttonTextRect.anchoredPosition = new Vector2(0f, 4f);
        Label buttonText = buttonTextRect.gameObject.AddComponent<Label>();
        buttonText.font = Fonts.display;
        buttonText.fontStyle = FontStyle.Bold;
        buttonText.fontSize = 38f;
        buttonText.color = Color.White;
        buttonText.shadowColor = new Color(0f, 0f, 0f, 0.22f);
        buttonText.alignment = TextAnchor.MiddleCenter;
        buttonText.raycastTarget = false;

        RectTransform coins = UiKit.Rect("Coins", balloon, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(96f, 96f));
        coins.pivot = new Vector2(1f, 0f);
        // The button covers the range from 308 to 58 units left of the balloon's right edge. The
        // coins end at 320, which leaves a gap of 12.
        coins.anchoredPosition = new Vector2(-320f, 46f);
        Image coinsImage = coins.gameObject.AddComponent<Image>();
        coinsImage.sprite = CoinsSprite();
        coinsImage.raycastTarget = false;
        coins.gameObject.SetActive(false);
        buttonRect.gameObject.SetActive(false);

        // The tail is registered as a part and also with a sprite for each direction. The text and
        // the button are not registered, though they are children of the balloon.
        BullMirror mirror = root.gameObject.AddComponent<BullMirror>();
        mirror.AddPart(balloon);
        mirror.AddPart(tail);
        mirror.AddSprite(tailImage, tailLeft, tailRight);

        // The animator has to sit on this root, because the clip paths start at its child "Bull".
        // The message goes on the same object, and the clip events carry the names of its methods.
        Animator animator = root.gameObject.AddComponent<Animator>();
        animator.controller = Controller();

        // The fields are filled after the component has been added, so code that runs while it is
        // being added cannot count on them yet.
        BullMessage message = root.gameObject.AddComponent<BullMessage>();
        message.bullAnimator = animator;
        message.bull = bull;
        message.coinsImage = coins.gameObject;
        message.txtDialog = text;
        message.txtButtonText = buttonText;
        message.btnConfirmationButton = button;
        message.confirmationButtonImage = buttonImage;
        message.confirmButtonCanvasGroup = buttonGroup;
        message.buttonSpriteState = spriteState;
        message.mirror = mirror;
        message.balloon = balloon;
        message.balloonGroup = balloonGroup;
        message.blueNormalButton = blue;
        message.bluePressedButton = bluePressed;
        message.greenNormalButton = green;
        message.greenPressedButton = greenPressed;
        message.bullEnterSound = UiSounds.ModalIn;
        message.bullExitSound = UiSounds.ModalOut;
        message.messageDelay = READING_DELAY;
        return message;
    }

    /// <summary>
    /// The bull alone, standing in a rectangle of <see cref="FIGURE_SIZE"/> with its feet on the bottom edge: body,
    /// head, eyes (open and a closed pair for blinking) and mouth (closed and open). No animator.
    /// </summary>
    public static RectTransform Figure(Transform parent)
    {
        // The names given here and below are the ones the clips look for. Without an animator the
        // figure keeps the state set here: eyes open, mouth closed.
        RectTransform figure = UiKit.Rect("Figure", parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), FIGURE_SIZE);
        figure.pivot = new Vector2(0.5f, 0f);

        RectTransform body = UiKit.Rect("Body", figure, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), BODY_SIZE);
        body.pivot = new Vector2(0.5f, 0f);
        UiKit.Picture(body, BodySprite());

        RectTransform head = UiKit.Rect("Head", figure, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), HEAD_SIZE);
        head.pivot = new Vector2(0.5f, 0f);
        // The head is 210 - 50 = 160 units up and comes after the body, so it is drawn over the
        // collar.
        head.anchoredPosition = new Vector2(0f, BODY_SIZE.Y - 50f);
        UiKit.Picture(head, HeadSprite());
        // Eyes and mouths are pictures as large as the head itself. They can then be painted in
        // the head's coordinates and need no placing of their own.
        UiKit.Picture(UiKit.Rect("Eyes", head, Vector2.Zero, Vector2.One, Vector2.Zero), EyesSprite(closed: false));
        RectTransform closed = UiKit.Rect("EyesClosed", head, Vector2.Zero, Vector2.One, Vector2.Zero);
        UiKit.Picture(closed, EyesSprite(closed: true));
        closed.gameObject.SetActive(false);
        UiKit.Picture(UiKit.Rect("Mouth", head, Vector2.Zero, Vector2.One, Vector2.Zero), MouthSprite(open: false));
        // The closed mouth stays active underneath. The open one is drawn over it, so its shape
        // has to go on covering the closed line.
        RectTransform open = UiKit.Rect("MouthOpen", head, Vector2.Zero, Vector2.One, Vector2.Zero);
        UiKit.Picture(open, MouthSprite(open: true));
        open.gameObject.SetActive(false);
        return figure;
    }

    /// <summary>
    /// Hidden → entry (about 1.2 s, "OnShowEvent" at its end) → idle ⇄ talking ("OnStartTalking" when talking starts
    /// and on every pass of the talking loop, so a message that arrives mid-talk is picked up too) → exit ("OnHideEvent" at its end). Clearing "isShowing" leaves any state for the exit at once, and an
    /// entry or exit cut short still fires its closing event.
    /// </summary>
    public static AnimatorController Controller()
    {
        // Paths are relative to the object that carries the animator, so they leave out the root's
        // own name.
        const string FIGURE = "Bull/Figure";
        const string HEAD = "Bull/Figure/Head";
        const string BALLOON = "Bull/Balloon";
        var hiddenPose = new Vector2(0f, HIDDEN_Y);

        // A single key at time 0 holds its value for the whole clip, so this state keeps the
        // figure down and the balloon invisible for as long as it lasts.
        AnimationClip hidden = new AnimationClip("Hidden", 0.5f, loop: true)
            .AnchoredPosition(FIGURE, (0f, hiddenPose))
            .Alpha(BALLOON, (0f, 0f));

        // The figure rises 36 units too high by 0.55 s and settles at 0.75 s, stretching on the
        // way and squashing as it lands. Width times height stays close to 1 (1.07 x 0.93 =
        // 0.995), so it seems to keep its volume. The balloon's scale is set to 1 because an exit
        // leaves it at 0.7.
        AnimationClip enter = new AnimationClip("Enter", ENTRY_LENGTH)
            .AnchoredPosition(FIGURE, (0f, hiddenPose), (0.55f, new Vector2(0f, 36f)), (0.75f, Vector2.Zero)).Eased(Ease.OutQuad)
            .LocalScale(FIGURE, (0f, Vector3.One), (0.6f, new Vector3(0.94f, 1.07f, 1f)), (0.8f, new Vector3(1.07f, 0.93f, 1f)), (0.95f, Vector3.One))
            // The balloon shows as the entry ends, with the first letter of its text: an empty balloon looked broken.
            .Alpha(BALLOON, (0f, 0f), (ENTRY_LENGTH - 0.01f, 0f), (ENTRY_LENGTH, 1f))
            .LocalScale(BALLOON, (0f, Vector3.One))
            .AddEvent(0f, nameof(BullMessage.BullEnterSound))
            .AddEvent(ENTRY_LENGTH, nameof(BullMessage.OnShowEvent));

        // A slight breathing, with a blink near the end of each pass: the closed eyes show from
        // 2.25 to 2.375 s, an eighth of a second. Both pairs of eyes switch at the same times, so
        // one of them is showing. The mouth is closed here because talking can stop while it is
        // open.
        AnimationClip idle = new AnimationClip("Idle", 2.5f, loop: true)
            .AnchoredPosition(FIGURE, (0f, Vector2.Zero))
            .LocalScale(FIGURE, (0f, Vector3.One), (1.25f, new Vector3(1.012f, 0.988f, 1f)), (2.5f, Vector3.One)).Eased(Ease.InOutSine)
            .Alpha(BALLOON, (0f, 1f))
            .LocalScale(BALLOON, (0f, Vector3.One))
            .Active(HEAD + "/EyesClosed", (0f, false), (2.25f, true), (2.375f, false))
            .Active(HEAD + "/Eyes", (0f, true), (2.25f, false), (2.375f, true))
            .Active(HEAD + "/MouthOpen", (0f, false));

        // Opens the mouth and reports the start of talking on the first frame, then leads into the
        // loop after 0.08 s.
        AnimationClip talkStart = new AnimationClip("TalkStart", 0.08f)
            .Active(HEAD + "/MouthOpen", (0f, true))
            .AddEvent(0f, nameof(BullMessage.OnStartTalking));

        // Each pass opens the mouth for the first half, while the head rises from 160 to 166
        // units, and closes it for the second half as the head sinks back. The setter replaces y
        // and keeps the head's x. First and last keys are equal, so the loop does not jerk.
        AnimationClip talking = new AnimationClip("Talking", 0.375f, loop: true)
            .Active(HEAD + "/MouthOpen", (0f, true), (0.1875f, false))
            .FloatTrack<RectTransform>(HEAD, static (t, y) => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y),
                (0f, BODY_SIZE.Y - 50f), (0.1875f, BODY_SIZE.Y - 44f), (0.375f, BODY_SIZE.Y - 50f))
            .AddEvent(0f, nameof(BullMessage.BullSpeechSound))
            .AddEvent(0f, nameof(BullMessage.OnStartTalking));

        // The balloon shrinks and fades within 0.2 s, while the figure makes a small hop and then
        // drops. It is down at 0.55 s, so OnHideEvent at 0.6 s comes once nothing is left to see.
        AnimationClip exit = new AnimationClip("Exit", EXIT_LENGTH)
            .Active(HEAD + "/MouthOpen", (0f, false))
            .Alpha(BALLOON, (0f, 1f), (0.2f, 0f))
            .LocalScale(BALLOON, (0f, Vector3.One), (0.2f, new Vector3(0.7f, 0.7f, 1f)))
            .AnchoredPosition(FIGURE, (0f, Vector2.Zero), (0.12f, new Vector2(0f, 30f)), (0.55f, hiddenPose)).Eased(Ease.InQuad)
            .AddEvent(0f, nameof(BullMessage.BullExitSound))
            .AddEvent(EXIT_LENGTH, nameof(BullMessage.OnHideEvent));

        // Looping lengths are binary fractions: with a length such as 0.1 s the animator's loop wrap can spin forever.
        var controller = new AnimatorController("Bull").AddBool("isShowing").AddBool("isTalking");
        // The states are joined below by two flags, whose names must match those given to AddBool
        // above.
        AnimatorState sHidden = controller.AddState("Hidden", hidden);
        AnimatorState sEnter = controller.AddState("Enter", enter);
        AnimatorState sIdle = controller.AddState("Idle", idle);
        AnimatorState sTalkStart = controller.AddState("TalkStart", talkStart);
        AnimatorState sTalking = controller.AddState("Talking", talking);
        AnimatorState sExit = controller.AddState("Exit", exit);
        controller.defaultState = sHidden;

        // Without isShowing the bull waits out of sight. isTalking has no effect in this state.
        sHidden.AddTransition(sEnter).If("isShowing");
        sEnter.AddTransition(sExit).IfNot("isShowing");
        // An exit time of 1 is the end of the clip, here 1.2 s. Entry leads to talking by way of
        // idle, so talking asked for during the entry begins after it.
        sEnter.AddTransition(sIdle).WithExitTime(1f);
        sIdle.AddTransition(sExit).IfNot("isShowing");
        sIdle.AddTransition(sTalkStart).If("isTalking");
        sTalkStart.AddTransition(sExit).IfNot("isShowing");
        // If talking ends within the 0.08 s of the start clip, the bull goes back to idle without
        // entering the loop.
        sTalkStart.AddTransition(sIdle).IfNot("isTalking");
        sTalkStart.AddTransition(sTalking).WithExitTime(1f);
        sTalking.AddTransition(sExit).IfNot("isShowing");
        sTalking.AddTransition(sIdle).IfNot("isTalking");
        // A new message during the exit brings the bull back in without passing through the hidden
        // state. Otherwise the exit plays to its end and leads there.
        sExit.AddTransition(sEnter).If("isShowing");
        sExit.AddTransition(sHidden).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Both lengths also set when the closing events fire. They must not fall below the last fixed
    /// key of their clips: 0.95 s for the entry and 0.55 s for the exit.
    /// </summary>
    public const float ENTRY_LENGTH = 1.2f;
    public const float EXIT_LENGTH = 0.6f;

    /// <summary>
    /// The pressed look is made from the same two colours: the top moves 60 % towards the bottom
    /// colour, and the bottom and the border are darkened, the border twice as much. A new button
    /// colour therefore needs just one pair.
    /// </summary>
    private static Sprite ButtonSprite(Color top, Color bottom, bool pressed) => pressed
        ? PaintedShapes.RoundedRect(30f, Color.Lerp(top, bottom, 0.6f), Color.Lerp(bottom, Color.Black, 0.15f), Color.Lerp(bottom, Color.Black, 0.3f), 3f, 6f, SHADOW, 1f)
        : PaintedShapes.RoundedRect(30f, top, bottom, Color.Lerp(bottom, Color.Black, 0.25f), 3f, 10f, SHADOW, 5f, 0.35f);

    /// <summary>
    /// The whole figure standing, as one picture of <see cref="FIGURE_SIZE"/> (feet on the bottom edge), for the videos:
    /// the same parts as <see cref="Figure"/>, painted where the figure puts them, eyes open and mouth closed.
    /// </summary>
    public static Sprite Standing() => Sprites.GetOrPaint("bull/standing", Px(FIGURE_SIZE.X), Px(FIGURE_SIZE.Y), p =>
    {
        // Painters measure from the top, while the layout measures from the feet, so heights are
        // turned round: the body starts at 500 - 210 = 290 units. The scale is 1 because the paint
        // methods already multiply by K through U; passing K here would double the size.
        var body = new Painter(p.surface, new Vector2(U((FIGURE_SIZE.X - BODY_SIZE.X) / 2f), U(FIGURE_SIZE.Y - BODY_SIZE.Y)), 1f);
        PaintBody(body);
        // The head starts at 500 - 160 - 330 = 10 units from the top, the same place Figure gives
        // it.
        var head = new Painter(p.surface, new Vector2(U((FIGURE_SIZE.X - HEAD_SIZE.X) / 2f), U(FIGURE_SIZE.Y - (BODY_SIZE.Y - 50f) - HEAD_SIZE.Y)), 1f);
        PaintHead(head);
        PaintEyes(head, closed: false);
        PaintMouth(head, open: false);
    }, default, K);

    private static Sprite HeadSprite() => Sprites.GetOrPaint("bull/head", Px(HEAD_SIZE.X), Px(HEAD_SIZE.Y), PaintHead, default, K);

    /// <summary>
    /// Coordinates are units from the top left of the 380 x 330 head. The features are symmetrical
    /// about x = 190, so a feature at x has its twin at 380 - x: the ears at 62 and 318, the cheeks
    /// at 96 and 284.
    /// </summary>
    private static void PaintHead(Painter p)
    {
        // Horns behind the head, then ears, then the head and its muzzle.
        Horn(p, mirrored: false);
        Horn(p, mirrored: true);
        Ear(p, 62f, 168f, -24f);
        Ear(p, 318f, 168f, 24f);
        // The gradient's centre lies up and to the left of the head's own centre, so the light
        // seems to come from there.
        p.FillEllipse(U(190f), U(182f), U(128f), U(122f), Paint.Radial(new Vector2(U(170f), U(130f)), U(170f), FUR_TOP, FUR));
        p.FillEllipse(U(190f), U(90f), U(34f), U(22f), FUR_DARK);
        p.FillEllipse(U(170f), U(78f), U(18f), U(16f), FUR_DARK);
        p.FillEllipse(U(210f), U(80f), U(16f), U(14f), FUR_DARK);
        p.FillCircle(U(96f), U(222f), U(22f), CHEEK.WithAlpha(0.45f));
        p.FillCircle(U(284f), U(222f), U(22f), CHEEK.WithAlpha(0.45f));
        p.FillEllipse(U(190f), U(250f), U(104f), U(64f), Paint.Vertical(U(186f), MUZZLE_TOP, U(314f), MUZZLE));
        p.FillEllipse(U(152f), U(238f), U(14f), U(10f), NOSTRIL);
        p.FillEllipse(U(228f), U(238f), U(14f), U(10f), NOSTRIL);
        // Both glints are moved up and to the left of their nostril. They are not mirrored, which
        // fits that same light.
        p.FillEllipse(U(150f), U(235f), U(5f), U(3f), Color.White.WithAlpha(0.35f));
        p.FillEllipse(U(226f), U(235f), U(5f), U(3f), Color.White.WithAlpha(0.35f));
    }

    private static void Horn(Painter p, bool mirrored)
    {
        // The outline has twelve points along the outer curve from base to tip, then twelve along
        // the inner curve back to the base. The inner curve is read with 1 - t; read forwards, the
        // polygon would cross itself. Both curves end at (30, 30), so points 11 and 12 meet at the
        // tip.
        Span<Vector2> points = stackalloc Vector2[24];
        for (int i = 0; i < 12; i++)
        {
            float t = i / 11f;
            Vector2 outer = Bezier(new Vector2(120f, 150f), new Vector2(40f, 140f), new Vector2(30f, 30f), t);
            Vector2 inner = Bezier(new Vector2(136f, 110f), new Vector2(70f, 110f), new Vector2(30f, 30f), 1f - t);
            points[i] = Mirror(outer, mirrored);
            points[12 + i] = Mirror(inner, mirrored);
        }
        // The gradient's ends are mirrored by hand, since they do not pass through Mirror: 380 -
        // 130 = 250 and 380 - 30 = 350.
        p.FillPolygon(points, Paint.Linear(new Vector2(U(mirrored ? 250f : 130f), U(130f)), HORN_SHADE, new Vector2(U(mirrored ? 350f : 30f), U(30f)), HORN));
    }

    /// <summary>
    /// A quadratic curve that starts at a, ends at c and is drawn towards b without touching it. At
    /// t = 0.5 the weights are 0.25, 0.5 and 0.25.
    /// </summary>
    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }

    /// <summary>
    /// Takes units and returns pixels, with or without mirroring, so its result must not go through
    /// U again. For example, x = 30 mirrored gives 350 units, or 700 pixels.
    /// </summary>
    private static Vector2 Mirror(Vector2 point, bool mirrored) =>
        new(U(mirrored ? HEAD_SIZE.X - point.X : point.X), U(point.Y));

    /// <summary>
    /// Two ellipses share a centre and a tilt, the smaller one being the pink inside. With y
    /// pointing down a positive angle turns clockwise, so -24 on the left and 24 on the right make
    /// both ears droop outwards.
    /// </summary>
    private static void Ear(Painter p, float cx, float cy, float degrees)
    {
        Span<Vector2> outer = stackalloc Vector2[20];
        Span<Vector2> inner = stackalloc Vector2[20];
        float angle = degrees * MathF.PI / 180f;
        for (int i = 0; i < outer.Length; i++)
        {
            // Dividing by the count, not by the count less one, spaces the points 18 degrees apart
            // and does not repeat the first, since the polygon closes itself.
            float a = i * MathF.Tau / outer.Length;
            outer[i] = Rotated(cx, cy, 48f * MathF.Cos(a), 24f * MathF.Sin(a), angle);
            inner[i] = Rotated(cx, cy, 30f * MathF.Cos(a), 12f * MathF.Sin(a), angle);
        }
        p.FillPolygon(outer, FUR);
        p.FillPolygon(inner, CHEEK.WithAlpha(0.8f));
    }

    /// <summary>
    /// Turns the offset about the centre first and converts to pixels last, so the radii and the
    /// centre are both given in units.
    /// </summary>
    private static Vector2 Rotated(float cx, float cy, float x, float y, float angle) =>
        new(U(cx + x * MathF.Cos(angle) - y * MathF.Sin(angle)), U(cy + x * MathF.Sin(angle) + y * MathF.Cos(angle)));

    /// <summary>
    /// The open and the closed eyes need a name each, because the name tells GetOrPaint which
    /// picture is meant.
    /// </summary>
    private static Sprite EyesSprite(bool closed) =>
        Sprites.GetOrPaint(closed ? "bull/eyes-closed" : "bull/eyes", Px(HEAD_SIZE.X), Px(HEAD_SIZE.Y), p => PaintEyes(p, closed), default, K);

    private static void PaintEyes(Painter p, bool closed)
    {
        foreach (float x in stackalloc[] { 146f, 234f })
        {
            if (closed)
            {
                // The arc runs from 20 to 160 degrees, the lower side of a circle, so the closed
                // lid curves downwards.
                p.Arc(U(x), U(150f), U(24f), U(6f), 20f, 140f, INK);
                // Moves on to the other eye and does not leave the method, since the brows after
                // the loop belong to both pictures.
                continue;
            }
            p.FillEllipse(U(x), U(156f), U(27f), U(31f), Color.White);
            // Pupil and glints are moved by the same amount in both eyes, not mirrored, so that
            // the eyes look in one direction.
            p.FillCircle(U(x + 4f), U(162f), U(16f), INK);
            p.FillCircle(U(x + 10f), U(154f), U(6f), Color.White);
            p.FillCircle(U(x - 2f), U(170f), U(3f), Color.White.WithAlpha(0.7f));
        }
        p.Line(new Vector2(U(118f), U(114f)), new Vector2(U(166f), U(108f)), U(9f), FUR_DARK);
        p.Line(new Vector2(U(214f), U(108f)), new Vector2(U(262f), U(114f)), U(9f), FUR_DARK);
    }

    private static Sprite MouthSprite(bool open) =>
        Sprites.GetOrPaint(open ? "bull/mouth-open" : "bull/mouth", Px(HEAD_SIZE.X), Px(HEAD_SIZE.Y), p => PaintMouth(p, open), default, K);

    /// <summary>
    /// Paints one mouth or the other. The tongue reaches down to 290 + 10 = 300 units, level with
    /// the lower edge of the open mouth at 276 + 24.
    /// </summary>
    private static void PaintMouth(Painter p, bool open)
    {
        if (open)
        {
            p.FillEllipse(U(190f), U(276f), U(36f), U(24f), MOUTH);
            p.FillEllipse(U(190f), U(290f), U(22f), U(10f), TONGUE);
            return;
        }
        p.Arc(U(190f), U(252f), U(38f), U(7f), 30f, 120f, MOUTH);
    }

    private static Sprite BodySprite() => Sprites.GetOrPaint("bull/body", Px(BODY_SIZE.X), Px(BODY_SIZE.Y), PaintBody, default, K);

    /// <summary>
    /// Paints from back to front: neck, jacket, shirt, lapels, tie, pocket square, buttons.
    /// Coordinates are units from the top left of the 320 x 210 body, with the middle at x = 160.
    /// </summary>
    private static void PaintBody(Painter p)
    {
        // The neck fills the join under the head. The head picture ends at 50 units here, so the
        // muzzle, which ends 16 units higher, reaches 34, just where the jacket begins.
        p.FillRoundedRect(U(130f), U(0f), U(60f), U(60f), U(20f), FUR);
        // The jacket is 230 units high from 34 on and so runs past the picture's bottom edge at
        // 210, which cuts it off straight. The two large radii round the shoulders, and the
        // gradient ends at the visible edge.
        p.FillRoundedRect(U(14f), U(34f), U(292f), U(230f), new Vector4(U(110f), U(110f), 0f, 0f), Paint.Vertical(U(34f), SUIT, U(210f), SUIT_DARK));
        Span<Vector2> shirt = stackalloc Vector2[] { new(U(112f), U(38f)), new(U(208f), U(38f)), new(U(160f), U(150f)) };
        p.FillPolygon(shirt, SHIRT);
        // The lapels meet at y = 152, just below the shirt's tip at 150, and cover its slanting
        // edges.
        Span<Vector2> lapelLeft = stackalloc Vector2[] { new(U(104f), U(40f)), new(U(124f), U(40f)), new(U(160f), U(152f)), new(U(120f), U(110f)) };
        Span<Vector2> lapelRight = stackalloc Vector2[] { new(U(216f), U(40f)), new(U(196f), U(40f)), new(U(160f), U(152f)), new(U(200f), U(110f)) };
        p.FillPolygon(lapelLeft, SUIT_DARK);
        p.FillPolygon(lapelRight, SUIT_DARK);
        Span<Vector2> knot = stackalloc Vector2[] { new(U(146f), U(40f)), new(U(174f), U(40f)), new(U(168f), U(60f)), new(U(152f), U(60f)) };
        Span<Vector2> blade = stackalloc Vector2[] { new(U(152f), U(60f)), new(U(168f), U(60f)), new(U(180f), U(128f)), new(U(160f), U(150f)), new(U(140f), U(128f)) };
        // The blade goes first and the knot on top. They share the edge at y = 60 from 152 to 168,
        // so no shirt shows between them.
        p.FillPolygon(blade, Paint.Vertical(U(60f), TIE, U(150f), TIE_DARK));
        p.FillPolygon(knot, TIE_DARK);
        Span<Vector2> pocket = stackalloc Vector2[] { new(U(228f), U(100f)), new(U(262f), U(100f)), new(U(252f), U(84f)), new(U(240f), U(90f)) };
        p.FillPolygon(pocket, TIE);
        p.FillCircle(U(160f), U(176f), U(6f), SUIT_DARK);
        p.FillCircle(U(160f), U(198f), U(6f), SUIT_DARK);
    }

    /// <summary>
    /// Measured in pixels, without U: 140 x 120 is the tail's 70 x 60 units at twice the size. A
    /// change of K has to be made here by hand.
    /// </summary>
    private static Sprite TailSprite(bool right) => Sprites.GetOrPaint(right ? "bull/tail-right" : "bull/tail-left", 140, 120, p =>
    {
        // The two shapes mirror each other, x becoming 140 - x. The left tail's point is at the
        // lower left, the right one's at the lower right.
        Span<Vector2> points = right
            ? stackalloc Vector2[] { new(0f, 0f), new(70f, 0f), new(140f, 120f) }
            : stackalloc Vector2[] { new(70f, 0f), new(140f, 0f), new(0f, 120f) };
        p.FillPolygon(points, Color.White);
    }, default, K);

    /// <summary>
    /// Pixels again: 192 is the 96 units of the coins' rectangle at twice the size.
    /// </summary>
    private static Sprite CoinsSprite() => Sprites.GetOrPaint("bull/coins", 192, 192, p =>
    {
        // The gradient spans the whole picture, not a single coin, so coins lower down come out a
        // deeper gold.
        var gold = Paint.Vertical(0f, Color.FromHex("#FFE37A"), 192f, Color.FromHex("#F5A623"));
        // The pile is built from the bottom up, at y = 150, 124, 98 and 72, so each coin covers
        // part of the one before. The darker ellipse 6 pixels lower remains visible as the coin's
        // rim.
        for (int i = 0; i < 4; i++)
        {
            float y = 150f - i * 26f;
            p.FillEllipse(80f, y + 6f, 62f, 22f, Color.FromHex("#C97D10"));
            p.FillEllipse(80f, y, 62f, 22f, gold);
        }
        // The upright coin comes after the pile so that it stands in front, with its rim made in
        // the same way.
        p.FillCircle(132f, 118f, 52f, Color.FromHex("#C97D10"));
        p.FillCircle(132f, 112f, 52f, gold);
        p.StrokeCircle(132f, 112f, 40f, 5f, Color.FromHex("#E08E12"));
        p.DrawText("Z", 132f, 132f, 56f, Color.FromHex("#B86A00"), Fonts.display, bold: true, align: 0.5f);
    }, default, K);

    private static float U(float units) => units * K;

    /// <summary>
    /// Rounds up, so that a size with a fraction gets one more pixel and its edge is not cut off.
    /// The head's 380 units become 760 pixels.
    /// </summary>
    private static int Px(float units) => (int)MathF.Ceiling(units * K);
}
