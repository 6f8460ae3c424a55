using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Animation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Rendering;
using Orvalia.Engine.World;

namespace Orvalia.Art;

/// <summary>
/// The avatar's looks: for each outfit and body, the model worn in the house (with its animator, its pose blend and the
/// character's animation events), the model for the customization preview, a thumbnail, and the two shared materials
/// with their colour variations (the four skin tones; the outfit's three clothes colours). Everything is made once, on first
/// use, and kept; the content definitions get their looks through <see cref="Dress"/>.
/// </summary>
public static class AvatarArt
{
    public const int THUMB_WIDTH = 256;
    public const int THUMB_HEIGHT = 320;
    public const float BLEND_DURATION = 0.22f;
    public const int FIRST_CLOTHES_COLOR = 1;

    /// <summary>How the thumbnails look at the figure: from the front, a little from its right and from above.</summary>
    public static readonly Vector3 THUMB_VIEW = new(6f, 200f, 0f);

    // Keyed also by whether pictures are painted: looks made where nothing is painted have no textures.
    private static readonly Dictionary<(string, AvatarGender, bool), VisualInfo> _looks = [];
    private static readonly Dictionary<(AvatarGender, bool), Material> _skinMaterials = [];
    private static readonly Dictionary<(AvatarGender, int, bool), (TextureInfo info, DeferredTexture? picture)> _skinTones = [];

    /// <summary>The skin material of a body, shared by every outfit's models of that body: its texture is the skin tone.</summary>
    public static Material SkinMaterial(AvatarGender gender)
    {
        if (!_skinMaterials.TryGetValue((gender, AvatarTextures.CanPaint), out Material? material))
        {
            material = new Material(Palette.white, SkinColor(gender, SkinTone.ALL[0].id).texture, "avatar skin " + gender);
            _skinMaterials[(gender, AvatarTextures.CanPaint)] = material;
        }
        return material;
    }

    /// <summary>A skin tone's texture and swatch for a body.</summary>
    public static TextureInfo SkinColor(AvatarGender gender, int toneId) => Tone(gender, toneId).info;

    private static (TextureInfo info, DeferredTexture? picture) Tone(AvatarGender gender, int toneId)
    {
        SkinTone tone = Art.SkinTone.Of(toneId);
        if (!_skinTones.TryGetValue((gender, tone.id, AvatarTextures.CanPaint), out var found))
        {
            DeferredTexture? picture = AvatarTextures.Skin(gender, tone);
            found = (new TextureInfo(tone.id, AvatarTextures.Swatch(tone.skin, tone.skin), picture?.texture), picture);
            _skinTones[(gender, tone.id, AvatarTextures.CanPaint)] = found;
        }
        return found;
    }

    /// <summary>Fills both bodies' looks of an outfit definition; one whose id is no outfit is left as it is.</summary>
    public static void Dress(ScriptableAvatarVisualInfo info)
    {
        if (AvatarOutfit.Find(info.id) is not { } outfit)
        {
            return;
        }
        info.manSkin = Look(outfit, AvatarGender.Male);
        info.womanSkin = Look(outfit, AvatarGender.Female);
    }

    public static void DressAll(IEnumerable<ScriptableItemInfo> items)
    {
        foreach (ScriptableItemInfo item in items)
        {
            if (item is ScriptableAvatarVisualInfo outfit && outfit.manSkin.skinModel is null)
            {
                Dress(outfit);
            }
        }
    }

