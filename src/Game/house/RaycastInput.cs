using Orvalia.Engine;
using Orvalia.Engine.Physics;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Input = Orvalia.Engine.Input.Input;

namespace Orvalia.House;

/// <summary>On the house camera: a press of the pointer on a piece of furniture starts that piece.</summary>
public class RaycastInput : Component
{
    public const float MAX_DISTANCE = 1000f;
    public const int ITEMS_LAYER = 9;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        // A pointer on the UI stays there: a button over the sofa must not press the sofa too.
        if (!Input.GetMouseButtonDown(0) || UIInput.IsPointerOverUI || _camera is null)
            return;
        Ray ray = _camera.ScreenPointToRay(Input.mousePosition);
        RaycastHit2D hit = Physics2D.GetRayIntersection(ray, MAX_DISTANCE, 1 << ITEMS_LAYER);
        if (hit.collider is { } collider && collider.GetComponent<ItemCollider>() is { } item)
            item.OnTap();
    }
}
