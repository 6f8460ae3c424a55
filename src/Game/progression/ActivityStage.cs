using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;

/// <summary>
/// The little set the timer's camera looks at while the character is out: the activity's painted backdrop and the
/// player's avatar, dressed as in the house, standing in it. Built far from the apartment on a layer of its own, so
/// only the timer's camera sees it.
/// </summary>
public class ActivityStage : Component
{
    public const int STAGE_LAYER = 21;

    public SpriteRenderer? backdrop;
    public Transform? avatarPlace;

    private GameObject? _avatar;
    private readonly List<Material> _materials = [];

    public void Show(ActivityProxy activity)
    {
        if (backdrop)
            backdrop!.sprite = ActivityArt.Scene(activity);
        Dress();
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>A copy of the avatar's preview model in the character's looks, with materials of its own: the
    /// character's fade as it leaves the apartment must not fade the copy.</summary>
    private void Dress()
    {
        if (_avatar)
            Destroy(_avatar!);
        _avatar = null;
        _materials.Clear();
        CharacterSkin? skin = CharacterBehaviour.Skin;
        if (skin is null || skin.CurrentLook.previewModel is not { } model || !avatarPlace)
            return;
        _avatar = Instantiate(model, avatarPlace);
        _avatar.name = "Stage Avatar";
        _avatar.transform.localPosition = Vector3.Zero;
        _avatar.transform.localRotation = Quaternion.Identity;
        var copies = new Dictionary<Material, Material>();
        foreach (MeshRenderer renderer in _avatar.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.sharedMaterial is not { } shared)
                continue;
            if (!copies.TryGetValue(shared, out Material? copy))
            {
                copy = new Material(shared) { color = Palette.white };
                copies[shared] = copy;
                _materials.Add(copy);
            }
            renderer.sharedMaterial = copy;
        }
        RenderLayers.SetLayerRecursively(_avatar, STAGE_LAYER);
        // A gentle sway, as if strolling about.
        _avatar.transform.TweenLocalRotate(new Vector3(0f, 24f, 0f), 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