    /// <summary>An outfit as worn by a body: made on the first call, the same afterwards.</summary>
    public static VisualInfo Look(AvatarOutfit outfit, AvatarGender gender)
    {
        if (_looks.TryGetValue((outfit.id, gender, AvatarTextures.CanPaint), out VisualInfo look) && look.skinModel is { IsDestroyed: false })
        {
            return look;
        }
        var colors = new List<TextureInfo>();
        DeferredTexture? clothesPicture = null;
        foreach (AvatarColorway colorway in outfit.colorways)
        {
            IReadOnlyList<AvatarSwatch> painted = outfit.SwatchesFor(gender, colorway);
            DeferredTexture? picture = AvatarTextures.Clothes(outfit.name + " " + gender + " " + colorway.id, painted);
            clothesPicture ??= picture;
            Texture? swatch = AvatarTextures.Swatch(Main(painted, AvatarCell.Top), Main(painted, AvatarCell.Bottom));
            colors.Add(new TextureInfo(colorway.id, swatch, picture?.texture));
        }
        var clothes = new Material(Palette.white, colors[0].texture, "avatar clothes " + outfit.name + " " + gender);
        Material skin = SkinMaterial(gender);
        JointedModel model = Model(outfit, gender, skin, clothes, forHouse: true);
        JointedModel preview = Model(outfit, gender, skin, clothes, forHouse: false);

        var tones = new List<TextureInfo>();
        foreach (SkinTone tone in Art.SkinTone.ALL)
        {
            tones.Add(SkinColor(gender, tone.id));
        }
        look = new VisualInfo
        {
            gender = gender,
            skinModel = model.gameObject,
            previewModel = preview.gameObject,
            thumb = Thumbnail(model, skin, Tone(gender, Art.SkinTone.ALL[0].id).picture, clothes, clothesPicture),
            skinVisual = new AvatarColorInfo(skin, tones),
            clothVisual = new AvatarColorInfo(clothes, colors),
        };
        _looks[(outfit.id, gender, AvatarTextures.CanPaint)] = look;
        return look;
    }

    /// <summary>A picture of the model standing at ease in the first skin tone, for the shop; none without a GPU.</summary>
    private static Texture? Thumbnail(JointedModel model, Material skin, DeferredTexture? skinPicture, Material clothes, DeferredTexture? clothesPicture)
    {
        if (!AvatarTextures.CanPaint)
        {
            return null;
        }
        ModelPortrait portrait = ModelPortrait.Capture(model.gameObject);
        return DeferredTexture.Paint("avatar thumb " + model.name, new ImageBuffer(THUMB_WIDTH, THUMB_HEIGHT), () =>
        {
            ImageBuffer? skinImage = skinPicture?.painted.Result;
            ImageBuffer? clothesImage = clothesPicture?.painted.Result;
            return portrait.Paint(THUMB_VIEW, THUMB_WIDTH, THUMB_HEIGHT, margin: 0.05f,
                textureOf: m => ReferenceEquals(m, skin) ? skinImage : ReferenceEquals(m, clothes) ? clothesImage : null);
        }, AvatarTextures.OnWorker).texture;
    }

    /// <summary>
    /// A template of the figure in its resting pose. The house model carries the avatar's animator and the character's
    /// animation events; the preview model only idles (the customization gives it its own clips).
    /// </summary>
    private static JointedModel Model(AvatarOutfit outfit, AvatarGender gender, Material skin, Material clothes, bool forHouse)
    {
        JointedModel model = AvatarFigure.Build((forHouse ? "Avatar " : "Avatar Preview ") + outfit.name + " " + gender, gender, outfit, skin, clothes);
        AvatarPose.Rest.Apply(model);
        Animator animator = model.gameObject.AddComponent<Animator>();
        animator.controller = forHouse ? CharacterClips.Controller : CharacterClips.PreviewController;
        PoseBlend blend = model.gameObject.AddComponent<PoseBlend>();
        blend.duration = BLEND_DURATION;
        var joints = new Transform[AvatarJoints.TREE.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            joints[i] = model.Joint(AvatarJoints.TREE[i].joint)!;
        }
        blend.transforms = joints;
        if (forHouse)
        {
            model.gameObject.AddComponent<CharacterAnimations>();
        }
        else
        {
            model.gameObject.AddComponent<Customization.AvatarSkinPreview>().animator = animator;
        }
        return model;
    }

    private static Color Main(IReadOnlyList<AvatarSwatch> swatches, AvatarCell cell)
    {
        foreach (AvatarSwatch swatch in swatches)
        {
            if (swatch.cell == cell)
            {
                return swatch.color;
            }
        }
        return swatches.Count > 0 ? swatches[0].color : Palette.white;
    }
}
