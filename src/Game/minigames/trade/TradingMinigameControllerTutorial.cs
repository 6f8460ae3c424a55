/*
 * Runs the tutorial as a queue of seven steps that NextTutorial takes one at a time. A step
 * darkens the overlay, sets its spotlight and shows a message; the message's button calls the
 * matching _Action method, whose fade-out leads to the next step or to StartGamePlay. During play
 * TutorialCandleTimer spawns candles and ends a phase by setting _canCount; Update then waits out
 * the pause and takes the next step. After the seventh step _end lets the timer run on and end the
 * session. The shared _canClick admits one press per message.
 */
using System.Collections;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Localization;

namespace Orvalia.Minigame.TradeGame;

/// <summary>
/// The first trading session: one contract and stops out of reach, four scripted candles under a dark overlay with a
/// spotlight while the guide explains the chart, then phases of six candles of play with pauses that explain the
/// HUD, and after the last explanation the session runs to its end and the end dialog takes over.
/// </summary>
public class TradingMinigameControllerTutorial : TradingMinigameController
{
    public const int PHASE_CANDLES = 6;
    public const int PHASES = 2;
    /// <summary>
    /// 6 × 2 = 12. With 10 steps the second phase would stop at its fourth candle with _end still
    /// false, so neither the pause nor the end would follow.
    /// </summary>
    public const int MIN_STEPS = PHASE_CANDLES * PHASES;
    public const double TUTORIAL_STOP = 100d;
    public const float PAUSE_SECONDS = 1f;
    public const float FADE_STEP = 0.05f;
    public const float FADE_INTERVAL = 0.01f;
    public const float FADE_REST = 0.3f;
    public const string FADE_IN = "Fade in";
    public const string FADE_OUT = "Fade out";
    public const string COLOR_ZERO = "Color zero";

    /// <summary>
    /// Each row's first number repeats the second number of the row before (36, 33, 37), so the
    /// candles join up; the third and fourth are the row's lowest and highest. Keep both patterns
    /// when changing a row.
    /// </summary>
    public static readonly CandleData[] SCRIPTED_CANDLES =
    [
        new(34, 36, 31, 39),
        new(36, 33, 32, 38),
        new(33, 37, 31, 39),
        new(37, 39, 34, 41),
    ];

    /// <summary>The dark overlay with the spotlight cut into it.</summary>
    public CutoutMask? mask_Sprite;
    public Color overlayColor = new(0.04f, 0.05f, 0.14f, 0.78f);
    public RectTransform? chartArea;
    public RectTransform? cashPanel;
    public RectTransform? contractsPanel;
    public RectTransform? profitsPanel;
    public RectTransform? progressPanel;
    /// <summary>Where the guide stands for each step, and the side it faces.</summary>
    public float[] bullPositions = [-810f, -810f, -810f, -810f, -810f, 780f, -810f];
    public BullMessageDirection[] bullDirections =
    [
        BullMessageDirection.Left, BullMessageDirection.Left, BullMessageDirection.Left, BullMessageDirection.Left,
        BullMessageDirection.Left, BullMessageDirection.Right, BullMessageDirection.Left,
    ];

    private readonly Queue<Action> _tutorialSteps = new();
    private readonly List<CandleData> _candleListPart1 = new(SCRIPTED_CANDLES);
    private bool _canClick = true;
    private int _spawnedCandles;
    private float _count;
    private bool _canCount;
    private bool _end;
    private bool _refused;
    private Routine? _tutorialTimer;
    private Routine? _fadeRoutine;
    private TradeStatus _statusBeforePause = TradeStatus.None;
    private int _stepsTaken;

    public int StepsTaken => _stepsTaken;
    public bool IsPaused => _canCount;
    public bool Ended => _end;

