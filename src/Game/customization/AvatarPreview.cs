using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.World;

namespace Orvalia.Customization;

/// <summary>
/// The stage of the avatar shop's preview: the preview model of the look being shown, turned by the player's drags,
/// changed with a twirl for new clothes and with the switch clips for another body.
/// </summary>
public class AvatarPreview : Component
{
    public const float RESET_DURATION = 0.35f;

    /// <summary>The camera that films the avatar for elsewhere; moved along with the preview model when set.</summary>
    public Camera? activityCamera;
    public Vector3 activityCameraDefaultPosition;

    private VisualInfo? _currentSkinInfo;
    private Transform? _skinTransform;
    private AvatarSkinPreview? _currentSkin;
    private Vector3 _defaultRotation = new(0f, 180f, 0f);
    // The body on its way out during a switch, until the new one is in.
    private GameObject? _leaving;

    public VisualInfo? CurrentSkinInfo => _currentSkinInfo;

    /// <summary>The preview model shown now, if any.</summary>
    public Transform? SkinTransform => _skinTransform;

    /// <summary>A body switch is under way: the old body has not left yet or the new one is not in.</summary>
    public bool IsSwitching => _leaving;

    public void SetAvatarSkin(VisualInfo visualInfo, Action? onChangeSkin)
    {
        if (_currentSkinInfo is { } shown && shown.gender == visualInfo.gender)
        {
            DropLeavingBody();
            if (_skinTransform)
            {
                if (activityCamera)
                    activityCamera!.transform.position = activityCameraDefaultPosition;
                DestroyModel(_skinTransform!.gameObject);
            }
            SpawnModel(visualInfo);
            _currentSkin?.ChangeClothAnimation();
        }
        else if (_currentSkinInfo is not null && _currentSkin)
        {
            // A switch asked for while another one runs: the body still leaving from that one goes at once.
            if (_leaving && !ReferenceEquals(_leaving, _currentSkin!.gameObject))
                DestroyModel(_leaving!);
            GameObject old = _currentSkin!.gameObject;
            _leaving = old;
            _currentSkin.SwitchGenderAnimationExit(() =>
            {
                onChangeSkin?.Invoke();
                SpawnModel(visualInfo);
                _skinTransform!.localScale = Vector3.Zero;
                _currentSkin?.SwitchGenderAnimationEnter(() =>
                {
                    DestroyModel(old);
                    if (ReferenceEquals(_leaving, old))
                        _leaving = null;
                });
            });
        }
        else
        {
            DropLeavingBody();
            if (_skinTransform)
                DestroyModel(_skinTransform!.gameObject);
            SpawnModel(visualInfo);
        }
        _currentSkinInfo = visualInfo;
    }

    public void RotateModel(float value)
    {
        if (_skinTransform)
            _skinTransform!.Rotate(new Vector3(0f, -value, 0f));
    }

    public void ResetRotation()
    {
        if (!_skinTransform)
            return;
        Tweens.Kill(_skinTransform!);
        _skinTransform!.TweenLocalRotate(Vector3.Zero, RESET_DURATION);
    }

    /// <summary>The twirl of new clothes; not while a body switch runs, whose clips it would cut short.</summary>
    public void ChangeClothAnimation()
    {
        if (_currentSkin && !IsSwitching)
            _currentSkin!.ChangeClothAnimation();
    }

    /// <summary>Ends a body switch under way at once, the new body standing at rest: the stage is about to be put away,
    /// and its clips would not run to their events.</summary>
    public void Settle()
    {
        for (int i = 0; i < 2 && _leaving; i++)
        {
            _leaving!.GetComponent<AvatarSkinPreview>()?.SwitchGenderExitEvent();
            _currentSkin?.SwitchGenderEnterEvent();
        }
        if (_leaving)
            DestroyModel(_leaving!);
        _leaving = null;
        if (_skinTransform)
        {
            Tweens.Kill(_skinTransform!);
            _skinTransform!.localScale = Vector3.One;
            _skinTransform.localRotation = Quaternion.Identity;
        }
    }

    private void SpawnModel(VisualInfo visualInfo)
    {
        if (visualInfo.previewModel is null)
        {
            _skinTransform = null;
            _currentSkin = null;
            return;
        }
        GameObject model = Instantiate(visualInfo.previewModel, transform);
        model.name = visualInfo.previewModel.name;
        _skinTransform = model.transform;
        _skinTransform.localPosition = Vector3.Zero;
        _skinTransform.localRotation = Quaternion.Identity;
        _currentSkin = model.GetComponent<AvatarSkinPreview>();
        RenderLayers.SetLayerRecursively(model, gameObject.layer);
        if (activityCamera)
        {
            Transform eye = activityCamera!.transform;
            eye.SetParent(_skinTransform, true);
            eye.localPosition = new Vector3(0f, eye.localPosition.Y, eye.localPosition.Z);
            eye.eulerAngles = _defaultRotation;
        }
    }

    /// <summary>A body still leaving from a switch that another change overtakes goes at once.</summary>
    private void DropLeavingBody()
    {
        if (_leaving && (!_skinTransform || !ReferenceEquals(_leaving, _skinTransform!.gameObject)))
            DestroyModel(_leaving!);
        _leaving = null;
    }

    private void DestroyModel(GameObject model)
    {
        if (ReferenceEquals(model, _leaving))
            _leaving = null;
        if (activityCamera && activityCamera!.transform.IsChildOf(model.transform))
            activityCamera.transform.SetParent(transform, true);
        Tweens.Kill(model.transform);
        model.SetActive(false);
        Destroy(model);
    }
}
