/*
 * Keeps the state of a trading session (open position, contracts, result per contract, cash) and
 * mirrors it into labels, buttons, tweens and sounds through property setters, so assigning a
 * property is what updates the screen. A controller calls Setup, which leaves trading blocked,
 * then sets Contracts and moves TradeStatus to None to enable both buttons. Buy and Sell here only
 * clear the running result and play a sound; deciding whether a press opens or closes is left to
 * overrides. Closing runs from FinishCurrentOperation through UpdateCash to Cash, and GameOver
 * closes an open position before blocking trading again.
 */
using System.Globalization;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia.Minigame;

/// <summary>
/// The playing field of a trading session: one position at a time, opened with Buy (long) or Sell (short) on the
/// current candle and closed with the other button; closing books the result times the contracts into the session
/// cash. Derived games supply the candles and the price.
/// </summary>
public abstract class TradingBehaviourBase : Component
{
    public const float STATUS_FADE = 0.3f;
    public const float INDICATOR_FADE = 1.5f;
    public const float PROGRESS_MOVE = 1.5f;

    public Camera? camera;
    public Color transparentColor = Color.Clear;
    public Color positiveColor = Color.Green;
    public Color negativeColor = Color.Red;
    public Color flatColor = Color.White;
    /// <summary>The session cash while it is not a loss; a loss takes <see cref="negativeColor"/>.</summary>
    public Color cashColor = Color.White;
    public Color gainArrowColor = Color.Green;
    public Color lossArrowColor = Color.Red;
    public Label? txtLevelName;
    public GameObject? candleTemplate;
    public Transform? candlesHolder;
    public Slider? sldProgressBar;
    public Label? txtCash;
    public Label? txtContracts;
    public Label? txtProfits;
    public Label? txtTradeStatus;
    public Transform? txtContractsParent;
    public Image? imgProfitIndicator;
    public CanvasGroup? cgProfitIndicator;
    public Button? btnBuy;
    public Button? btnSell;

    protected TradeStatus tradeStatus;
    protected int contracts;
    protected float cash;
    /// <summary>
    /// Running result of the open position for one contract. FinishCurrentOperation multiplies it
    /// by the contracts, so it must not already include them.
    /// </summary>
    protected float profits;
    protected int progress;
    protected bool isReachingTheEnd;
    public float boughtValue;
    public float soldValue;

    /// <summary>
    /// The last pulse started, kept so that a new cash change can kill it before starting its own.
    /// </summary>
    private Sequence? _cashPulse;

    public virtual int Progress
    {
        get => progress;
        set
        {
            progress = value;
            if (sldProgressBar != null)
            {
                // The running move is killed first, so steps arriving faster than PROGRESS_MOVE
                // don't leave two tweens pulling the slider to different values.
                sldProgressBar.TweenKill();
                sldProgressBar.TweenValue(value, PROGRESS_MOVE).SetEase(Ease.Linear);
            }
        }
    }

    public virtual bool IsReachingTheEnd
    {
        get => isReachingTheEnd;
        set => isReachingTheEnd = value;
    }

    /// <summary>
    /// Setting the position also decides which buttons respond: with a position open only the
    /// opposite button is live, because that is the one that closes it. Blocked disables both and
    /// leaves the status text as it was; None fades the text out rather than clearing it.
    /// </summary>
    public TradeStatus TradeStatus
    {
        get => tradeStatus;
        set
        {
            tradeStatus = value;
            switch (value)
            {
                case TradeStatus.None:
                    TweenStatusColor(transparentColor);
                    SetButtons(buy: true, sell: true);
                    break;
                case TradeStatus.Blocked:
                    SetButtons(buy: false, sell: false);
                    break;
                case TradeStatus.Bought:
                    SetStatusText("bought");
                    TweenStatusColor(Color.White);
                    SetButtons(buy: false, sell: true);
                    break;
                case TradeStatus.Sold:
                    SetStatusText("sold");
                    TweenStatusColor(Color.White);
                    SetButtons(buy: true, sell: false);
                    break;
            }
        }
    }

    public int Contracts
    {
        get => contracts;
        set
        {
            // A negative count is dropped and the previous one stays. Zero is accepted and makes a
            // closed trade add nothing.
            if (value < 0)
            {
                return;
            }
            contracts = value;
            if (txtContracts != null)
            {
                txtContracts.text = "x" + value.ToString(CultureInfo.CurrentCulture);
            }
        }
    }