    public override void Init()
    {
        Prepare();
        // LoadSettings runs inside Prepare, so a refused or unreadable record shows up here as
        // null settings, and the scene is left before any step is queued.
        if (_refused || settings is null)
        {
            TradeScenes.Switch(SceneNames.HOUSE);
            return;
        }
        if (minigameBehaviour != null) minigameBehaviour.Progress = 0;
        _tutorialSteps.Clear();
        // The queue order is the order of the lesson. Each step is tied to its message number and
        // to the button or pause that calls NextTutorial, so moving one means changing those too.
        _tutorialSteps.Enqueue(Tutorial_Part_1);
        _tutorialSteps.Enqueue(Tutorial_Part_2);
        _tutorialSteps.Enqueue(Tutorial_Part_3);
        _tutorialSteps.Enqueue(Tutorial_Part_4);
        _tutorialSteps.Enqueue(Tutorial_Part_5);
        _tutorialSteps.Enqueue(Tutorial_Part_6);
        _tutorialSteps.Enqueue(Tutorial_Part_7);
        delayToSpawn = new WaitForSeconds(settings.delayToSpawnCandle);
        if (mask_Sprite != null) mask_Sprite.gameObject.SetActive(false);
        FadeManager.FadeIn(FADE_IN_SECONDS, Setup, () => BeginGame(1, TUTORIAL_STOP, TUTORIAL_STOP));
    }

    /// <summary>Loads the settings and refuses a record too short for the two phases of play, which would never reach the end.</summary>
    public override void LoadSettings()
    {
        base.LoadSettings();
        // The base method returns early for a record that was set beforehand, so the length is
        // checked here for that case as well as for a freshly loaded one.
        TradingSettings? loaded = settings ?? tradingSettings;
        if (loaded is null || loaded.stepsAmount >= MIN_STEPS) return;
        Log.Error($"As configurações \"{loaded.name}\" do tutorial de trading têm {loaded.stepsAmount} velas; o tutorial precisa de pelo menos {MIN_STEPS}.");
        // Both fields are cleared because Prepare fills one from the other.
        settings = null;
        tradingSettings = null;
        _refused = true;
    }

    /// <summary>
    /// Replaces the inherited version without calling it. Trading stays Blocked through the first
    /// three messages, and the first queued step starts the scripted candles.
    /// </summary>
    public override void BeginGame(int contractsAmount, double stopGainValue, double stopLossValue)
    {
        Behaviour.Contracts = contractsAmount;
        Behaviour.TradeStatus = TradeStatus.Blocked;
        if (minigameBehaviour != null)
        {
            minigameBehaviour.StopGainValue = stopGainValue;
            minigameBehaviour.StopLossValue = stopLossValue;
        }
        NextTutorial();
    }

    public void NextTutorial()
    {
        if (_tutorialSteps.Count > 0)
        {
            _stepsTaken++;
            _tutorialSteps.Dequeue()();
        }
        else
        {
            BullMessage.HideMessage();
        }
    }

    /// <summary>Play resumes: the trade buttons come back (with any position held before the pause) and candles spawn again.</summary>
    public void StartGamePlay()
    {
        Behaviour.TradeStatus = _statusBeforePause;
        // A timer still running is stopped first; two at once would both raise _spawnedCandles and
        // shorten the phase.
        if (_tutorialTimer != null) StopCoroutine(_tutorialTimer);
        _tutorialTimer = StartCoroutine(TutorialCandleTimer());
    }

    /// <summary>
    /// A status that is already Blocked is saved as None; saving Blocked would make StartGamePlay
    /// restore the blocked state and leave the player unable to trade.
    /// </summary>
    private void BlockTrading()
    {
        TradeStatus status = Behaviour.TradeStatus;
        // A position open when a phase ends is held over the pause instead of being dropped when play resumes.
        _statusBeforePause = status == TradeStatus.Blocked ? TradeStatus.None : status;
        Behaviour.TradeStatus = TradeStatus.Blocked;
    }

