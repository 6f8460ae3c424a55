using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;

namespace Orvalia.Game.Tests.Character;

/// <summary>A headless host (one frame = 1/60 s unless told) with one character wearing an outfit, on the silent
/// device, with random draws that always pick the lowest value, and the avatar's animation events written down.</summary>
internal sealed class AvatarStage : IDisposable
{
    public static readonly string[] EVENTS =
    [
        "RandomIdleAnimation", "PlayStepSound", "SitingComputerEvent", "GetUpComputerEvent", "SitingSofaEvent",
        "GetUpSofaEvent", "PetAnimationEvent", "EndPetAnimationEvent",
    ];

    public AvatarStage(AvatarOutfit? outfit = null, AvatarGender gender = AvatarGender.Female, float step = 1f / 60f)
    {
        AudioDevice.forceSilent = true;
        host = new HeadlessHost { FixedStep = step };
        Rng.Source = new LowestDraws();
        character = new GameObject("Character");
        skin = character.AddComponent<CharacterSkin>();
        Wear(outfit ?? AvatarOutfit.TeeAndJeans, gender);
    }

    public HeadlessHost host { get; }
    public GameObject character { get; }
    public CharacterSkin skin { get; }
    public List<string> events { get; } = [];

    public CharacterAnimations animations => skin.Animations!;
    public Animator animator => skin.currentSkinModel!.GetComponent<Animator>()!;
    public string state => animator.GetCurrentAnimatorStateInfo().name;

    /// <summary>Puts the outfit on and writes down the events of the new model.</summary>
    public void Wear(AvatarOutfit outfit, AvatarGender gender)
    {
        skin.SetSkin(AvatarArt.Look(outfit, gender));
        foreach (string name in EVENTS)
            animator.AddEventHandler(name, () => events.Add(name));
    }

    public void RunFor(float seconds) => host.RunFor(seconds);

    public void Dispose()
    {
        host.Dispose();
        Rng.Source = null!;
    }

    private sealed class LowestDraws : IRandomSource
    {
        public int Next(int minInclusive, int maxExclusive) => minInclusive;

        public double NextDouble() => 0.0;
    }
}
