/*
 * When button 0 is released, casts a ray from the main camera through the pointer, first against
 * the 3D floor layer and then against the 2D items layer, and logs what it finds. It changes no
 * game state.
 */
using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Platform;
using Orvalia.Engine.World;
using Input = Orvalia.Engine.Input.Input;

namespace Orvalia.House;

/// <summary>A probe of what lies under the pointer when it is released: it logs the floor or a piece of furniture.</summary>
public class InputManager : Component
{
    public const int FLOOR_LAYER = 11;

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || Camera.main is not { } camera)
            return;
        Ray ray = camera.ScreenPointToRay(Input.mousePosition);
        if (Physics3D.Raycast(ray, out RaycastHit floor, float.PositiveInfinity, 1 << FLOOR_LAYER))
        {
            if (floor.collider!.GetComponent<RaycastInteractable>() is { InteractableType: InteractableType.Floor })
                Log.Info("Chão");
            // Anything hit on the floor layer ends the probe, logged or not; furniture is tested
            // only when the floor is missed.
            return;
        }
        RaycastHit2D hit = Physics2D.GetRayIntersection(ray, float.PositiveInfinity, 1 << RaycastInput.ITEMS_LAYER);
        // The component may sit on the collider's own object or on its parent.
        RaycastInteractable? touched = hit.collider?.GetComponent<RaycastInteractable>() ?? hit.transform?.parent?.gameObject.GetComponent<RaycastInteractable>();
        if (touched is { InteractableType: InteractableType.Furniture })
            Log.Info("Móvel");
    }
}
