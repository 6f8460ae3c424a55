/*
 * Checks how a character's sitting, petting, clothes changes and fades run their callbacks over
 * simulated time. AvatarStage supplies a dressed character with fixed random draws, so the timings
 * repeat; tests call CharacterAnimations or CharacterSkin and then run the host for a while.
 * Sitting and getting up hand over an action that waits for a point in the clip, and that wait has
 * to survive a change of model.
 */
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.World;

namespace Orvalia.Game.Tests.Character;

public sealed class CharacterAnimationsTests
{
    /// <summary>
    /// Brackets each callback between two times: sitting has not reported at 0.9 s but has by 1.3
    /// s, getting up not at 0.8 s but by 1.2 s. The last five seconds show that neither runs twice
    /// and that the character returns to idle.
    /// </summary>
    [Fact]
    public void SittingDownAndGettingUpRunTheirActionsOnceWhenTheClipsGetThere()
    {
        using var stage = new AvatarStage();
        int seated = 0, up = 0;
        stage.animations.UseComputer(true, () => seated++);
        stage.RunFor(0.9f);
        Assert.Equal(0, seated);
        stage.RunFor(0.4f);
        Assert.Equal(1, seated);
        Assert.Equal(CharacterClips.TYPE_COMPUTER, stage.state);

        stage.animations.UseComputer(false, () => up++);
        stage.RunFor(0.8f);
        Assert.Equal(0, up);
        stage.RunFor(0.4f);
        stage.RunFor(5f);

        Assert.Equal((1, 1), (seated, up));
        Assert.Equal(CharacterClips.IDLE, stage.state);
    }

    public static TheoryData<string, bool> ActionsWhoseClipCannotCome => new()
    {
        { "computer", false },
        { "computer", true },
        { "sofa", false },
        { "sofa", true },
    };

    /// <summary>Getting up while standing, or sitting down while seated, has no clip to wait for: the action runs at once.</summary>
    [Theory]
    [MemberData(nameof(ActionsWhoseClipCannotCome))]
    public void AnActionWhoseClipCannotComeRunsAtOnce(string seat, bool seatedFirst)
    {
        using var stage = new AvatarStage();
        if (seatedFirst)
        {
            Sit(stage, seat, true, null);
            stage.RunFor(2f);
        }
        int runs = 0;

        // Asks for the state the character is already in: false while standing, true while seated.
        // The count is checked before any frame runs, then again after 3 s in case a late clip
        // event repeats the action.
        Sit(stage, seat, seatedFirst, () => runs++);

        Assert.Equal(1, runs);
        stage.RunFor(3f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AChangeOfClothesWhileSittingDownKeepsTheClipTheParametersAndTheWaitingAction()
    {
        using var stage = new AvatarStage();
        int seated = 0;
        stage.animations.UseComputer(true, () => seated++);
        // Half a second is before the point where the seated action runs, so that action is still
        // waiting when the clothes change.
        stage.RunFor(0.5f);
        GameObject old = stage.skin.currentSkinModel!;
        float before = stage.animator.GetCurrentAnimatorStateInfo().normalizedTime;

        stage.Wear(AvatarOutfit.GalaSuit, AvatarGender.Male);
        stage.host.Step();

        Assert.True(old.IsDestroyed);
        Assert.Equal(CharacterClips.SIT_COMPUTER, stage.state);
        // The new model must carry on from the old one's place in the clip. Restarting would put
        // the time back near 0, below the lower bound.
        Assert.InRange(stage.animator.GetCurrentAnimatorStateInfo().normalizedTime, before, before + 0.1f);
        Assert.True(stage.animator.GetBool(CharacterAnimations.IsUsingComputer));
        stage.RunFor(1f);
        Assert.Equal(1, seated);
        Assert.Equal(CharacterClips.TYPE_COMPUTER, stage.state);
    }

    [Fact]
    public void AStrokeOfAPetWithoutAClipKeepsItsActionsUntilTheNextStroke()
    {
        using var stage = new AvatarStage();
        int begun = 0;
        stage.animations.PetAnimation(PetType.None, () => begun++, null);
        stage.RunFor(4f);
        Assert.Equal(0, begun);

        // The count ends at 1, not 2, so the action left waiting by the first stroke does not run
        // along with that of the second.
        stage.animations.PetAnimation(PetType.Cat, () => begun++, null);
        stage.RunFor(4f);
        Assert.Equal(1, begun);
    }

    [Fact]
    public void SetSkinSwapsTheModelAndMaterialsAndTellsItsListeners()
    {
        using var stage = new AvatarStage();
        int changes = 0;
        // Registered after the stage has already dressed the character, so only the SetSkin below
        // is counted.
        stage.skin.Setup(() => changes++);
        GameObject old = stage.skin.currentSkinModel!;

        VisualInfo suit = AvatarArt.Look(AvatarOutfit.SlimSuit, AvatarGender.Male);
        stage.skin.SetSkin(suit);
        // The old model is only checked for destruction after a frame has passed.
        stage.host.Step();

        Assert.Equal(1, changes);
        Assert.True(old.IsDestroyed);
        Assert.Same(stage.character.transform, stage.skin.currentSkinModel!.transform.parent);
        Assert.Equal(AvatarGender.Male, stage.skin.gender);
        // The order is fixed: skin at index 0, clothes at index 1.
        Assert.Same(suit.skinVisual.material, stage.skin.characterMaterials[0]);
        Assert.Same(suit.clothVisual.material, stage.skin.characterMaterials[1]);
        Assert.All(stage.skin.currentSkinModel.GetComponentsInChildren<MeshRenderer>(),
            r => Assert.Contains(r.sharedMaterial, stage.skin.characterMaterials));
    }

    [Fact]
    public void FadingOutTakesBothMaterialsToClearWhiteOverTheDurationBetweenItsActions()
    {
        // Steps of 0.05 s make 0.5 s ten frames, the middle of the fade. The next 0.6 s brings the
        // total to 1.1 s, just past its duration.
        using var stage = new AvatarStage(step: 0.05f);
        var calls = new List<string>();
        stage.skin.StartCoroutine(stage.skin.FadeCharacter(false, 1f, () => calls.Add("start"), () => calls.Add("end")));
        // StartCoroutine runs up to the first yield at once, so the start action is recorded
        // before any frame.
        Assert.Equal(["start"], calls);

        stage.RunFor(0.5f);
        Assert.All(stage.skin.characterMaterials, m => Assert.InRange(m!.alpha, 0.05f, 0.95f));
        stage.RunFor(0.6f);

        Assert.Equal(["start", "end"], calls);
        // Only alpha goes to 0 while the colour stays white, so fading back in ends at plain
        // white. The second fade also shows that both actions may be null.
        Assert.All(stage.skin.characterMaterials, m => Assert.Equal(Palette.white.WithAlpha(0f), m!.color));
        stage.skin.StartCoroutine(stage.skin.FadeCharacter(true, 1f, null, null));
        stage.RunFor(1.1f);
        Assert.All(stage.skin.characterMaterials, m => Assert.Equal(Palette.white, m!.color));
    }

    /// <summary>
    /// Any seat other than "computer" is taken as the sofa.
    /// </summary>
    private static void Sit(AvatarStage stage, string seat, bool value, Action? action)
    {
        if (seat == "computer")
            stage.animations.UseComputer(value, action);
        else
            stage.animations.SitingOnSofa(value, action);
    }
}
