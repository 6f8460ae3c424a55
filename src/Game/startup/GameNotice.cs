using System.Collections;
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;

/// <summary>
/// A short message at the top of the screen that asks for nothing (a save that failed, progress brought back from the
/// last good copy): it slides in over any scene, also over the fader, stays a few seconds and lets every tap through.
/// Kept for the whole run; made with its panel on first use.
/// </summary>
public class GameNotice : Component
{
    public const int SORTING_ORDER = FadeManager.SORTING_ORDER + 10;
    public const int RENDER_ORDER = FadeManager.RENDER_ORDER + 10;
    public const float FADE = 0.3f;
    public const float SLIDE = 40f;

    public static GameNotice? singleton;

    public CanvasGroup? cgNotice;
    public LocalizedLabel? txtNotice;
    /// <summary>How long a notice stays before it fades away.</summary>
    public float showSeconds = 4.5f;

    private Routine? _showing;
    private Vector2 _shownPosition;

    /// <summary>The text on screen, or null while no notice is showing.</summary>
    public string? ShownText => cgNotice is { alpha: > 0f } && txtNotice is not null ? txtNotice.label.text : null;

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref singleton, this))
            return;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public static GameNotice Instance
    {
        get
        {
            if (singleton)
                return singleton!;
            RectTransform canvas = UiKit.Canvas("Game Notice", SORTING_ORDER, RENDER_ORDER);
            canvas.GetComponent<GraphicRaycaster>()!.enabled = false;
            RectTransform pill = UiKit.Rect("Notice", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1180f, 124f), new Vector2(0f, -92f));
            UiKit.Rounded(pill, 62f, Palette.navy, Palette.night).raycastTarget = false;
            RectTransform icon = UiKit.Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(62f, 0f));
            UiKit.Fill(icon, Palette.gold, PaintedShapes.Icon(Icons.ALERT_CIRCLE, 56f)).raycastTarget = false;
            LocalizedLabel text = UiKit.LocalizedText(pill, "", "", TypeScale.BODY, Palette.white, alignment: TextAnchor.MiddleLeft);
            text.label.rectTransform!.offsetMin = new Vector2(112f, 8f);
            text.label.rectTransform.offsetMax = new Vector2(-40f, -8f);
            CanvasGroup group = pill.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.interactable = false;
            group.blocksRaycasts = false;
            GameNotice notice = canvas.gameObject.AddComponent<GameNotice>();
            notice.cgNotice = group;
            notice.txtNotice = text;
            return notice;
        }
    }

    /// <summary>Shows the key's text (or <paramref name="text"/>'s own without one) for <paramref name="seconds"/>, or the
    /// usual time; a notice already showing gives way.</summary>
    public static void Show(LocalizedText text, float? seconds = null) => Instance.ShowNotice(text, seconds);

    private static (LocalizedText text, float? seconds)? _atStart;

    /// <summary>Keeps a notice known before the game's first frame (when nothing can be shown yet) for the first scene to
    /// show with <see cref="ShowPending"/>.</summary>
    public static void ShowAtStart(LocalizedText text, float? seconds = null) => _atStart = (text, seconds);

    public static void ShowPending()
    {
        if (_atStart is not { } pending)
            return;
        _atStart = null;
        Show(pending.text, pending.seconds);
    }

    public void ShowNotice(LocalizedText text, float? seconds = null)
    {
        if (txtNotice is null || cgNotice is null)
            return;
        if (text.key.Length > 0)
            txtNotice.ShowKeyed(text.text, text.key);
        else
            txtNotice.ShowPlain(text.text);
        if (_showing is not null)
            StopCoroutine(_showing);
        _showing = StartCoroutine(Showing(seconds ?? showSeconds));
    }

    private IEnumerator Showing(float seconds)
    {
        RectTransform panel = cgNotice!.rectTransform!;
        if (_shownPosition == default)
            _shownPosition = panel.anchoredPosition;
        cgNotice.TweenKill();
        panel.TweenKill();
        panel.anchoredPosition = _shownPosition + new Vector2(0f, SLIDE);
        panel.TweenAnchorPos(_shownPosition, FADE).SetEase(Ease.OutBack).SetUpdate(true);
        yield return cgNotice.TweenFade(1f, FADE).SetUpdate(true).WaitForCompletion();
        yield return new WaitForSecondsRealtime(seconds);
        yield return cgNotice.TweenFade(0f, FADE).SetUpdate(true).WaitForCompletion();
        _showing = null;
    }
}
