using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Text;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia;

/// <summary>
/// The guide's speech balloon: one bull per scene, one message at a time, the newest message replacing the current
/// one at once. The bull's animations report back through <see cref="OnShowEvent"/>, <see cref="OnStartTalking"/>
/// and <see cref="OnHideEvent"/>; callers chain their next step through the message's callbacks. A click on the
/// balloon while its text is being revealed shows the whole text at once.
/// </summary>
public class BullMessage : Component, IPointerClickHandler
{
    public const float DEFAULT_X_POSITION = 10f;
    public const float ENTRY_SECONDS = 1.2f;
    public const float BUTTON_DELAY = 2f;
    public const float BUTTON_FADE = 0.4f;

    public static readonly int IsShowing = Animator.StringToHash("isShowing");
    public static readonly int IsTalking = Animator.StringToHash("isTalking");

    public static BullMessage? singleton;

    /// <summary>True while the bull is on screen, as its animations report.</summary>
    public static bool isOpened;

    public Animator? bullAnimator;
    public RectTransform? bull;
    public GameObject? coinsImage;
    public Label? txtDialog;
    public Label? txtButtonText;
    public Button? btnConfirmationButton;
    public Image? confirmationButtonImage;
    public CanvasGroup? confirmButtonCanvasGroup;
    public ButtonSpriteState? buttonSpriteState;
    public BullMirror? mirror;

    /// <summary>Where the bull stands: its x follows each message's position, its y stays as the scene placed it.</summary>
    public Vector3 BullPosition => _bullPosition;

    /// <summary>The balloon that grows with its text, between its minimum height and the text's height plus padding.</summary>
    public RectTransform? balloon;

    /// <summary>The balloon's group: it takes clicks only while the bull is on screen, never as an invisible pane.</summary>
    public CanvasGroup? balloonGroup;
    public float balloonMinHeight = 150f;
    public float balloonPadding = 120f;
    public float balloonButtonRoom = 110f;

    public Sprite? blueNormalButton;
    public Sprite? bluePressedButton;
    public Sprite? greenNormalButton;
    public Sprite? greenPressedButton;

    /// <summary>Seconds per revealed character.</summary>
    public float messageDelay = 0.05f;

    public AudioClip? bullEnterSound;
    public AudioClip? bullExitSound;
    public AudioClip? bullSpeechSound;

    private Action? _buttonAction;
    private Action? _onShowAction;
    private Action? _onHideAction;
    private Action? _onStartTalking;
    private Routine? _messageRoutine;
    private Routine? _spellRoutine;
    private bool _buttonIsEnabled;
    private bool _hasButton;
    private bool _buttonPressed;
    private bool _positionKept;
    private bool _revealWhole;
    private Vector3 _bullPosition;
    private Tween? _buttonFade;

    public bool ButtonIsEnabled => _buttonIsEnabled;

    protected override void Awake()
    {
        singleton = this;
        // A scene's new bull has not entered yet, whatever the previous scene's bull last reported.
        isOpened = false;
        SceneManager.activeSceneChanged += OnActiveSceneChanged;
    }

    protected override void Start()
    {
        KeepPosition();
        if (!isOpened) SetBalloonTakesClicks(false);
        btnConfirmationButton?.onClick.AddListener(ConfirmButton);
    }

    /// <summary>Remembers where the scene placed the bull, once: a message sent before the bull's first frame needs it too.</summary>
    private void KeepPosition()
    {
        if (_positionKept || bull == null) return;
        _positionKept = true;
        Vector2 p = bull.anchoredPosition;
        _bullPosition = new Vector3(p.X, p.Y, -1f);
    }

