/*
 * Switches a follow camera between two targets in answer to events. HouseInitEvent finds the
 * tagged target and snaps to it; CameraFollowCharacter then picks a target by its status.
 * OnDestroy must undo both registrations, because the static DataEvent would go on calling a
 * destroyed component.
 */
using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>Points the house's follow camera at the character, or at the apartment while the character is away.</summary>
public class CameraManager : Component
{
    public const string NON_CHARACTER_TARGET_TAG = "NonCharacterTarget";

    public FollowCamera? followCamera;
    public Transform? characterTarget;

    private Transform? _nonCharacterTarget;

    protected override void Awake()
    {
        DataEvent.Register<HouseInitEvent>(Init);
        DataEvent.Register<CameraFollowCharacter>(OnFollowCharacter);
    }

    protected override void OnDestroy()
    {
        DataEvent.Unregister<HouseInitEvent>(Init);
        DataEvent.Unregister<CameraFollowCharacter>(OnFollowCharacter);
    }

    private void Init(HouseInitEvent initEvent)
    {
        // Looked up here because GameManager instantiates the apartment just before it publishes
        // HouseInitEvent.
        _nonCharacterTarget = GameObject.FindWithTag(NON_CHARACTER_TARGET_TAG)?.transform;
        followCamera?.SetTarget(_nonCharacterTarget, snap: true);
    }

    private void OnFollowCharacter(CameraFollowCharacter follow) =>
        followCamera?.SetTarget(follow.status ? characterTarget : _nonCharacterTarget);
}
