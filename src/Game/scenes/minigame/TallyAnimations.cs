using System.Numerics;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;

namespace Orvalia.Scenes;

/// <summary>The coin tally's timeline: the card springs open, the coins are counted in ten steps with their sound
/// (the patience meter draining beside them in the patience game), and the end of the game is shown.</summary>
public static class TallyAnimations
{
    public const string TRIGGER = "gameOver";
    public const float OPEN = 0.45f;
    public const float FIRST_STEP = 0.9f;
    public const float STEP = 0.2f;
    public const int STEPS = 10;
    public const float MODAL_AT = FIRST_STEP + STEP * (STEPS - 1) + 0.9f;
    /// <summary>The card steps back as the end of the game opens over it.</summary>
    public const float LEAVE = 0.3f;

    public static AnimatorController Create(bool drainsPatience)
    {
        var controller = new AnimatorController("Tally").AddTrigger(TRIGGER);
        AnimatorState hidden = controller.AddState("Hidden");
        controller.defaultState = hidden;
        var clip = new AnimationClip("Tally", MODAL_AT + LEAVE)
            .Alpha("", (0f, 0f), (OPEN * 0.5f, 1f), (MODAL_AT, 1f), (MODAL_AT + LEAVE, 0f))
            .LocalScale("Panel", (0f, new Vector3(0.6f, 0.6f, 1f)), (OPEN, Vector3.One)).Eased(Ease.OutBack);
        var coin = new List<(float, Vector3)>();
        for (int i = 0; i < STEPS; i++)
        {
            float at = FIRST_STEP + STEP * i;
            clip.AddEvent(at, "UpdateZeltCoins");
            coin.Add((at, new Vector3(1.18f, 1.18f, 1f)));
            coin.Add((at + STEP * 0.6f, Vector3.One));
        }
        coin.Insert(0, (0f, Vector3.One));
        clip.LocalScale("Panel/Zelt Coins/Badge", [.. coin]);
        clip.AddEvent(FIRST_STEP - 0.1f, "PlayCoinsSound");
        if (drainsPatience)
            clip.AddEvent(OPEN, "DecreasePatience");
        clip.AddEvent(MODAL_AT, "ShowGameOverModal");
        AnimatorState tally = controller.AddState("Tally", clip);
        AnimatorState done = controller.AddState("Done");
        hidden.AddTransition(tally).If(TRIGGER);
        tally.AddTransition(done).WithExitTime(1f);
        return controller;
    }
}