    protected override void OnDestroy()
    {
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    private static void OnActiveSceneChanged(Scene from, Scene to) => isOpened = false;

    public static void ShowMessage(LocalizedText textInfo, float? xPosition = DEFAULT_X_POSITION, float? delay = null,
        TextAnchor textAlignment = TextAnchor.UpperLeft, BullMessageDirection direction = BullMessageDirection.Left,
        float? duration = null, bool spell = true, Action? onShowAction = null, Action? onHideAction = null,
        Action? onShowMessage = null)
    {
        BullMessage? bull = Scene();
        if (bull == null) return;
        bull.coinsImage?.SetActive(false);
        bull.Message(textInfo, null, xPosition, delay, textAlignment, direction, duration, spell, hasButton: false,
            enableButton: false, null, onShowAction, onHideAction, onShowMessage);
    }

    public static void ShowConfirmationMessage(LocalizedText textInfo, LocalizedText buttonText,
        float? xPosition = DEFAULT_X_POSITION, float? delay = null, TextAnchor textAlignment = TextAnchor.UpperLeft,
        BullMessageDirection direction = BullMessageDirection.Left, bool spell = true, bool enableButton = true,
        Action? buttonAction = null, Action? onShowAction = null, Action? onHideAction = null, Action? onShowMessage = null)
    {
        BullMessage? bull = Scene();
        if (bull == null) return;
        bull.coinsImage?.SetActive(false);
        bull.SetButtonLook(bull.blueNormalButton, bull.bluePressedButton);
        bull.Message(textInfo, buttonText, xPosition, delay, textAlignment, direction, null, spell, hasButton: true,
            enableButton, buttonAction, onShowAction, onHideAction, onShowMessage);
    }

    public static void ShowPlayMessage(LocalizedText textInfo, LocalizedText buttonText,
        float? xPosition = DEFAULT_X_POSITION, float? delay = null, bool showCoinsImage = false, bool spell = true,
        bool enableButton = true, TextAnchor textAlignment = TextAnchor.UpperLeft,
        BullMessageDirection direction = BullMessageDirection.Left, Action? buttonAction = null,
        Action? onShowAction = null, Action? onHideAction = null, Action? onShowMessage = null)
    {
        BullMessage? bull = Scene();
        if (bull == null) return;
        bull.coinsImage?.SetActive(showCoinsImage);
        bull.SetButtonLook(bull.greenNormalButton, bull.greenPressedButton);
        bull.Message(textInfo, buttonText, xPosition, delay, textAlignment, direction, null, spell, hasButton: true,
            enableButton, buttonAction, onShowAction, onHideAction, onShowMessage);
    }

    /// <summary>
    /// Sends the bull away; <paramref name="onHideBull"/> runs when it has left. A bull that is already away calls it at
    /// once, so a "hide, then continue" step never waits for an exit that will not come.
    /// </summary>
    public static void HideMessage(Action? onHideBull = null) => Scene()?.Hide(onHideBull);

    /// <summary>Shows and enables the current message's button now.</summary>
    public static void EnableButton() => Scene()?.EnableButtonNow();

    private static BullMessage? Scene()
    {
        if (singleton != null && !singleton.IsDestroyed) return singleton;
        Log.Warning("BullMessage: there is no guide in this scene.");
        return null;
    }

    public void ConfirmButton()
    {
        if (!_buttonIsEnabled || _buttonPressed) return;
        _buttonPressed = true;
        if (confirmButtonCanvasGroup != null)
        {
            confirmButtonCanvasGroup.interactable = false;
            confirmButtonCanvasGroup.blocksRaycasts = false;
        }
        SoundManager.ClickSound();
        _buttonAction?.Invoke();
    }

    /// <summary>A click on the balloon (the button takes its own clicks first).</summary>
    public void OnPointerClick(PointerEventData eventData) => ShowWholeText();

    /// <summary>Ends the running reveal at once with the whole text on screen, as if it had been spelled to the end.</summary>
    public void ShowWholeText()
    {
        if (_spellRoutine != null) _revealWhole = true;
    }

    public void CancelMessage()
    {
        if (_spellRoutine != null) StopCoroutine(_spellRoutine);
        if (_messageRoutine != null) StopCoroutine(_messageRoutine);
        _spellRoutine = null;
        _messageRoutine = null;
        // A talking clip that is still starting would otherwise begin the reveal of the cancelled text.
        _onStartTalking = null;
        bullAnimator?.SetBool(IsTalking, false);
    }

    public static string GetLocalizedText(string text, string key)
    {
        if (!string.IsNullOrEmpty(key) && LocalizationManager.GetValue(key, out string value)) return value;
        return text;
    }

    public void OnShowEvent()
    {
        isOpened = true;
        SetBalloonTakesClicks(true);
        _onShowAction?.Invoke();
    }

    public void OnStartTalking() => _onStartTalking?.Invoke();

    public void OnHideEvent()
    {
        Action? hide = _onHideAction;
        _onHideAction = null;
        hide?.Invoke();
        isOpened = false;
        SetBalloonTakesClicks(false);
    }

    private void SetBalloonTakesClicks(bool on)
    {
        if (balloonGroup != null) balloonGroup.blocksRaycasts = on;
    }

    public void BullEnterSound() => SoundManager.PlayOneShot(bullEnterSound, 1f);

    public void BullExitSound() => SoundManager.PlayOneShot(bullExitSound, 1f);

    public void BullSpeechSound()
    {
    }

    public void InvokeConfirmationAction() => _buttonAction?.Invoke();

    private void Hide(Action? onHideBull)
    {
        if (onHideBull != null) _onHideAction = onHideBull;
        bool away = !isOpened && (bullAnimator == null || !bullAnimator.GetBool(IsShowing));
        CancelMessage();
        SetBalloonTakesClicks(false);
        bullAnimator?.SetBool(IsShowing, false);
        if (away) OnHideEvent();
    }

    private void Message(LocalizedText textInfo, LocalizedText? buttonText, float? xPosition, float? delay,
        TextAnchor textAlignment, BullMessageDirection direction, float? duration, bool spell, bool hasButton,
        bool enableButton, Action? buttonAction, Action? onShowAction, Action? onHideAction, Action? onShowMessage)
    {
        CancelMessage();
        KeepPosition();
        _messageRoutine = StartCoroutine(MessageRoutine(textInfo, buttonText, xPosition, delay, textAlignment, direction,
            duration, spell, hasButton, enableButton, buttonAction, onShowAction, onHideAction, onShowMessage));
    }

    private IEnumerator MessageRoutine(LocalizedText textInfo, LocalizedText? buttonText, float? xPosition, float? delay,
        TextAnchor textAlignment, BullMessageDirection direction, float? duration, bool spell, bool hasButton,
        bool enableButton, Action? buttonAction, Action? onShowAction, Action? onHideAction, Action? onShowMessage)
    {
        if (txtDialog != null)
        {
            txtDialog.text = "";
            txtDialog.visibleCharacters = -1;
        }
        HideButton(hasButton);
        yield return null;

        _onShowAction = onShowAction;
        _onHideAction = onHideAction;
        _buttonAction = buttonAction;

        ApplyDirection(direction);
        if (xPosition.HasValue && bull != null)
        {
            _bullPosition = new Vector3(xPosition.Value, _bullPosition.Y, -1f);
            bull.anchoredPosition = new Vector2(_bullPosition.X, _bullPosition.Y);
        }

        string text = GetLocalizedText(textInfo.text, textInfo.key).Replace("\\n", "\n", StringComparison.Ordinal);
        if (txtDialog != null)
        {
            txtDialog.text = text;
            // A bull that enters shows its balloon a frame before it starts talking: with its first letter, not empty.
            txtDialog.visibleCharacters = !spell ? -1 : isOpened ? 0 : 1;
            txtDialog.alignment = textAlignment;
        }
        if (buttonText.HasValue && txtButtonText != null)
            txtButtonText.text = GetLocalizedText(buttonText.Value.text, buttonText.Value.key);
        UpdateBalloonSize(hasButton);

        if (delay.HasValue) yield return new WaitForSeconds(delay.Value);

        bullAnimator?.SetBool(IsShowing, true);

        if (spell)
        {
            if (!isOpened) yield return new WaitForSeconds(ENTRY_SECONDS);
            _onStartTalking = () =>
            {
                _onStartTalking = null;
                if (_spellRoutine != null) StopCoroutine(_spellRoutine);
                _spellRoutine = StartCoroutine(SpellMessage(onShowMessage, hasButton, enableButton));
            };
            bullAnimator?.SetBool(IsTalking, true);
            if (bullAnimator == null) OnStartTalking();
        }
        else
        {
            onShowMessage?.Invoke();
        }

        if (duration.HasValue)
        {
            yield return new WaitForSeconds(duration.Value);
            _messageRoutine = null;
            Hide(null);
            yield break;
        }
        _messageRoutine = null;
    }

    /// <summary>
    /// Reveals the balloon's text one visible character every <see cref="messageDelay"/> seconds, counted on the clock
    /// so that a delay shorter than a frame still keeps its pace. The whole text is laid out from the start, so a word
    /// never jumps to the next line and markup tags never show half-written.
    /// </summary>
    private IEnumerator SpellMessage(Action? onShowMessage, bool hasButton, bool enableButton)
    {
        _revealWhole = false;
        if (txtDialog != null)
        {
            int count = txtDialog.layout.characterCount;
            float started = Time.time;
            for (int shown = 1; shown <= count && !_revealWhole; shown = 1 + (int)((Time.time - started) / MathF.Max(messageDelay, 1e-4f)))
            {
                txtDialog.visibleCharacters = shown;
                yield return null;
            }
            txtDialog.visibleCharacters = -1;
        }
        onShowMessage?.Invoke();
        bullAnimator?.SetBool(IsTalking, false);
        _spellRoutine = null;
        if (hasButton && enableButton)
        {
            yield return new WaitForSeconds(BUTTON_DELAY);
            EnableButtonNow();
        }
    }

    private void EnableButtonNow()
    {
        if (_buttonIsEnabled || !isOpened || !_hasButton) return;
        _buttonIsEnabled = true;
        if (confirmButtonCanvasGroup == null) return;
        _buttonFade?.Kill();
        _buttonFade = confirmButtonCanvasGroup.TweenFade(1f, BUTTON_FADE);
        confirmButtonCanvasGroup.interactable = true;
        confirmButtonCanvasGroup.blocksRaycasts = true;
    }

    private void HideButton(bool hasButton)
    {
        _hasButton = hasButton;
        _buttonIsEnabled = false;
        _buttonPressed = false;
        btnConfirmationButton?.gameObject.SetActive(hasButton);
        if (confirmButtonCanvasGroup == null) return;
        _buttonFade?.Kill();
        _buttonFade = null;
        confirmButtonCanvasGroup.alpha = 0f;
        confirmButtonCanvasGroup.interactable = false;
        confirmButtonCanvasGroup.blocksRaycasts = false;
    }

    private void SetButtonLook(Sprite? normal, Sprite? pressed)
    {
        if (confirmationButtonImage != null && normal != null) confirmationButtonImage.sprite = normal;
        if (buttonSpriteState == null) return;
        buttonSpriteState.normalSprite = normal;
        buttonSpriteState.pressedSprite = pressed;
    }

    private void ApplyDirection(BullMessageDirection direction)
    {
        bool right = direction == BullMessageDirection.Right;
        if (mirror != null)
        {
            mirror.SetMirrored(right);
            return;
        }
        Quaternion turn = right ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        if (bull != null) bull.localRotation = turn;
        if (confirmationButtonImage != null) confirmationButtonImage.transform.localRotation = turn;
        if (txtDialog != null) txtDialog.transform.localRotation = turn;
    }

    private void UpdateBalloonSize(bool hasButton)
    {
        if (balloon == null || txtDialog == null) return;
        float height = txtDialog.preferredHeight + balloonPadding + (hasButton ? balloonButtonRoom : 0f);
        balloon.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, MathF.Max(balloonMinHeight, height));
    }
}
