using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the begin and end dialogs of a trading session (<see cref="BeginTradeModalBuilder"/>,
/// <see cref="EndTradeModalBuilder"/>) and the guide, and hooks them to the session: the begin dialog opens once the
/// field is set up, and the end dialog takes the result when the last candle has closed.
/// </summary>
public static class TradeModalsBuilder
{
    public const int SORTING_ORDER = 40;
    /// <summary>Where the guide stands for most messages: at the left, wholly on the screen.</summary>
    public const float BULL_X = -790f;
    public const float BULL_SCALE = 0.85f;
    /// <summary>Beside the begin dialog, between it and the open result, its balloon to the left over the empty chart.</summary>
    public const float BEGIN_BULL_X = -190f;
    /// <summary>Between the open result and the sell button, its balloon to the right above the trade buttons.</summary>
    public const float MIDDLE_BULL_X = -73f;
    public const float BADGE_SIZE = 140f;
    /// <summary>How far in from a card's edge its rounded corners are wholly filled.</summary>
    private const float CARD_CORNER_INSET = 12f;

    /// <summary>Builds the dialogs and the guide, and hands the dialogs to the session's behaviour.</summary>
    public static void Attach(TradingMinigameBehaviour behaviour, bool withBeginDialog = true)
    {
        if (withBeginDialog)
        {
            behaviour.beginTradeModal = BeginTradeModalBuilder.Build();
            behaviour.beginTradeModal.bullXPosition = BEGIN_BULL_X;
            behaviour.beginTradeModal.bullDirection = BullMessageDirection.Right;
        }
        behaviour.endTradeModal = EndTradeModalBuilder.Build();
        BullMessage bull = BullArt.Create();
        bull.bull!.localScale = new Vector3(BULL_SCALE, BULL_SCALE, 1f);
    }

    /// <summary>A dialog's root: a canvas of its own over the scene, hidden and out of the pointer's way, dimming the
    /// scene behind it while it is open.</summary>
    internal static RectTransform Root(string name, out GraphicRaycaster raycaster, out Animator animator)
    {
        RectTransform root = UiKit.Canvas(name, SORTING_ORDER);
        raycaster = root.GetComponent<GraphicRaycaster>()!;
        raycaster.enabled = false;
        CanvasGroup group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        root.gameObject.AddComponent<Dimmer>().color = Palette.dim;
        animator = root.gameObject.AddComponent<Animator>();
        return root;
    }

    /// <summary>The dialog's card, which the open and close clips scale.</summary>
    internal static RectTransform Panel(RectTransform root, Vector2 size)
    {
        RectTransform panel = UiKit.Centered(ModalAnimations.PANEL, root, size, Vector2.Zero);
        UiKit.Card(panel).raycastTarget = true;
        // The card is opaque from inside its shadow's margin, less the round of its corners.
        Dimmer dim = root.GetComponent<Dimmer>()!;
        dim.cover = panel;
        dim.coverInset = UiKit.CardMargin + CARD_CORNER_INSET;
        return panel;
    }

    /// <summary>Holds a button by the card's bottom edge.</summary>
    internal static void Bottom(RectTransform rt, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = position;
    }
}
