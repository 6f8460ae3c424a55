/*
 * Builds, in code, the animation graphs that move the avatar: one for the character in the house
 * and one for the customization preview. Each graph is made once, on first use, then kept in a
 * static field and handed to whoever asks. Small methods compose whole-body poses, the clip
 * methods place those poses in time, and `Clip` turns them into hip and joint tracks. `Build` then
 * joins the clips into states whose moves depend on parameters that `CharacterAnimations` sets.
 * Control comes back through events named by string, which must match its public methods, since
 * those run the actions waiting for a clip to reach its moment.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Tweening;
using static Orvalia.Art.AvatarJoints;

namespace Orvalia.Character;

/// <summary>
/// The avatar's clips as timelines of whole poses, and the controller that plays them from the character's parameters.
/// Every clip keys every joint, so a clip never inherits a limb from the one before; the moves between states are
/// eased by the model's pose blend. The clips call the character's animation events at their key moments.
///
/// Seating: the desk clips end with the hips <see cref="DESK_SEAT_BACK"/> behind the standing point and
/// <see cref="SEAT_HEIGHT"/> above the floor, hands forward at desk height; the sofa clips carry the hips
/// <see cref="SOFA_SEAT_BACK"/> back, from <see cref="SOFA_STAND_OFF"/> in front of the seat. The furniture's target
/// points stand the character there, facing the desk or the room.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// `CharacterAnimations` hashes these parameter names and `Build` declares them, so both sides
    /// must go on using the same constants. The three bools hold a lasting wish (walk, sit) until
    /// set back, while the two pet names are triggers, asked for once per stroke.
    /// </summary>
    public const string IS_WALKING = "isWalking";
    public const string IS_USING_COMPUTER = "isUsingComputer";
    public const string IS_SITING_ON_SOFA = "isSitingOnSofa";
    public const string PET_CAT = "PetCat";
    public const string PET_DOG = "PetDog";
    /// <summary>Drawn by <c>RandomIdleAnimation</c> halfway through each idle loop: 0 idles on, 1 to 3 pick a variation.</summary>
    public const string IDLE_VARIATION = "idleVariation";
    /// <summary>
    /// The highest number `RandomIdleAnimation` may draw. `Build` has one move out of idle for each
    /// of 1, 2 and 3; raising this alone would draw a 4 that matches no move, and idle would simply
    /// loop on.
    /// </summary>
    public const int IDLE_VARIATIONS = 3;

    /// <summary>
    /// These names serve as both state and clip names. `CharacterAnimations.InState` compares the
    /// desk and sofa ones with the playing state to decide whether an event is still to come or its
    /// action must run at once.
    /// </summary>
    public const string IDLE = "Idle";
    public const string IDLE_LOOK = "IdleLook";
    public const string IDLE_STRETCH = "IdleStretch";
    public const string IDLE_SCRATCH = "IdleScratch";
    public const string WALK = "Walk";
    public const string SIT_COMPUTER = "SitComputer";
    public const string TYPE_COMPUTER = "TypeComputer";
    public const string GET_UP_COMPUTER = "GetUpComputer";
    public const string SIT_SOFA = "SitSofa";
    public const string RELAX_SOFA = "RelaxSofa";
    public const string GET_UP_SOFA = "GetUpSofa";
    /// <summary>
    /// Differs from the trigger's name `PET_CAT`: the trigger asks for the stroke, this names the
    /// state that plays it.
    /// </summary>
    public const string PET_CAT_STATE = "PetCatAnimation";
    public const string PET_DOG_STATE = "PetDogAnimation";

    /// <summary>The speed the walk cycle's feet are planted at: walking at it, the feet never slide.</summary>
    public const float WALK_SPEED = 1.6f;
    /// <summary>
    /// Seconds for two steps, one per foot. With `WALK_SPEED` it fixes the step length: 1.6 × 0.68
    /// / 2 = 0.544. A shorter cycle at the same speed therefore gives shorter, quicker steps, not a
    /// faster walk.
    /// </summary>
    public const float WALK_CYCLE = 0.68f;
    /// <summary>
    /// Hip height for both the desk and the sofa, in the model's own units; `CharacterBehaviour`
    /// scales the whole character to the apartment, and the seat height scales with it.
    /// </summary>
    public const float SEAT_HEIGHT = 0.55f;
    public const float DESK_SEAT_BACK = 0.12f;
    public const float SOFA_SEAT_BACK = 0.38f;
    /// <summary>How far in front of the sofa's front the character stands before sitting back: its knees then end at
    /// the edge of the seat.</summary>
    public const float SOFA_STAND_OFF = 0.04f;

    /// <summary>
    /// One shared graph matters when clothes change: `TakeOver` copies parameters by hash and
    /// resumes the old model's state by its name hash, which needs the same parameters and states
    /// on the new model.
    /// </summary>
    private static AnimatorController? _controller;
    private static AnimatorController? _previewController;

    /// <summary>The controller every avatar model in the house shares.</summary>
    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>The customization preview's models: idling, a little twirl for a change of clothes, and the body switch
    /// (the old body spins away, the new one springs in), without the character's events.</summary>
    public static AnimatorController PreviewController => _previewController ??= BuildPreview();

    public const string CLOTHES_CHANGE = "TrocaRoupa";
    public const string GENDER_SWITCH_OUT = "TrocaGeneroSai";
    public const string GENDER_SWITCH_IN = "TrocaGeneroEntra";
    /// <summary>
    /// Used as the clip's length and as its last key time, so it must stay above the latest inner
    /// key, 0.45 s. The same holds for the switch-out length and its inner key at 0.1 s.
    /// </summary>
    public const float CLOTHES_CHANGE_LENGTH = 0.6f;
    public const float GENDER_SWITCH_OUT_LENGTH = 0.35f;
    public const float GENDER_SWITCH_IN_LENGTH = 0.45f;

    private static AnimatorController BuildPreview()
    {
        var c = new AnimatorController("Avatar Preview").AddTrigger(CLOTHES_CHANGE).AddTrigger(GENDER_SWITCH_OUT).AddTrigger(GENDER_SWITCH_IN);
        AvatarPose rest = AvatarPose.Rest;
        AvatarPose breathe = rest.Copy().Add(SPINE, new Vector3(1.5f, 0f, 0f)).Add(HEAD, new Vector3(-1f, 2f, 0f));
        // Plain breathing with no event, unlike the house's `Idle`, so no variation is ever drawn
        // here. The first and last keys are the same pose, which lets the loop close without a
        // jump.
        AnimatorState idle = c.AddState(IDLE, Clip(IDLE, 4f, true, Ease.InOutSine, (0f, rest), (2f, breathe), (4f, rest)));
        c.defaultState = idle;

        // The hips drop by 0.05 along with the bent knees; bending the legs alone would lift the
        // feet off the floor.
        AvatarPose crouch = rest.Copy().Add(KNEE_L, new Vector3(22f, 0f, 0f)).Add(KNEE_R, new Vector3(22f, 0f, 0f))
            .Add(THIGH_L, new Vector3(-12f, 0f, 0f)).Add(THIGH_R, new Vector3(-12f, 0f, 0f)).Hips(rest.hips + new Vector3(0f, -0.05f, 0f));
        AvatarPose cheer = rest.Copy().Set(SHOULDER_L, new Vector3(-20f, 0f, -62f)).Set(SHOULDER_R, new Vector3(-20f, 0f, 62f))
            .Set(ELBOW_L, new Vector3(-30f, 0f, 0f)).Set(ELBOW_R, new Vector3(-30f, 0f, 0f)).Add(HEAD, new Vector3(-6f, 0f, 0f))
            .Hips(rest.hips + new Vector3(0f, 0.06f, 0f));
        // The scale keys follow the poses: squashed to 0.92 in height at 0.12 s with the crouch,
        // stretched to 1.06 at 0.3 s as the arms go up, and back to one at the end so that idle,
        // which keys no scale, starts at full size.
        AnimationClip change = Clip(CLOTHES_CHANGE, CLOTHES_CHANGE_LENGTH, false, Ease.InOutSine,
                (0f, rest), (0.12f, crouch), (0.3f, cheer), (0.45f, cheer), (CLOTHES_CHANGE_LENGTH, rest))
            .LocalScale("", (0f, Vector3.One), (0.12f, new Vector3(1.06f, 0.92f, 1.06f)), (0.3f, new Vector3(0.96f, 1.06f, 0.96f)), (CLOTHES_CHANGE_LENGTH, Vector3.One));
        // The exit event sits on the last key, when the scale has reached zero, so whatever
        // answers it acts once the old body can no longer be seen. `InQuad` makes the shrinking
        // start slowly and end fast.
        AnimationClip leave = Clip(GENDER_SWITCH_OUT, GENDER_SWITCH_OUT_LENGTH, false, Ease.InOutSine, (0f, rest), (GENDER_SWITCH_OUT_LENGTH, cheer))
            .LocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.08f)), (GENDER_SWITCH_OUT_LENGTH, Vector3.Zero)).Eased(Ease.InQuad)
            .AddEvent(0f, "PlaySwitchGenderSound")
            .AddEvent(GENDER_SWITCH_OUT_LENGTH, "SwitchGenderExitEvent");
        // Starts in `cheer`, the pose the leaving clip ends in, so the two bodies read as one
        // movement. `OutBack` carries the scale a little past one before it settles, which gives
        // the spring.
        AnimationClip enter = Clip(GENDER_SWITCH_IN, GENDER_SWITCH_IN_LENGTH, false, Ease.InOutSine, (0f, cheer), (GENDER_SWITCH_IN_LENGTH, rest))
            .LocalScale("", (0f, Vector3.Zero), (GENDER_SWITCH_IN_LENGTH, Vector3.One)).Eased(Ease.OutBack)
            .AddEvent(GENDER_SWITCH_IN_LENGTH, "SwitchGenderEnterEvent");
        AnimatorState changeState = c.AddState(CLOTHES_CHANGE, change);
        AnimatorState leaveState = c.AddState(GENDER_SWITCH_OUT, leave);
        AnimatorState enterState = c.AddState(GENDER_SWITCH_IN, enter);
        // Moves from any state let a trigger take effect without waiting for idle or for the clip
        // under way.
        c.AddAnyStateTransition(changeState).If(CLOTHES_CHANGE);
        c.AddAnyStateTransition(leaveState).If(GENDER_SWITCH_OUT);
        c.AddAnyStateTransition(enterState).If(GENDER_SWITCH_IN);
        // The changing and entering states return to idle by themselves, but the leaving one has
        // no such move: it ends at scale zero and stays there until a trigger starts another
        // state, so the old body does not reappear in idle.
        changeState.AddTransition(idle).WithExitTime();
        enterState.AddTransition(idle).WithExitTime();
        return c;
    }

    private static AnimatorController Build()
    {
        // `TakeOver` walks this parameter list when the model changes, so a parameter added here
        // is carried over to the new model without further code.
        var c = new AnimatorController("Avatar")
            .AddBool(IS_WALKING).AddBool(IS_USING_COMPUTER).AddBool(IS_SITING_ON_SOFA)
            .AddTrigger(PET_CAT).AddTrigger(PET_DOG).AddInt(IDLE_VARIATION);
        AnimatorState idle = c.AddState(IDLE, Idle());
        AnimatorState look = c.AddState(IDLE_LOOK, IdleLook());
        AnimatorState stretch = c.AddState(IDLE_STRETCH, IdleStretch());
        AnimatorState scratch = c.AddState(IDLE_SCRATCH, IdleScratch());
        AnimatorState walk = c.AddState(WALK, Walk());
        AnimatorState sitComputer = c.AddState(SIT_COMPUTER, SitComputer());
        AnimatorState typeComputer = c.AddState(TYPE_COMPUTER, TypeComputer());
        AnimatorState getUpComputer = c.AddState(GET_UP_COMPUTER, GetUpComputer());
        AnimatorState sitSofa = c.AddState(SIT_SOFA, SitSofa());
        AnimatorState relaxSofa = c.AddState(RELAX_SOFA, RelaxSofa());
        AnimatorState getUpSofa = c.AddState(GET_UP_SOFA, GetUpSofa());
        AnimatorState petCat = c.AddState(PET_CAT_STATE, PetCatClip());
        AnimatorState petDog = c.AddState(PET_DOG_STATE, PetDogClip());
        c.defaultState = idle;

        // The four states in which the character is on its feet and free. Sitting and petting can
        // be entered only from these, so a walk has to return to idle first.
        AnimatorState[] standing = [idle, look, stretch, scratch];
        foreach (AnimatorState from in standing)
        {
            // These five moves have no exit time, so they cut a look, stretch or scratch short.
            // Walking wins over sitting: with `isWalking` and `isUsingComputer` both set, the
            // character walks, passes through idle when walking ends, and only then sits down.
            from.AddTransition(walk).If(IS_WALKING);
            from.AddTransition(sitComputer).If(IS_USING_COMPUTER).IfNot(IS_WALKING);
            from.AddTransition(sitSofa).If(IS_SITING_ON_SOFA).IfNot(IS_WALKING);
            from.AddTransition(petCat).If(PET_CAT);
            from.AddTransition(petDog).If(PET_DOG);
        }
        // The drawn number is acted on at the loop's exit time, not at the draw. It stays set
        // while the variation plays, but idle draws again at 2 s of its next loop, before these
        // moves are due, so the same variation does not simply repeat.
        idle.AddTransition(look).Equal(IDLE_VARIATION, 1).WithExitTime();
        idle.AddTransition(stretch).Equal(IDLE_VARIATION, 2).WithExitTime();
        idle.AddTransition(scratch).Equal(IDLE_VARIATION, 3).WithExitTime();
        foreach (AnimatorState variation in (ReadOnlySpan<AnimatorState>)[look, stretch, scratch])
        {
            variation.AddTransition(idle).WithExitTime();
        }
        walk.AddTransition(idle).IfNot(IS_WALKING);

        // Both moves out of sitting down wait for the clip, so the seated event still comes even
        // if the character was told to get up meanwhile. The move that tests the bool is added
        // ahead of the unconditional one, which would hold in that case too.
        sitComputer.AddTransition(getUpComputer).IfNot(IS_USING_COMPUTER).WithExitTime();
        sitComputer.AddTransition(typeComputer).WithExitTime();
        // Typing loops without an end of its own, so getting up starts as soon as the bool is
        // cleared, with no exit time.
        typeComputer.AddTransition(getUpComputer).IfNot(IS_USING_COMPUTER);
        // Waits for the whole clip because `GetUpComputerEvent` lies on its last key; leaving
        // sooner would keep the waiting action from running.
        getUpComputer.AddTransition(idle).WithExitTime();

        // The sofa follows the same pattern as the desk: sit down fully, loop while the bool
        // holds, then get up fully, so that both events are reached.
        sitSofa.AddTransition(getUpSofa).IfNot(IS_SITING_ON_SOFA).WithExitTime();
        sitSofa.AddTransition(relaxSofa).WithExitTime();
        relaxSofa.AddTransition(getUpSofa).IfNot(IS_SITING_ON_SOFA);
        getUpSofa.AddTransition(idle).WithExitTime();

        petCat.AddTransition(idle).WithExitTime();
        petDog.AddTransition(idle).WithExitTime();
        return c;
    }

    /// <summary>Breathing, a little weight shift from one foot to the other; halfway it draws the next variation.</summary>
    private static AnimationClip Idle()
    {
        // The event falls at 2 s, halfway through, which leaves the new number in place well
        // before the loop ends. In `shift` the hips move to one side while the right knee bends by
        // 6 degrees, as the leg that carries less weight.
        AvatarPose rest = AvatarPose.Rest;
        AvatarPose breathe = rest.Copy().Add(SPINE, new Vector3(1.5f, 0f, 0f)).Add(HEAD, new Vector3(-1f, 2f, 0f))
            .Add(SHOULDER_L, new Vector3(0f, 0f, -1.5f)).Add(SHOULDER_R, new Vector3(0f, 0f, 1.5f))
            .Hips(rest.hips + new Vector3(0.012f, -0.004f, 0f));
        AvatarPose shift = rest.Copy().Add(SPINE, new Vector3(0f, 0f, 1.5f)).Add(HEAD, new Vector3(0f, -3f, -1.5f))
            .Add(THIGH_L, new Vector3(0f, 0f, 2f)).Add(THIGH_R, new Vector3(0f, 0f, 2f)).Add(KNEE_R, new Vector3(6f, 0f, 0f))
            .Hips(rest.hips + new Vector3(-0.014f, -0.006f, 0f));
        return Clip(IDLE, 4f, true, Ease.InOutSine, (0f, rest), (1f, breathe), (2f, rest), (3f, shift), (4f, rest))
            .AddEvent(2f, "RandomIdleAnimation");
    }

    private static AnimationClip IdleLook()
    {
        // Keying the same pose twice holds it: the gaze rests to one side from 0.6 to 1.3 s and to
        // the other from 2 to 2.6 s. The spine turns 8 degrees with the head's 30 or so, so the
        // neck does not seem to twist alone.
        AvatarPose rest = AvatarPose.Rest;
        AvatarPose right = rest.Copy().Add(HEAD, new Vector3(-3f, 32f, 0f)).Add(SPINE, new Vector3(0f, 8f, 0f));
        AvatarPose left = rest.Copy().Add(HEAD, new Vector3(2f, -30f, 3f)).Add(SPINE, new Vector3(0f, -8f, 0f));
        return Clip(IDLE_LOOK, 3.2f, false, Ease.InOutSine, (0f, rest), (0.6f, right), (1.3f, right), (2f, left), (2.6f, left), (3.2f, rest));
    }

    private static AnimationClip IdleStretch()
    {
        AvatarPose rest = AvatarPose.Rest;
        // A negative X angle swings an arm or thigh forwards and up, so -168 brings the arms
        // almost straight overhead. `higher` nearly straightens the elbows and measures its hip
        // lift from `rest`, not from `up`: 0.02 in total, not 0.032.
        AvatarPose up = rest.Copy().Set(SHOULDER_L, new Vector3(-168f, 0f, -14f)).Set(SHOULDER_R, new Vector3(-168f, 0f, 14f))
            .Set(ELBOW_L, new Vector3(-25f, 0f, 0f)).Set(ELBOW_R, new Vector3(-25f, 0f, 0f))
            .Set(SPINE, new Vector3(-7f, 0f, 0f)).Set(HEAD, new Vector3(-14f, 0f, 0f))
            .Hips(rest.hips + new Vector3(0f, 0.012f, 0f));
        AvatarPose higher = up.Copy().Set(ELBOW_L, new Vector3(-8f, 0f, 0f)).Set(ELBOW_R, new Vector3(-8f, 0f, 0f))
            .Add(SPINE, new Vector3(-3f, 0f, 0f)).Hips(rest.hips + new Vector3(0f, 0.02f, 0f));
        return Clip(IDLE_STRETCH, 3f, false, Ease.InOutSine, (0f, rest), (0.8f, up), (1.5f, higher), (2.2f, up), (3f, rest));
    }

    private static AnimationClip IdleScratch()
    {
        AvatarPose rest = AvatarPose.Rest;
        // The hand stays at the head from 0.6 to 2 s while the elbow alternates between -125 and
        // -113 degrees, giving three strokes a quarter of a second apart.
        AvatarPose hand = rest.Copy().Set(SHOULDER_R, new Vector3(-95f, -10f, 48f)).Set(ELBOW_R, new Vector3(-125f, 0f, 0f))
            .Set(WRIST_R, new Vector3(0f, 0f, 20f)).Add(HEAD, new Vector3(4f, 0f, -10f)).Add(SPINE, new Vector3(0f, 0f, -2f));
        AvatarPose scratch = hand.Copy().Add(ELBOW_R, new Vector3(12f, 0f, 0f)).Add(SHOULDER_R, new Vector3(0f, 8f, 0f));
        return Clip(IDLE_SCRATCH, 2.6f, false, Ease.InOutSine,
            (0f, rest), (0.6f, hand), (0.85f, scratch), (1.1f, hand), (1.35f, scratch), (1.6f, hand), (1.85f, scratch), (2f, hand), (2.6f, rest));
    }

    /// <summary>
    /// The walk cycle, worked out from where the feet are: each foot stays planted for half the cycle while the body
    /// passes over it at <see cref="WALK_SPEED"/>, then swings forwards with a bent knee; the hips rise and fall with the
    /// standing leg. A footstep sounds on each foot's contact.
    /// </summary>
    private static AnimationClip Walk()
    {
        // Sixteen intervals need seventeen keys, from phase 0 to phase 1, 0.0425 s apart. The
        // samples already follow the curves, so the easing is linear; easing in and out of each
        // would make the walk stutter.
        const int SAMPLES = 16;
        // Ground covered in half a cycle, 0.544, which is how far a planted foot must travel back
        // under the body.
        float step = WALK_SPEED * WALK_CYCLE / 2f;
        var keys = new (float, AvatarPose)[SAMPLES + 1];
        for (int i = 0; i <= SAMPLES; i++)
        {
            float phase = (float)i / SAMPLES;
            keys[i] = (phase * WALK_CYCLE, WalkPose(phase, step));
        }
        return Clip(WALK, WALK_CYCLE, true, Ease.Linear, keys)
            .AddEvent(0f, "PlayStepSound")
            .AddEvent(WALK_CYCLE / 2f, "PlayStepSound");
    }

    /// <summary>
    /// Both legs use the same functions, the right one half a cycle later: at phase 0.75 it is
    /// worked out at 0.25. `Leg` gives forward angles as positive, hence the minus signs on the
    /// thighs.
    /// </summary>
    private static AvatarPose WalkPose(float phase, float step)
    {
        (float left, float leftKnee, bool leftDown) = Leg(phase, step);
        (float right, float rightKnee, bool rightDown) = Leg((phase + 0.5f) % 1f, step);
        // The left foot's position scaled to run from 1 (fully ahead) to -1 (fully behind). It
        // drives the upper body against the legs: at 1 the left shoulder is at 23 degrees, swung
        // back, and the right at -17, swung forward, with that elbow bent further, to -30.
        float forward = FootZ(phase, step) / (step / 2f);
        // The hips take their height from the leg on the floor; using the swinging leg, whose knee
        // is strongly bent, would sink the body and push the planted foot through the floor.
        float standing = leftDown ? Hip(left, leftKnee) : Hip(right, rightKnee);
        float sway = 0.012f * MathF.Sin(phase * MathF.Tau + MathF.PI / 2f);
        var pose = AvatarPose.Rest
            .Set(THIGH_L, new Vector3(-left, 0f, -2f)).Set(KNEE_L, new Vector3(leftKnee, 0f, 0f)).Set(ANKLE_L, new Vector3(Ankle(phase, left, leftKnee), 0f, 0f))
            .Set(THIGH_R, new Vector3(-right, 0f, 2f)).Set(KNEE_R, new Vector3(rightKnee, 0f, 0f)).Set(ANKLE_R, new Vector3(Ankle((phase + 0.5f) % 1f, right, rightKnee), 0f, 0f))
            .Set(SHOULDER_L, new Vector3(20f * forward + 3f, 0f, -6f)).Set(SHOULDER_R, new Vector3(-20f * forward + 3f, 0f, 6f))
            .Set(ELBOW_L, new Vector3(-16f - 14f * MathF.Max(0f, -forward), 0f, 0f)).Set(ELBOW_R, new Vector3(-16f - 14f * MathF.Max(0f, forward), 0f, 0f))
            .Set(SPINE, new Vector3(5f, -5f * forward, 0f)).Set(NECK, new Vector3(0f, 4f * forward, 0f)).Set(HEAD, new Vector3(-4f, 0f, 0f))
            .Set(HIPS, new Vector3(0f, 4f * forward, 0f));
        return pose.Hips(new Vector3(sway, standing, 0f));
    }

    /// <summary>Where the left foot is, ahead of the hips, at a phase of the cycle (it lands ahead at 0).</summary>
    private static float FootZ(float phase, float step)
    {
        // Planted half: the foot moves back at an even pace from 0.272 to -0.272 in 0.34 s, which
        // is 1.6 a second and cancels the body's own speed. Any easing here would make the foot
        // slide.
        if (phase < 0.5f)
        {
            return step / 2f - step * (phase / 0.5f);
        }
        // Swinging half: smoothstep brings the foot forward again, slow at both ends, reaching z =
        // 0 at phase 0.75 and 0.272 at phase 1, where the next planting starts.
        float t = (phase - 0.5f) / 0.5f;
        return -step / 2f + step * (t * t * (3f - 2f * t));
    }

    /// <summary>The thigh's forward angle (degrees) and the knee's bend that put the foot where it is, and whether
    /// the foot is on the floor.</summary>
    private static (float thigh, float knee, bool down) Leg(float phase, float step)
    {
        float z = FootZ(phase, step);
        bool down = phase < 0.5f;
        // On the floor the knee gives from 6 to 14 degrees and back, softening the step. In the
        // air it bends up to 58 to clear the floor; the power of 0.8 brings that peak forward, to
        // about 42% of the swing.
        float knee = down ? 6f + 8f * MathF.Sin(phase / 0.5f * MathF.PI) : 8f + 50f * MathF.Sin(MathF.Pow((phase - 0.5f) / 0.5f, 0.8f) * MathF.PI);
        float k = knee * MathF.PI / 180f;
        // Solve thigh·sin(a) + shin·sin(a − k) = z for the thigh angle a, by halving.
        float lo = -1.2f, hi = 1.4f;
        // Thirty halvings narrow the 2.6 radian bracket to the limit of a float. The search relies
        // on the answer lying between -1.2 and 1.4; for a step longer than the legs can reach it
        // would settle near an end of the bracket without any error.
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2f;
            float reach = THIGH * MathF.Sin(mid) + SHIN * MathF.Sin(mid - k);
            if (reach < z)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return ((lo + hi) / 2f * 180f / MathF.PI, knee, down);
    }

    /// <summary>The hips' height that keeps a standing leg's ankle on the floor.</summary>
    private static float Hip(float thighDegrees, float kneeDegrees)
    {
        // The knee bends the shin back from the thigh, so the shin's own lean is a − k. With both
        // angles at zero the sum comes back to `HIPS_HEIGHT`, the standing height, and any lean
        // lowers it.
        float a = thighDegrees * MathF.PI / 180f, k = kneeDegrees * MathF.PI / 180f;
        float ankleHeight = HIPS_HEIGHT - THIGH_DROP - THIGH - SHIN;
        return ankleHeight + THIGH * MathF.Cos(a) + SHIN * MathF.Cos(a - k) + THIGH_DROP;
    }

    /// <summary>A planted foot stays flat, rolling onto its toes as it leaves; a swinging foot points a little down.</summary>
    private static float Ankle(float phase, float thigh, float knee)
    {
        // Undoes the combined turn of thigh and knee: the angles down the leg are -thigh, +knee
        // and thigh - knee, which add up to zero, so the sole stays level.
        float flat = thigh - knee;
        if (phase < 0.5f)
        {
            // In the last part of the planted half the heel lifts from 0 towards 14 degrees; at
            // phase 0.425 it is at 7.
            float push = phase > 0.35f ? (phase - 0.35f) / 0.15f * 14f : 0f;
            return flat + push;
        }
        return flat * 0.4f + 12f * MathF.Sin((phase - 0.5f) / 0.5f * MathF.PI);
    }

    /// <summary>
    /// Thigh and knee angles cancel (-72 + 72), so the shins hang straight and the feet lie flat
    /// with the ankles at zero. A pose built on this one must change the two together, as `OnSofa`
    /// does with 71 and 67.
    /// </summary>
    private static AvatarPose Seated(float back) => AvatarPose.Rest
        .Hips(new Vector3(0f, SEAT_HEIGHT, -back))
        .Set(THIGH_L, new Vector3(-72f, 0f, -3f)).Set(THIGH_R, new Vector3(-72f, 0f, 3f))
        .Set(KNEE_L, new Vector3(72f, 0f, 0f)).Set(KNEE_R, new Vector3(72f, 0f, 0f))
        .Set(ANKLE_L, new Vector3(0f, 0f, 0f)).Set(ANKLE_R, new Vector3(0f, 0f, 0f));

    /// <summary>Seated at the desk with the hands on the keyboard, looking at the screen.</summary>
    private static AvatarPose AtDesk() => Seated(DESK_SEAT_BACK)
        .Set(SPINE, new Vector3(9f, 0f, 0f)).Set(NECK, new Vector3(-2f, 0f, 0f)).Set(HEAD, new Vector3(-6f, 0f, 0f))
        .Set(SHOULDER_L, new Vector3(-42f, 0f, -6f)).Set(SHOULDER_R, new Vector3(-42f, 0f, 6f))
        .Set(ELBOW_L, new Vector3(-62f, 12f, 0f)).Set(ELBOW_R, new Vector3(-62f, -12f, 0f))
        .Set(WRIST_L, new Vector3(12f, 0f, 0f)).Set(WRIST_R, new Vector3(12f, 0f, 0f));

    /// <summary>Bending the knees and leaning forward on the way down or up.</summary>
    private static AvatarPose Crouching(float back, float height) => AvatarPose.Rest
        .Hips(new Vector3(0f, height, -back))
        .Set(SPINE, new Vector3(20f, 0f, 0f)).Set(HEAD, new Vector3(-12f, 0f, 0f))
        .Set(THIGH_L, new Vector3(-42f, 0f, -3f)).Set(THIGH_R, new Vector3(-42f, 0f, 3f))
        .Set(KNEE_L, new Vector3(58f, 0f, 0f)).Set(KNEE_R, new Vector3(58f, 0f, 0f))
        .Set(ANKLE_L, new Vector3(-14f, 0f, 0f)).Set(ANKLE_R, new Vector3(-14f, 0f, 0f))
        .Set(SHOULDER_L, new Vector3(12f, 0f, -12f)).Set(SHOULDER_R, new Vector3(12f, 0f, 12f))
        .Set(ELBOW_L, new Vector3(-20f, 0f, 0f)).Set(ELBOW_R, new Vector3(-20f, 0f, 0f));

    /// <summary>
    /// Only the hips move back within the model; the character's own position stays put. The last
    /// pose is the one typing starts from, so the states meet without a jump. The length, last key
    /// and event time are all 1.1 and must change together, or the action given to `UseComputer`
    /// runs at the wrong moment.
    /// </summary>
    private static AnimationClip SitComputer() =>
        Clip(SIT_COMPUTER, 1.1f, false, Ease.InOutSine,
            (0f, AvatarPose.Rest), (0.45f, Crouching(0.05f, 0.68f)), (0.8f, Seated(DESK_SEAT_BACK).Set(SPINE, new Vector3(14f, 0f, 0f))), (1.1f, AtDesk()))
        .AddEvent(1.1f, "SitingComputerEvent");

    /// <summary>Typing in bursts: the hands tap in turn, the head follows the screen, a pause to read.</summary>
    private static AnimationClip TypeComputer()
    {
        // Carries no event, which is why `UseComputer(true, ...)` runs its action at once when
        // this clip is already playing. The taps are 0.15 s apart, and `read` at 1.4 s makes the
        // pause between the two bursts.
        AvatarPose desk = AtDesk();
        AvatarPose leftTap = desk.Copy().Add(ELBOW_L, new Vector3(-5f, 0f, 0f)).Add(WRIST_L, new Vector3(10f, 0f, 0f));
        AvatarPose rightTap = desk.Copy().Add(ELBOW_R, new Vector3(-5f, 0f, 0f)).Add(WRIST_R, new Vector3(10f, 0f, 0f)).Add(HEAD, new Vector3(0f, 3f, 0f));
        AvatarPose read = desk.Copy().Add(HEAD, new Vector3(-3f, -4f, 2f)).Add(SPINE, new Vector3(-3f, 0f, 0f));
        return Clip(TYPE_COMPUTER, 2.4f, true, Ease.InOutSine,
            (0f, desk), (0.15f, leftTap), (0.3f, rightTap), (0.45f, leftTap), (0.6f, rightTap), (0.75f, leftTap), (0.9f, desk),
            (1.4f, read), (1.75f, leftTap), (1.9f, rightTap), (2.05f, leftTap), (2.2f, rightTap), (2.4f, desk));
    }

    /// <summary>
    /// Begins from the typing pose and leans the trunk to 24 degrees while still seated, bringing
    /// the weight over the feet before the hips rise.
    /// </summary>
    private static AnimationClip GetUpComputer() =>
        Clip(GET_UP_COMPUTER, 1f, false, Ease.InOutSine,
            (0f, AtDesk()), (0.35f, Seated(DESK_SEAT_BACK).Set(SPINE, new Vector3(24f, 0f, 0f))), (0.65f, Crouching(0.05f, 0.68f)), (1f, AvatarPose.Rest))
        .AddEvent(1f, "GetUpComputerEvent");

    /// <summary>Leaning back on the sofa, one hand resting on the seat, the other on the lap.</summary>
    private static AvatarPose OnSofa() => Seated(SOFA_SEAT_BACK)
        .Set(SPINE, new Vector3(-10f, 0f, 0f)).Set(NECK, new Vector3(4f, 0f, 0f)).Set(HEAD, new Vector3(2f, 6f, 5f))
        .Set(SHOULDER_L, new Vector3(12f, 0f, -24f)).Set(ELBOW_L, new Vector3(-16f, 0f, 0f)).Set(WRIST_L, new Vector3(0f, 0f, -20f))
        .Set(SHOULDER_R, new Vector3(-30f, 0f, 10f)).Set(ELBOW_R, new Vector3(-62f, 0f, 0f)).Set(WRIST_R, new Vector3(10f, 0f, 0f))
        .Set(THIGH_L, new Vector3(-71f, 0f, -7f)).Set(THIGH_R, new Vector3(-67f, 0f, 6f))
        .Set(KNEE_L, new Vector3(71f, 0f, 0f)).Set(KNEE_R, new Vector3(67f, 0f, 0f));

    private static AnimationClip SitSofa() =>
        Clip(SIT_SOFA, 1.2f, false, Ease.InOutSine,
            (0f, AvatarPose.Rest), (0.45f, Crouching(0.08f, 0.7f)), (0.85f, Seated(SOFA_SEAT_BACK).Set(SPINE, new Vector3(10f, 0f, 0f))), (1.2f, OnSofa()))
        .AddEvent(1.2f, "SitingSofaEvent");

    /// <summary>
    /// For the foot tap the right knee opens by 10 degrees and the ankle tips up by 12, so the toes
    /// lift off the floor. Like typing, it loops without an event, and `SitingOnSofa(true, ...)`
    /// runs its action at once here.
    /// </summary>
    private static AnimationClip RelaxSofa()
    {
        AvatarPose sofa = OnSofa();
        AvatarPose breathe = sofa.Copy().Add(SPINE, new Vector3(-1.5f, 0f, 0f)).Add(HEAD, new Vector3(-3f, -10f, -2f));
        AvatarPose tap = sofa.Copy().Add(KNEE_R, new Vector3(-10f, 0f, 0f)).Add(ANKLE_R, new Vector3(-12f, 0f, 0f)).Add(HEAD, new Vector3(2f, 10f, 0f));
        return Clip(RELAX_SOFA, 5f, true, Ease.InOutSine, (0f, sofa), (1.5f, breathe), (2.6f, sofa), (3.1f, tap), (3.5f, sofa), (3.9f, tap), (5f, sofa));
    }

    /// <summary>
    /// The arms come forward with the trunk before the hips leave the seat. The event on the last
    /// key tells the waiting action that the character is standing again, and the pose there is the
    /// one idle starts from.
    /// </summary>
    private static AnimationClip GetUpSofa() =>
        Clip(GET_UP_SOFA, 1.2f, false, Ease.InOutSine,
            (0f, OnSofa()), (0.4f, Seated(SOFA_SEAT_BACK).Set(SPINE, new Vector3(26f, 0f, 0f)).Set(SHOULDER_L, new Vector3(-20f, 0f, -10f)).Set(SHOULDER_R, new Vector3(-20f, 0f, 10f))
                .Set(ELBOW_L, new Vector3(-30f, 0f, 0f)).Set(ELBOW_R, new Vector3(-30f, 0f, 0f))),
            (0.8f, Crouching(0.08f, 0.7f)), (1.2f, AvatarPose.Rest))
        .AddEvent(1.2f, "GetUpSofaEvent");

    /// <summary>Crouched low beside the pet, the right hand reaching down to it.</summary>
    private static AvatarPose Stroking(float height, float reach) => AvatarPose.Rest
        .Hips(new Vector3(0f, height, -0.06f))
        .Set(SPINE, new Vector3(30f, 0f, 0f)).Set(HEAD, new Vector3(-18f, 0f, 0f))
        .Set(THIGH_L, new Vector3(-96f, 0f, -12f)).Set(THIGH_R, new Vector3(-70f, 0f, 10f))
        .Set(KNEE_L, new Vector3(128f, 0f, 0f)).Set(KNEE_R, new Vector3(120f, 0f, 0f))
        .Set(ANKLE_L, new Vector3(-32f, 0f, 0f)).Set(ANKLE_R, new Vector3(-20f, 0f, 0f))
        .Set(SHOULDER_L, new Vector3(-20f, 0f, -14f)).Set(ELBOW_L, new Vector3(-50f, 0f, 0f))
        .Set(SHOULDER_R, new Vector3(-reach, -8f, 8f)).Set(ELBOW_R, new Vector3(-18f, 0f, 0f)).Set(WRIST_R, new Vector3(22f, 0f, 0f));

    private static AnimationClip PetCatClip()
    {
        // The left foot is flat (-96 + 128 - 32 = 0) and the right one is up on its toes by 30
        // degrees. The begin event at 0.9 s falls after the hand is down, at 0.75 s, and before
        // the first stroke at 1.1 s.
        AvatarPose low = Stroking(0.42f, 48f);
        AvatarPose stroke = low.Copy().Add(SHOULDER_R, new Vector3(-14f, 10f, 0f)).Add(ELBOW_R, new Vector3(8f, 0f, 0f)).Add(HEAD, new Vector3(0f, 6f, 6f));
        return Clip(PET_CAT_STATE, 3.4f, false, Ease.InOutSine,
            (0f, AvatarPose.Rest), (0.35f, Crouching(0.05f, 0.6f)), (0.75f, low), (1.1f, stroke), (1.45f, low), (1.8f, stroke), (2.15f, low), (2.5f, stroke), (2.8f, low), (3.4f, AvatarPose.Rest))
            .AddEvent(0.9f, "PetAnimationEvent")
            .AddEvent(3.4f, "EndPetAnimationEvent");
    }

    private static AnimationClip PetDogClip()
    {
        // `Stroking` bends the legs for the cat's low crouch at 0.42; with the hips up at 0.56
        // they must be straighter, so thighs, knees and ankles are set again. The pat comes from
        // the elbow and wrist, not from the shoulder as with the cat.
        AvatarPose half = Stroking(0.56f, 62f).Set(THIGH_L, new Vector3(-62f, 0f, -8f)).Set(THIGH_R, new Vector3(-50f, 0f, 8f))
            .Set(KNEE_L, new Vector3(86f, 0f, 0f)).Set(KNEE_R, new Vector3(74f, 0f, 0f)).Set(ANKLE_L, new Vector3(-20f, 0f, 0f)).Set(ANKLE_R, new Vector3(-16f, 0f, 0f))
            .Set(SPINE, new Vector3(26f, 0f, 0f));
        AvatarPose pat = half.Copy().Add(ELBOW_R, new Vector3(-16f, 0f, 0f)).Add(WRIST_R, new Vector3(-12f, 0f, 0f));
        return Clip(PET_DOG_STATE, 3f, false, Ease.InOutSine,
            (0f, AvatarPose.Rest), (0.35f, Crouching(0.04f, 0.68f)), (0.7f, half), (0.95f, pat), (1.2f, half), (1.45f, pat), (1.7f, half), (1.95f, pat), (2.3f, half), (3f, AvatarPose.Rest))
            .AddEvent(0.8f, "PetAnimationEvent")
            .AddEvent(3f, "EndPetAnimationEvent");
    }

    /// <summary>A clip that keys the hips' position and every joint's turn at each pose.</summary>
    private static AnimationClip Clip(string name, float length, bool loop, Ease ease, params (float time, AvatarPose pose)[] keys)
    {
        // Callers give the keys in rising time, from 0 to the clip's length; nothing here checks
        // it. The hips get the one position track, since the other joints only turn.
        var clip = new AnimationClip(name, length, loop);
        var hips = new (float, Vector3)[keys.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            hips[k] = (keys[k].time, keys[k].pose.hips);
        }
        clip.LocalPosition(PathOf(HIPS), hips).Eased(ease);
        // The index serves both `TREE` and `pose.Angle`, so the pose's angles must be in the
        // tree's order, or one joint would receive another's turn. A joint added to the tree gets
        // its track here without further change.
        for (int j = 0; j < TREE.Length; j++)
        {
            var angles = new (float, Vector3)[keys.Length];
            for (int k = 0; k < keys.Length; k++)
            {
                angles[k] = (keys[k].time, keys[k].pose.Angle(j));
            }
            clip.LocalRotation(PathOf(TREE[j].joint), angles).Eased(ease);
        }
        return clip;
    }
}
