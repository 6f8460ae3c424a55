/*
 * Builds the avatar test scene in one pass: camera, floor and rug, then the figures, then the
 * controls and thumbnails. An AvatarDirector on the camera object holds the figures and carries
 * out what the buttons ask for. The order in which figures are added matters, because the
 * thumbnails and the director's focus index both rely on it. Button positions matter in the same
 * way, since each index is passed to the director's Play as the action number.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Interface;
using GamePalette = Orvalia.Art.Palette;
using GameUiKit = Orvalia.Interface.UiKit;

namespace Orvalia.VisualTests;

/// <summary>
/// The avatar: both bodies in each of the six outfits, seen through the house's camera, with their thumbnails below.
/// The buttons (or I, W, D, S, C, G, V) play the idle, the walk, sitting at the desk, on the sofa, stroking a cat or a
/// dog, and the idle variations; T changes the skin tone; Z zooms in on the figure N picks, R turns them.
/// </summary>
internal static class AvatarScene
{
    public const string NAME = "Avatar";
    public const float SPACING = 0.95f;

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.eulerAngles = new Vector3(32f, 45f, 0f);
        Vector3 centre = new(0f, 0.55f, 0f);
        // Backs the camera off along its own view direction so that the centre stays in the middle
        // of the picture. The projection is orthographic, so the 30 units do not affect the
        // apparent size.
        cameraObject.transform.position = centre - cameraObject.transform.forward * 30f;
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 3.1f;
        camera.clearFlags = CameraClearFlags.Nothing;
        Vector3 right = cameraObject.transform.right;
        // The view direction flattened onto the ground and brought back to length one. Together
        // with right it gives floor axes that match the screen, so rows run straight across the
        // picture despite the 45 degree turn.
        Vector3 depth = Vector3.Normalize(new Vector3(cameraObject.transform.forward.X, 0f, cameraObject.transform.forward.Z));

        var floor = Primitives.Create(PrimitiveType.Plane, new Material(GamePalette.sand), "floor");
        floor.transform.localScale = new Vector3(3f, 1f, 3f);
        var rug = new GameObject("rug");
        // Lifted slightly off the floor so that the two surfaces do not share a plane.
        rug.transform.position = new Vector3(0f, 0.005f, 0f);
        // The 90 degrees lay the sprite flat, and the 45 match the camera's turn, so the rug's
        // long side runs across the picture.
        rug.transform.eulerAngles = new Vector3(90f, 45f, 0f);
        var rugRenderer = rug.AddComponent<SpriteRenderer>();
        rugRenderer.sprite = Sprites.GetOrPaint("avatar scene rug", 256, 128, p =>
        {
            p.FillRoundedRect(4, 4, 248, 120, 40, GamePalette.cream);
            p.StrokeRoundedRect(14, 14, 228, 100, 32, 5, GamePalette.dusk.WithAlpha(0.5f));
        });
        rugRenderer.size = new Vector2(7.2f, 3.2f);
        rugRenderer.sortingOrder = -10;

        var director = cameraObject.AddComponent<AvatarDirector>();
        director.sceneCamera = camera;
        director.overview = centre;
        AvatarOutfit[] outfits = AvatarOutfit.ALL;
        for (int i = 0; i < outfits.Length; i++)
        {
            // Centres the columns on zero. With six outfits the first lands at -2.5 * 0.95 =
            // -2.375 and the last at 2.375.
            float across = (i - (outfits.Length - 1) / 2f) * SPACING;
            // Female goes first for each outfit, so outfit n fills places 2n and 2n + 1 of the
            // figures list. The thumbnail loop below depends on this.
            foreach (AvatarGender gender in (ReadOnlySpan<AvatarGender>)[AvatarGender.Female, AvatarGender.Male])
            {
                // Positive depth points away from the camera, which puts the female row behind the
                // male one.
                float row = gender == AvatarGender.Female ? 0.9f : -0.9f;
                director.figures.Add(Figure(outfits[i], gender, right * across + depth * row));
            }
        }

        RectTransform canvas = GameUiKit.Canvas("canvas", 10);
        RectTransform top = GameUiKit.Rect("Controls", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1800f, 96f), new Vector2(0f, -70f));
        // The order must follow the action numbers of AvatarDirector.Play: index 0 is the idle and
        // index 10 the turn.
        string[] labels = ["Parado (I)", "Andar (W)", "Mesa (D)", "Sofá (S)", "Gato (C)", "Cão (G)", "Variação (V)", "Pele (T)", "Zoom (Z)", "Próximo (N)", "Girar (R)"];
        for (int i = 0; i < labels.Length; i++)
        {
            // From index 7 on, the buttons change the tone or the view instead of the clip, and
            // gold sets them apart.
            bool view = i >= 7;
            // A step of 160 with buttons 150 wide leaves gaps of 10, and the eleven centres run
            // from -800 to 800.
            Button button = GameUiKit.Button(top, labels[i], new Vector2(150f, 64f), new Vector2(-800f + i * 160f, 0f),
                view ? GamePalette.gold : GamePalette.sky, view ? GamePalette.goldDark : GamePalette.skyDeep, out RectTransform face);
            GameUiKit.Text(face, labels[i], TypeScale.SMALL, GamePalette.white, true);
            // A for loop has a single variable that its lambdas would share. Without this copy
            // every button would send the loop's final value.
            int action = i;
            button.onClick.AddListener(() => director.Play(action));
        }

        RectTransform strip = GameUiKit.Rect("Thumbnails", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1680f, 190f), new Vector2(0f, 215f));
        GameUiKit.Rounded(strip, 30f, GamePalette.night.WithAlpha(0.55f), GamePalette.navy.WithAlpha(0.55f)).raycastTarget = false;
        for (int i = 0; i < director.figures.Count; i++)
        {
            // Undoes the order in which the figures were added. Index 5, for example, is outfit 2
            // with the male body.
            VisualInfo look = AvatarArt.Look(outfits[i / 2], i % 2 == 0 ? AvatarGender.Female : AvatarGender.Male);
            RectTransform cell = GameUiKit.Rect("Thumb " + i, strip, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(128f, 160f), new Vector2(90f + i * 136f, 0f));
            if (look.thumb is { } thumb)
            {
                Image image = GameUiKit.Fill(cell, GamePalette.white, Sprite.FromTexture(thumb));
                image.preserveAspect = true;
                image.raycastTarget = false;
            }
        }
        RectTransform caption = GameUiKit.Rect("Caption", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1600f, 50f), new Vector2(0f, 100f));
        // Starts out empty because the director's Start writes the first text through Show.
        director.caption = GameUiKit.Text(caption, "", TypeScale.CAPTION, GamePalette.ink, true);
        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    private static CharacterSkin Figure(AvatarOutfit outfit, AvatarGender gender, Vector3 position)
    {
        var go = new GameObject(outfit.name + " " + gender);
        go.transform.position = position;
        // The camera's turn of 45 degrees plus 180, so the figure faces the viewer.
        go.transform.eulerAngles = new Vector3(0f, 225f, 0f);
        CharacterSkin skin = go.AddComponent<CharacterSkin>();
        skin.SetSkin(AvatarArt.Look(outfit, gender));
        // The shadow is an object of its own and not a child of the figure. The skin reference
        // handed to the follower is what ties them together.
        var shadowObject = new GameObject("Shadow");
        shadowObject.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.sprite = CharacterShadow.Blot;
        shadow.size = CharacterShadow.SIZE;
        shadow.sortingOrder = -4;
        CharacterShadow follower = shadowObject.AddComponent<CharacterShadow>();
        follower.skin = skin;
        follower.spriteRenderer = shadow;
        return skin;
    }
}
