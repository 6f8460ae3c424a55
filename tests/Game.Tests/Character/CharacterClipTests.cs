/*
 * Checks the character's animation clips on an AvatarStage: which events they raise, whether a
 * planted foot holds its place, and how idle variations and footstep sounds are drawn. The step
 * passed to the stage sets the length of a frame, and long frames are used on purpose where events
 * must not be lost between two frames. Where chance matters, a test puts its own source in the
 * static Rng.Source before the clip reaches its draw.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;

namespace Orvalia.Game.Tests.Character;

public sealed class CharacterClipTests
{
    private const string RANDOM = "RandomIdleAnimation";
    private const string STEP = "PlayStepSound";

    /// <summary>
    /// The counts belong to the running times in the test below. Six steps in 2 s, with frames of
    /// 0.5 s, are six events in four frames, so some frames must raise more than one.
    /// </summary>
    public static TheoryData<string, string[]> EventsOfEachClip => new()
    {
        { "idle", [RANDOM, RANDOM] },
        { "walk", [STEP, STEP, STEP, STEP, STEP, STEP] },
        { "desk", ["SitingComputerEvent", "GetUpComputerEvent"] },
        { "sofa", ["SitingSofaEvent", "GetUpSofaEvent"] },
        { "cat", ["PetAnimationEvent", "EndPetAnimationEvent"] },
        { "dog", ["PetAnimationEvent", "EndPetAnimationEvent"] },
    };

    [Theory]
    [MemberData(nameof(EventsOfEachClip))]
    public void EveryClipCallsItsEventsOncePerCycleInOrderWithHalfSecondFrames(string clip, string[] expected)
    {
        using var stage = new AvatarStage(step: 0.5f);
        CharacterAnimations animations = stage.animations;
        switch (clip)
        {
            case "idle":
                // Nine seconds are long enough for exactly two idle draws.
                stage.RunFor(9f);
                break;
            case "walk":
                animations.Walk(true);
                stage.RunFor(2f);
                break;
            case "desk":
                animations.UseComputer(true, null);
                // Sitting down has to be over before getting up is asked for, so that both events
                // come, in this order.
                stage.RunFor(3f);
                animations.UseComputer(false, null);
                stage.RunFor(2f);
                break;
            case "sofa":
                animations.SitingOnSofa(true, null);
                stage.RunFor(3f);
                animations.SitingOnSofa(false, null);
                stage.RunFor(2f);
                break;
            default:
                // Cat and dog share this branch and raise the same events; only the pet type
                // differs.
                animations.PetAnimation(clip == "cat" ? PetType.Cat : PetType.Dog, null, null);
                stage.RunFor(4f);
                break;
        }

        Assert.Equal(expected, stage.events);
        // The walk was not told to stop, so it loops on; the other clips must have found their way
        // back to idle.
        Assert.Equal(clip == "walk" ? CharacterClips.WALK : CharacterClips.IDLE, stage.state);
    }

    [Fact]
    public void APlantedFootStaysWhereItLandsWhileTheBodyWalksOverIt()
    {
        using var stage = new AvatarStage();
        stage.animations.Walk(true);
        stage.RunFor(1f);
        Transform ankle = stage.skin.currentSkinModel!.transform.Find(AvatarJoints.PathOf(AvatarJoints.ANKLE_L))!;
        // NaN means that no landing place is recorded for the current step.
        float landed = float.NaN;
        float worst = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // The test moves the body itself at the clip's nominal speed. The foot stays in place
            // only if the clip carries it backwards at that same speed.
            stage.character.transform.position += new Vector3(0f, 0f, CharacterClips.WALK_SPEED / 60f);
            stage.host.Step();
            float phase = stage.animator.GetCurrentAnimatorStateInfo().normalizedTime % 1f;
            // Only this part of the loop is measured, which leaves out the moments around landing
            // and lifting.
            if (phase is > 0.03f and < 0.45f)
            {
                if (float.IsNaN(landed))
                    landed = ankle.position.Z;
                worst = MathF.Max(worst, MathF.Abs(ankle.position.Z - landed));
                Assert.InRange(ankle.position.Y, 0.02f, 0.07f);
            }
            else
            {
                // Forgetting the place lets the next step be measured from its own landing, not
                // from one a stride behind.
                landed = float.NaN;
            }
        }

        Assert.True(worst < 0.03f, $"the planted foot slid {worst:0.000} units");
    }

    [Fact]
    public void HalfwayThroughAnIdleLoopTheNextVariationIsDrawnAndPlayedAtItsEnd()
    {
        using var stage = new AvatarStage(step: 0.1f);
        Rng.Source = new ScriptedDraws(0.9, 2);
        // By now the draw halfway through the loop has been made and the loop has ended, so the
        // drawn variation is playing.
        stage.RunFor(4.05f);

        Assert.Equal(CharacterClips.IDLE_STRETCH, stage.state);
        // The variation plays once and returns to idle by itself.
        stage.RunFor(3.1f);
        Assert.Equal(CharacterClips.IDLE, stage.state);
    }

    [Fact]
    public void EachFootstepSoundsAndDrawsTheNextOneFromAllTheHousesSteps()
    {
        using var stage = new AvatarStage(step: 0.5f);
        var sounds = new GameObject("House Sounds").AddComponent<VorelHelpers.HouseSoundsContainer>();
        var draws = new RecordedDraws();
        Rng.Source = draws;
        stage.animations.Walk(true);

        stage.RunFor(2f);

        Assert.Equal(6, stage.events.Count(e => e == STEP));
        // The upper bound is exclusive, so (0, Length) reaches each sound in the array, the last
        // one included.
        Assert.Equal(Enumerable.Repeat((0, sounds.characterStepsSounds.Length), 6), draws.ranges);
    }

    private sealed class RecordedDraws : IRandomSource
    {
        public readonly List<(int, int)> ranges = [];

        public int Next(int minInclusive, int maxExclusive)
        {
            ranges.Add((minInclusive, maxExclusive));
            return minInclusive;
        }

        public double NextDouble() => 0.0;
    }

    private sealed class ScriptedDraws(double value, int pick) : IRandomSource
    {
        /// <summary>
        /// The pick is held within the asked range: 2 stays 2 for (0, 5) but becomes 1 for (0, 2).
        /// An empty range throws, because Math.Clamp refuses a minimum above its maximum.
        /// </summary>
        public int Next(int minInclusive, int maxExclusive) => Math.Clamp(pick, minInclusive, maxExclusive - 1);

        public double NextDouble() => value;
    }
}
