/*
 * Holds the house scene's clips in public fields and offers the live component through a static
 * reference. The field initialisers read the clip properties while the component is being
 * constructed, so Compose helps only if it has run before that: it reads the same properties on
 * worker threads. Awake then publishes the component and OnDestroy withdraws it. A clip added as a
 * field needs an entry in Compose as well, or it is left out of the warm-up.
 */
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;

namespace Orvalia.VorelHelpers;

/// <summary>The clips of the house scene, played by the house through <see cref="SoundManager.PlayOneShot"/>.</summary>
public class HouseSoundsContainer : Component
{
    /// <summary>
    /// Null before Awake has run and after the published container is destroyed, so readers have to
    /// allow for null.
    /// </summary>
    public static HouseSoundsContainer? instance;

    public AudioClip modalIn = UiSounds.ModalIn;
    public AudioClip modalOut = UiSounds.ModalOut;
    public AudioClip workstationIn = HouseSounds.WorkstationIn;
    public AudioClip[] characterStepsSounds = HouseSounds.Steps;
    public AudioClip[] pageSounds = HouseSounds.Pages;
    public AudioClip workstationClickSound = HouseSounds.WorkstationClick;
    public AudioClip doorClickSound = HouseSounds.DoorClick;
    public AudioClip couchClickSound = HouseSounds.CouchClick;
    public AudioClip techCouchSound = HouseSounds.TechCouch;
    public AudioClip tvClickSound = HouseSounds.TvClick;
    public AudioClip littleTableClickSound = HouseSounds.LittleTableClick;
    public AudioClip dogClickSound = HouseSounds.DogClick;
    public AudioClip catClickSound = HouseSounds.CatClick;
    public AudioClip petBedSound = HouseSounds.PetBed;
    public AudioClip travelSound = HouseSounds.Travel;
    public AudioClip activityCompleted = Jingles.ActivityCompleted;
    public AudioClip energyTransition = Jingles.EnergyFlight;
    public AudioClip souvenirTransition = Jingles.SouvenirFlight;
    public AudioClip changeGenderSound = HouseSounds.ChangeGender;
    public AudioClip shakeHudElementSound = UiSounds.Denied;

    /// <summary>Composes every clip above on workers, so the scene's build finds them made.</summary>
    public static Task Compose() => SoundLibrary.Warm(
        () => UiSounds.ModalIn, () => UiSounds.ModalOut, () => HouseSounds.WorkstationIn, () => HouseSounds.Steps[0],
        () => HouseSounds.Pages[0], () => HouseSounds.WorkstationClick, () => HouseSounds.DoorClick, () => HouseSounds.CouchClick,
        () => HouseSounds.TechCouch, () => HouseSounds.TvClick, () => HouseSounds.LittleTableClick, () => HouseSounds.DogClick,
        () => HouseSounds.CatClick, () => HouseSounds.PetBed, () => HouseSounds.Travel, () => Jingles.ActivityCompleted,
        () => Jingles.EnergyFlight, () => Jingles.SouvenirFlight, () => HouseSounds.ChangeGender, () => UiSounds.Denied);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the container that is still published clears the reference; if a second one woke
        // before this one was destroyed, the newer one stays in place.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