    public float Cash
    {
        get => cash;
        set
        {
            if (txtCash != null)
            {
                txtCash.text = MoneyFormat.SignedMoney(value);
                txtCash.color = MoneyFormat.Sign(value) < 0 ? negativeColor : cashColor;
            }
            // Compares with the old cash, which is why the field is assigned last. The arrow
            // follows the change while the label color follows the total: going from 10 to 4 shows
            // the loss arrow, yet the label keeps cashColor.
            if (value < cash)
            {
                PointIndicator(lossArrowColor, 180f);
                PlayClip(MinigameSoundsContainer.instance?.loss, 1f);
            }
            else if (value > cash)
            {
                PointIndicator(gainArrowColor, 0f);
                PlayClip(MinigameSoundsContainer.instance?.gain, 1f);
            }
            // Reached for an equal value too, so a trade closed at zero flashes the indicator with
            // its last arrow and pulses the label, but makes no sound.
            if (cgProfitIndicator != null)
            {
                cgProfitIndicator.TweenKill();
                cgProfitIndicator.alpha = 1f;
                cgProfitIndicator.TweenFade(0f, INDICATOR_FADE);
            }
            PulseCash();
            cash = value;
        }
    }

    public float Profits
    {
        get => profits;
        set
        {
            profits = value;
            if (txtProfits != null)
            {
                int sign = MoneyFormat.Sign(value);
                txtProfits.color = sign < 0 ? negativeColor : sign > 0 ? positiveColor : flatColor;
                txtProfits.text = MoneyFormat.SignedMoney(value);
            }
        }
    }

    /// <summary>
    /// Resets through the properties instead of the fields, so the labels and buttons match the
    /// cleared state.
    /// </summary>
    public virtual void Setup(TradingControllerBase controller)
    {
        if (txtContracts != null)
        {
            txtContractsParent = txtContracts.transform.parent;
        }
        TradeStatus = TradeStatus.Blocked;
        Cash = 0f;
        Profits = 0f;
    }

    /// <summary>
    /// Common tail of a buy. It wipes Profits, so an override that closes a short must book the
    /// result before calling it.
    /// </summary>
    public virtual void Buy()
    {
        Profits = 0f;
        PlayClip(MinigameSoundsContainer.instance?.tradeActionButton, 1f);
    }

    public virtual void Sell()
    {
        Profits = 0f;
        PlayClip(MinigameSoundsContainer.instance?.tradeActionButton, 1f);
    }

    public virtual void FinishCurrentOperation(StopType stopType)
    {
        TradeStatus = TradeStatus.None;
        // The status change above leaves profits untouched, so the result is still there to book:
        // 2.5 per contract with 4 contracts adds 10.
        UpdateCash(cash + profits * contracts);
    }

    public virtual void UpdateCash(float value) => Cash = value;

    public abstract float GetProfits();

    /// <summary>
    /// Closes an open position with the opposite operation, through the virtual methods so that
    /// overrides do the booking. Blocked comes last because the status tells which side to close.
    /// </summary>
    public virtual void GameOver()
    {
        if (tradeStatus == TradeStatus.Sold)
        {
            Buy();
        }
        else if (tradeStatus == TradeStatus.Bought)
        {
            Sell();
        }
        TradeStatus = TradeStatus.Blocked;
    }

    /// <summary>Plays a clip of the session; the one place the trading code reaches the sound manager.</summary>
    protected virtual void PlayClip(AudioClip? clip, float volumeScale)
    {
        if (clip is not null)
        {
            SoundManager.PlayOneShot(clip, volumeScale);
        }
    }

    private void SetStatusText(string key)
    {
        if (txtTradeStatus != null)
        {
            txtTradeStatus.text = LocalizationManager.GetValue(key);
        }
    }

    private void TweenStatusColor(Color color)
    {
        if (txtTradeStatus != null)
        {
            txtTradeStatus.TweenKill();
            txtTradeStatus.TweenColor(color, STATUS_FADE);
        }
    }

    private void SetButtons(bool buy, bool sell)
    {
        if (btnBuy != null)
        {
            btnBuy.interactable = buy;
        }
        if (btnSell != null)
        {
            btnSell.interactable = sell;
        }
    }

    private void PointIndicator(Color color, float degrees)
    {
        if (imgProfitIndicator != null)
        {
            // One arrow image serves both directions: gains leave it unturned and losses give it a
            // half turn around Z.
            imgProfitIndicator.color = color;
            imgProfitIndicator.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        }
    }

    private void PulseCash()
    {
        if (txtCash == null)
        {
            return;
        }
        _cashPulse?.Kill();
        // A killed pulse can stop halfway, so the scale returns to one before the label grows to
        // 1.25 and shrinks back.
        txtCash.transform.localScale = Vector3.One;
        _cashPulse = Tweens.Sequence();
        _cashPulse.Append(txtCash.transform.TweenScale(1.25f, 0.25f).SetEase(Ease.InOutSine));
        _cashPulse.Append(txtCash.transform.TweenScale(1f, 0.15f));
        _cashPulse.SetTarget(txtCash.transform);
    }
}
