/*
 * Turns key presses and button clicks into changes on a shared list of figures. Update maps a key
 * to its index in KEYS, and Play takes that index as the action number, so the on-screen buttons
 * use the same numbers. Low numbers choose a clip, 7 steps the skin tone, and 8 to 10 change only
 * the view. The scene builder must fill figures, caption and the camera fields before the first
 * action.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Input;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>Plays one clip on every figure of the avatar scene and changes their skin tone.</summary>
internal sealed class AvatarDirector : Component
{
    private static readonly string[] NAMES = ["Parado", "Andando", "Sentado à mesa", "No sofá", "Fazendo carinho no gato", "Fazendo carinho no cão", "Variação do parado", "Pele"];
    /// <summary>
    /// The position in this array is the action number that Play switches on, so reordering it
    /// means changing Play and the scene's button labels too.
    /// </summary>
    private static readonly Key[] KEYS = [Key.I, Key.W, Key.D, Key.S, Key.C, Key.G, Key.V, Key.T, Key.Z, Key.N, Key.R];

    public readonly List<CharacterSkin> figures = [];
    public Label? caption;

    private static readonly float[] ZOOMS = [3.1f, 1.5f, 0.7f];

    public Camera? sceneCamera;
    public Vector3 overview;

    private int _zoom;
    private int _focus;
    private int _tone = 1;
    private int _variation;
    private int _action;

    protected override void Start() => Show();

    protected override void Update()
    {
        for (int i = 0; i < KEYS.Length; i++)
        {
            if (Input.GetKeyDown(KEYS[i]))
            {
                Play(i);
            }
        }
    }

    /// <summary>Z zooms in on the figure N picks (figures in outfit order, the female body first); R turns them all.</summary>
    private void Frame()
    {
        if (sceneCamera is null)
        {
            return;
        }
        sceneCamera.orthographicSize = ZOOMS[_zoom];
        // Zoom 0 looks at the whole scene. The closer steps aim above the chosen figure's origin,
        // by 0.85 at step 1 and 1.25 at step 2, so the tightest view sits higher on the body.
        Vector3 target = _zoom == 0 ? overview : figures[_focus].transform.position + new Vector3(0f, _zoom == 1 ? 0.85f : 1.25f, 0f);
        sceneCamera.transform.position = target - sceneCamera.transform.forward * 30f;
    }

    public void Play(int action)
    {
        switch (action)
        {
            case 8:
                _zoom = (_zoom + 1) % ZOOMS.Length;
                Frame();
                return;
            case 9:
                // Wraps to the first figure after the last. The list must not be empty, because a
                // remainder by zero throws.
                _focus = (_focus + 1) % figures.Count;
                Frame();
                return;
            case 10:
                foreach (CharacterSkin figure in figures)
                {
                    figure.transform.Rotate(new Vector3(0f, 45f, 0f));
                }
                return;
        }
        if (action == 7)
        {
            // Tones count from 1, so the remainder is taken before adding one. With four tones, 3
            // gives 4 and 4 gives 1.
            _tone = _tone % SkinTone.ALL.Length + 1;
            foreach (AvatarGender gender in (ReadOnlySpan<AvatarGender>)[AvatarGender.Female, AvatarGender.Male])
            {
                AvatarArt.SkinMaterial(gender).mainTexture = AvatarArt.SkinColor(gender, _tone).texture;
            }
            Show();
            return;
        }
        _action = action;
        foreach (CharacterSkin figure in figures)
        {
            if (figure.Animations is not { } animations)
            {
                continue;
            }
            // Each flag is set from a comparison, so choosing one of these clips clears the others
            // in the same pass.
            animations.Walk(action == 1);
            animations.UseComputer(action == 2, null);
            animations.SitingOnSofa(action == 3, null);
            if (action is 4 or 5)
            {
                animations.PetAnimation(action == 4 ? PetType.Cat : PetType.Dog, null, null);
            }
            if (action == 6)
            {
                animations.GetComponent<Animator>()!.SetInteger(CharacterClips.IDLE_VARIATION, _variation % CharacterClips.IDLE_VARIATIONS + 1);
            }
        }
        if (action == 6)
        {
            // Stepped after the loop so that the figures all receive the same variation. Stepping
            // inside it would give neighbours different ones.
            _variation++;
        }
        Show();
    }

    private void Show()
    {
        if (caption is not null)
        {
            caption.text = NAMES[_action] + "  ·  pele " + _tone + " de " + SkinTone.ALL.Length;
        }
    }
}