    private IEnumerator TutorialCandleTimer()
    {
        // Waiting before the first candle also lets Tutorial_Part_7_Action set _end in time when
        // there is no overlay and StartGamePlay runs at once.
        yield return delayToSpawn;
        while (true)
        {
            SpawnBehaviour();
            _spawnedCandles++;
            // Tested before Progress, so a record of exactly 12 steps still reaches the second
            // pause. Once _end is set, the count no longer stops the run.
            if (_spawnedCandles == PHASE_CANDLES && !_end)
            {
                _spawnedCandles = 0;
                _canCount = true;
                _tutorialTimer = null;
                yield break;
            }
            yield return delayToSpawn;
            // With 20 steps the two phases take 12, and the last run spawns 8 before Progress
            // reaches 20.
            if (minigameBehaviour!.Progress < Settings.stepsAmount) continue;
            if (_end) EndSpawnBehaviour();
            _tutorialTimer = null;
            yield break;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!_canCount) return;
        // With frames of 0.4 s the sum goes 0.4, 0.8, 1.2 and the third frame ends the pause. Both
        // fields are reset before NextTutorial, so one pause takes one step.
        _count += Time.deltaTime;
        if (_count < PAUSE_SECONDS) return;
        _count = 0f;
        _canCount = false;
        NextTutorial();
    }

    /// <summary>
    /// Puts three waits between the four scripted candles. It calls SpawnCandle directly instead of
    /// SpawnBehaviour, so these candles do not add to the count of a phase.
    /// </summary>
    private IEnumerator SpawnScriptedCandles()
    {
        for (int i = 0; i < _candleListPart1.Count; i++)
        {
            minigameBehaviour?.SpawnCandle(_candleListPart1[i]);
            if (i < _candleListPart1.Count - 1) yield return delayToSpawn;
        }
    }

    public void Tutorial_Part_1()
    {
        StartCoroutine(SpawnScriptedCandles());
        Fade_Background(FADE_IN, null);
        SetMask(chartArea, CutoutShape.RoundedRectangle);
        Show_Bull_Message(1);
    }

    /// <summary>
    /// The previous message is still on screen, so the new step is handed to HideMessage as its
    /// callback instead of being shown over it.
    /// </summary>
    public void Tutorial_Part_2() => BullMessage.HideMessage(() =>
    {
        Fade_Background(FADE_IN, null);
        SetMaskOnCurrentCandle();
        Show_Bull_Message(2);
    });

    public void Tutorial_Part_3() => BullMessage.HideMessage(() =>
    {
        Fade_Background(FADE_IN, null);
        SetMask(null, CutoutShape.RoundedRectangle);
        Show_Bull_Message(3);
    });

    /// <summary>
    /// Follows a phase of play, whose start already hid the last message, so there is nothing to
    /// hide here. Trading is blocked instead, until StartGamePlay restores the saved status.
    /// </summary>
    public void Tutorial_Part_4()
    {
        BlockTrading();
        Fade_Background(FADE_IN, null);
        SetMask(cashPanel, CutoutShape.RoundedRectangle);
        Show_Bull_Message(4);
    }

    public void Tutorial_Part_5() => BullMessage.HideMessage(() =>
    {
        Fade_Background(FADE_IN, null);
        SetMask(contractsPanel, CutoutShape.RoundedRectangle);
        Show_Bull_Message(5);
    });

    public void Tutorial_Part_6() => BullMessage.HideMessage(() =>
    {
        Fade_Background(FADE_IN, null);
        SetMask(profitsPanel, CutoutShape.RoundedRectangle);
        Show_Bull_Message(6);
    });

    public void Tutorial_Part_7()
    {
        BlockTrading();
        Fade_Background(FADE_IN, null);
        SetMask(progressPanel, CutoutShape.RoundedRectangle);
        Show_Bull_Message(7);
    }

    public void Tutorial_Part_1_Action() => Step(() => Fade_Background(FADE_OUT, NextTutorial));

    public void Tutorial_Part_2_Action() => Step(() => Fade_Background(FADE_OUT, NextTutorial));

    /// <summary>
    /// No step follows at once, so the message is hidden here; the next step comes from the pause
    /// after six candles.
    /// </summary>
    public void Tutorial_Part_3_Action() => Step(() =>
    {
        Fade_Background(FADE_OUT, StartGamePlay);
        BullMessage.HideMessage();
    });

