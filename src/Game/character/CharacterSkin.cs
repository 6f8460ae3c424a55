using System.Collections;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.Character;

/// <summary>
/// The avatar model the character wears and its two materials, [0] the skin and [1] the clothes. A change of model
/// hands the clip under way and the actions waiting on its events to the new model. When the house sets itself up the
/// character dresses itself in the outfit in use, or the catalogue's first free one when none is, before the avatar
/// shop sets itself up and dresses it in the same look.
/// </summary>
public class CharacterSkin : Component
{
    public AvatarGender gender;
    public GameObject? currentSkinModel;
    public Material?[] characterMaterials = new Material?[2];

    private readonly List<Action> _onChangeSkin = [];

    /// <summary>The looks worn now (default before the first <see cref="SetSkin"/>).</summary>
    public VisualInfo CurrentLook { get; private set; }

    /// <summary>The animations of the model worn now, if any.</summary>
    public CharacterAnimations? Animations => currentSkinModel ? currentSkinModel!.GetComponent<CharacterAnimations>() : null;

    protected override void Awake() => DataEvent.Register<HouseInitEvent>(WearOutfitInUse);

    protected override void OnDestroy() => DataEvent.Unregister<HouseInitEvent>(WearOutfitInUse);

    /// <summary>Adds an action run after every change of model.</summary>
    public void Setup(Action onChangeSkin)
    {
        ArgumentNullException.ThrowIfNull(onChangeSkin);
        _onChangeSkin.Add(onChangeSkin);
    }

    public void SetSkin(VisualInfo data)
    {
        if (data.skinModel is null)
        {
            Log.Warning("SetSkin: o visual " + data.gender + " não tem modelo; o personagem fica com o atual.");
            return;
        }
        GameObject? old = currentSkinModel;
        CharacterAnimations? before = old ? old!.GetComponent<CharacterAnimations>() : null;
        gender = data.gender;
        CurrentLook = data;
        currentSkinModel = Instantiate(data.skinModel, transform);
        currentSkinModel.name = data.skinModel.name;
        characterMaterials[0] = data.skinVisual.material as Material;
        characterMaterials[1] = data.clothVisual.material as Material;
        if (before is not null && currentSkinModel.GetComponent<CharacterAnimations>() is { } after)
        {
            after.TakeOver(before);
        }
        if (old)
        {
            old!.SetActive(false);
            Destroy(old);
        }
        foreach (Action action in _onChangeSkin)
        {
            action();
        }
    }

    /// <summary>Fades both materials to opaque white (in) or to white with alpha 0 (out) over <paramref name="duration"/>.</summary>
    public IEnumerator FadeCharacter(bool fadeIn, float duration, Action? onStartFade, Action? onEndFade)
    {
        Color target = Palette.white.WithAlpha(fadeIn ? 1f : 0f);
        onStartFade?.Invoke();
        Tween? first = null;
        foreach (Material? material in characterMaterials)
        {
            if (material is null)
            {
                continue;
            }
            Tweens.Kill(material);
            Tween tween = material.TweenColor(target, duration);
            first ??= tween;
        }
        if (first is not null)
        {
            yield return first.WaitForCompletion();
        }
        else
        {
            yield return new WaitForSeconds(duration);
        }
        onEndFade?.Invoke();
    }

    /// <summary>Dresses the character in the player's outfit in use, in the player's body, skin tone and clothes colour;
    /// a player with no outfit in use wears the catalogue's first free outfit, so the character always has a model.</summary>
    private void WearOutfitInUse(HouseInitEvent initEvent)
    {
        GameData data = GameDataManager.GameData;
        PlayerBundlePayload? player = data.playerBundle;
        PlayerItemPayload? worn = null;
        if (player is not null)
        {
            foreach (PlayerItemPayload owned in player.GetItemsByType(ItemTypeId.Clothes, data.gameBundle))
            {
                if (owned.isUsing)
                {
                    worn = owned;
                    break;
                }
            }
        }
        string? outfitId = worn?.tierItemId ?? FirstFreeOutfit(data.gameBundle);
        ScriptableAvatarVisualInfo? definition = ItemsVisualData.GetItemById(outfitId) as ScriptableAvatarVisualInfo
            ?? new ScriptableAvatarVisualInfo { id = outfitId, itemType = ItemTypeId.Clothes };
        if (definition.manSkin.skinModel is null)
        {
            AvatarArt.Dress(definition);
        }
        if (definition.manSkin.skinModel is null)
        {
            Log.Warning("Roupa sem visual: " + outfitId + "; o personagem veste a primeira do catálogo.");
            definition = new ScriptableAvatarVisualInfo { id = AvatarOutfit.ALL[0].id, itemType = ItemTypeId.Clothes };
            AvatarArt.Dress(definition);
        }
        VisualInfo look = definition.GetInfo(player?.gender ?? AvatarGender.Female);
        Wear(look.skinVisual, player?.skinColor ?? 1);
        Wear(look.clothVisual, int.TryParse(worn?.colorId, out int color) ? color : AvatarArt.FIRST_CLOTHES_COLOR);
        SetSkin(look);
    }

    /// <summary>The id of the catalogue's first outfit that costs nothing, in catalogue order (the first outfit if none is free).</summary>
    public static string? FirstFreeOutfit(GameDataBundle? catalogue)
    {
        string? first = null;
        foreach (TierItemProxy item in catalogue?.tierItems ?? [])
        {
            if (item.itemTypeId != ItemTypeId.Clothes)
            {
                continue;
            }
            if (item.cost == 0)
            {
                return item.id;
            }
            first ??= item.id;
        }
        return first ?? AvatarOutfit.ALL[0].id;
    }

    /// <summary>Puts the colour variation with that id on the material, or the first variation when none has it.</summary>
    private static void Wear(AvatarColorInfo colors, int id)
    {
        if (colors.material is not Material material || colors.colorVariations is not { Count: > 0 } variations)
        {
            return;
        }
        material.SetTexture(Material.MAIN_TEXTURE, (colors.GetColorById(id) ?? variations[0]).texture);
    }
}
