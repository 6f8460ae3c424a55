using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

/// <summary>The start countdown of a training game: each number grows, settles and stays a moment, then the game
/// begins.</summary>
public class Countdown : Component
{
    public const float GROW_SCALE = 1.2f;
    public const float GROW_TIME = 0.3f;
    public const float SETTLE_TIME = 0.15f;
    public const float HOLD_TIME = 0.7f;

    public static Countdown? singleton;

    public Label? txtCountdown;

    public const float NUMBER_TIME = GROW_TIME + SETTLE_TIME + HOLD_TIME;

    private Routine? _routine;
    private float _nextNumber;
    private WaitUntil? _untilNextNumber;

    protected override void Awake()
    {
        singleton = this;
        txtCountdown ??= GetComponent<Label>();
        if (txtCountdown != null)
            txtCountdown.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    /// <summary>Counts down from <paramref name="seconds"/> to 1 and then runs <paramref name="onEndCountdown"/>; with
    /// nothing to count, or no countdown in the scene, the action runs at once.</summary>
    public static void StartCountdown(int seconds, Action? onEndCountdown)
    {
        Countdown? countdown = singleton;
        if (countdown is null || seconds <= 0)
        {
            countdown?.Hide();
            onEndCountdown?.Invoke();
            return;
        }
        if (countdown._routine is not null)
            countdown.StopCoroutine(countdown._routine);
        countdown._routine = countdown.StartCoroutine(countdown.Count(seconds, onEndCountdown));
    }

    // Each number is timed from the start, so the frames each wait ends on do not add up over the count.
    private IEnumerator Count(int seconds, Action? onEndCountdown)
    {
        Label? text = txtCountdown;
        if (text != null)
            text.enabled = true;
        _untilNextNumber ??= new WaitUntil(() => Time.time >= _nextNumber);
        float start = Time.time;
        for (int n = seconds; n >= 1; n--)
        {
            if (text != null)
            {
                text.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Transform t = text.transform;
                t.TweenKill();
                t.localScale = System.Numerics.Vector3.One;
                Sequence pop = Tweens.Sequence();
                pop.Append(t.TweenScale(GROW_SCALE, GROW_TIME));
                pop.Append(t.TweenScale(1f, SETTLE_TIME));
                pop.SetTarget(t);
            }
            _nextNumber = start + (seconds - n + 1) * NUMBER_TIME;
            yield return _untilNextNumber;
        }
        Hide();
        _routine = null;
        onEndCountdown?.Invoke();
    }

    private void Hide()
    {
        if (txtCountdown != null)
            txtCountdown.enabled = false;
    }
}