    public void Tutorial_Part_4_Action() => Step(() => Fade_Background(FADE_OUT, NextTutorial));

    public void Tutorial_Part_5_Action() => Step(() => Fade_Background(FADE_OUT, NextTutorial));

    public void Tutorial_Part_6_Action() => Step(() =>
    {
        Fade_Background(FADE_OUT, StartGamePlay);
        BullMessage.HideMessage();
    });

    /// <summary>
    /// The queue is empty by now, so NextTutorial just hides the message. _end is set before the
    /// timer spawns its first candle, so this run does not stop after six.
    /// </summary>
    public void Tutorial_Part_7_Action() => Step(() =>
    {
        Fade_Background(FADE_OUT, StartGamePlay);
        NextTutorial();
        _end = true;
    });

    /// <summary>
    /// Lets through the first press after a message is shown; Show_Bull_Message sets _canClick
    /// again. Without this guard a second press during the fade-out would restart it from full
    /// darkness.
    /// </summary>
    private void Step(Action action)
    {
        if (!_canClick) return;
        _canClick = false;
        action();
    }

    private static readonly LocalizedText GOT_IT = new("Entendi", "got_it");
    private static readonly LocalizedText PLAY = new("Jogar", "play");

    public void Show_Bull_Message(int bull_Message)
    {
        _canClick = true;
        // Messages count from 1 and the arrays from 0: message 6 reads index 5, giving 780 and
        // Right. Where an array is too short, the default position or Left is used.
        int i = Math.Clamp(bull_Message - 1, 0, 6);
        float x = i < bullPositions.Length ? bullPositions[i] : BullMessage.DEFAULT_X_POSITION;
        BullMessageDirection direction = i < bullDirections.Length ? bullDirections[i] : BullMessageDirection.Left;
        switch (bull_Message)
        {
            case 1:
                Confirm(new LocalizedText("Aqui você pode conferir a flutuação das ações na linha do tempo do pregão.", "tutorial_trading_bull_msg_1"), x, direction, Tutorial_Part_1_Action);
                break;
            case 2:
                Confirm(new LocalizedText("Esta é uma “Vela”. Seu ponto de fechamento indica o valor das ações naquele momento.", "tutorial_trading_bull_msg_2"), x, direction, Tutorial_Part_2_Action);
                break;
            case 3:
                BullMessage.ShowPlayMessage(new LocalizedText("Use os botões para comprar ou vender ações naquele momento.\\n\\nO segredo é comprar quando o valor está baixo e vender na alta.", "tutorial_trading_bull_msg_3"),
                    PLAY, x, null, showCoinsImage: false, direction: direction, buttonAction: Tutorial_Part_3_Action);
                break;
            case 4:
                Confirm(new LocalizedText("O cash (Dinheiro) indica o valor acumulado durante este pregão.", "tutorial_trading_bull_msg_4"), x, direction, Tutorial_Part_4_Action);
                break;
            case 5:
                Confirm(new LocalizedText("Aqui está a quantidade de contratos do pregão. Todo valor obtido ou perdido é multiplicado por esta quantidade. Tenha cuidado!", "tutorial_trading_bull_msg_5"), x, direction, Tutorial_Part_5_Action);
                break;
            case 6:
                BullMessage.ShowPlayMessage(new LocalizedText("Aqui é indicado o lucro ou prejuízo ao comprar as ações nesse momento.", "tutorial_trading_bull_msg_6"),
                    PLAY, x, null, showCoinsImage: false, direction: direction, buttonAction: Tutorial_Part_6_Action);
                break;
            default:
                BullMessage.ShowPlayMessage(new LocalizedText("Aquela barrinha indica o progresso do pregão. Consiga a maior quantidade de Cash antes que acabe!", "tutorial_trading_bull_msg_7"),
                    PLAY, x, null, showCoinsImage: false, direction: direction, buttonAction: Tutorial_Part_7_Action);
                break;
        }
    }

