/*
 * Builds the panel shown while a finished session's chart is looked over, hidden at first, and
 * connects it to the session. Build creates the texts and the finish button, then gathers them in
 * a ReviewTradePanel, which it hands to the behaviour. The same button also goes to TradeKeys, so
 * pointer and keyboard share one control.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Minigame.TradeGame;

namespace Orvalia.Scenes;

/// <summary>Builds the review panel over the chart's top left corner: the session's title and result, a hint and
/// the button that ends the review.</summary>
public static class TradingReviewBuilder
{
    /// <summary>
    /// Serves as anchor and pivot, so offsets run from corner to corner: x to the right, negative y
    /// downwards.
    /// </summary>
    private static readonly Vector2 TOP_LEFT = new(0f, 1f);

    public static void Build(RectTransform canvas, TradingMinigameBehaviour behaviour, TradeKeys keys)
    {
        // Its top edge lies 24 units below the space reserved for the top bar.
        var panel = UiKit.Point("Review", canvas, TOP_LEFT, new Vector2(860f, 190f), TOP_LEFT, new Vector2(30f, -TradingSceneBuilder.TOP_BAR - 24f));
        UiKit.Sliced(panel, TradingArt.Panel());
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // To show the panel, all three have to change: alpha to make it visible, the other two to
        // let the button take clicks.
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        // The texts stack down the 190 high panel: title 22 to 78, result 80 to 130, hint 136 to
        // 172. The title ends at 516, 14 short of the button.
        var title = UiKit.Point("Title", panel, TOP_LEFT, new Vector2(480f, 56f), TOP_LEFT, new Vector2(36f, -22f));
        var txtTitle = UiKit.Text(title, "", TypeScale.BODY, Palette.white, display: true, TextAnchor.MiddleLeft);
        var result = UiKit.Point("Result", panel, TOP_LEFT, new Vector2(600f, 50f), TOP_LEFT, new Vector2(36f, -80f));
        var txtResult = UiKit.Text(result, "", TypeScale.HEADING, Palette.gold, display: true, TextAnchor.MiddleLeft);
        var hint = UiKit.Point("Hint", panel, Vector2.Zero, new Vector2(600f, 36f), Vector2.Zero, new Vector2(36f, 18f));
        UiKit.Text(hint, LocalizationManager.GetValue("review_hint"), TypeScale.SMALL, Palette.chartMuted, alignment: TextAnchor.MiddleLeft);

        var right = new Vector2(1f, 0.5f);
        var finish = UiKit.Point("Finish", panel, right, new Vector2(300f, 96f), right, new Vector2(-30f, 0f));
        var finishImage = UiKit.Sliced(finish, TradingArt.Pill(Palette.gold, Palette.goldDark));
        finishImage.raycastTarget = true;
        // No listener is added here; the button is only passed on below.
        var finishButton = finish.gameObject.AddComponent<Button>();
        finishButton.targetGraphic = finishImage;
        UiKit.Text(finish, LocalizationManager.GetValue("finish_review"), TypeScale.CAPTION, Palette.ink, display: true);

        var review = panel.gameObject.AddComponent<ReviewTradePanel>();
        review.txtTitle = txtTitle;
        review.txtResult = txtResult;
        review.canvasGroup = group;
        review.btnFinish = finishButton;
        behaviour.reviewTradePanel = review;
        keys.btnFinishReview = finishButton;
    }
}