    private static void Confirm(LocalizedText text, float x, BullMessageDirection direction, Action action) =>
        BullMessage.ShowConfirmationMessage(text, GOT_IT, x, null, direction: direction, buttonAction: action);

    /// <summary>Cuts the spotlight around a HUD element; none leaves the whole overlay dark.</summary>
    public void SetMask(RectTransform? target, CutoutShape shape)
    {
        if (mask_Sprite == null) return;
        mask_Sprite.ClearHoles();
        if (target != null) mask_Sprite.AddHole(target, shape, 18f);
    }

    private void SetMaskOnCurrentCandle()
    {
        if (mask_Sprite == null) return;
        // Cleared before the checks, so without a candle or camera the overlay is left whole.
        mask_Sprite.ClearHoles();
        if (minigameBehaviour?.CurrentCandle is not { } candle || ChartCamera is not { } camera) return;
        System.Numerics.Vector3 p = candle.transform.position;
        // The hole is a box 1.8 wide and 9 high around the candle in world units: a candle at (2,
        // 1) gives corners (1.1, -3.5) and (2.9, 5.5). Min and Max below keep the rectangle valid
        // whichever corner projects lower.
        System.Numerics.Vector3 low = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(-0.9f, -4.5f, 0f));
        System.Numerics.Vector3 high = camera.WorldToScreenPoint(p + new System.Numerics.Vector3(0.9f, 4.5f, 0f));
        var hole = new CutoutHole
        {
            screenRect = Rect.MinMaxRect(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y)),
            shape = CutoutShape.RoundedRectangle,
            padding = 0f,
        };
        mask_Sprite.holes.Add(hole);
    }

    private Engine.World.Camera? ChartCamera => minigameBehaviour?.camera;

    /// <summary>"Fade in" darkens the overlay, "Fade out" clears and hides it, "Color zero" clears it at once; the action runs at the end.</summary>
    public void Fade_Background(string fade_Type, Action? action)
    {
        // Without an overlay the action still runs, at once, so the tutorial goes on.
        if (mask_Sprite == null)
        {
            action?.Invoke();
            return;
        }
        if (fade_Type == COLOR_ZERO)
        {
            SetOverlayAlpha(0f);
            action?.Invoke();
            return;
        }
        mask_Sprite.gameObject.SetActive(true);
        // A fade that is cut short does not run its action, so a new call replaces whatever the
        // earlier fade was to start.
        if (_fadeRoutine != null) StopCoroutine(_fadeRoutine);
        _fadeRoutine = StartCoroutine(Fade(fade_Type == FADE_IN, action));
    }

    private IEnumerator Fade(bool fadeIn, Action? action)
    {
        var step = new WaitForSeconds(FADE_INTERVAL);
        float alpha = fadeIn ? FADE_STEP : 1f;
        SetOverlayAlpha(alpha);
        while (fadeIn ? alpha < 1f : alpha > 0f)
        {
            yield return step;
            // The clamp makes the loop end exactly at 0 or 1 even when the float steps do not add
            // up evenly.
            alpha = Math.Clamp(alpha + (fadeIn ? FADE_STEP : -FADE_STEP), 0f, 1f);
            SetOverlayAlpha(alpha);
        }
        SetOverlayAlpha(fadeIn ? 1f : 0f);
        if (!fadeIn) mask_Sprite!.gameObject.SetActive(false);
        // Cleared before the action runs, because the action may start the next fade and store its
        // routine here; clearing it afterwards would lose that routine.
        _fadeRoutine = null;
        action?.Invoke();
        yield return new WaitForSeconds(FADE_REST);
    }

    private void SetOverlayAlpha(float alpha)
    {
        // The argument is a share of the overlay's own opacity: 0.5 gives 0.78 × 0.5 = 0.39.
        if (mask_Sprite != null) mask_Sprite.color = overlayColor.WithAlpha(overlayColor.a * alpha);
    }
}
