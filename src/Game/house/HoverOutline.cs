/*
 * Once per frame, after the updates, picks the furniture to outline and fits a single outline
 * renderer to it. The item is the pressed one, or else the one a ray from this camera finds under
 * the pointer. The renderer made in Awake is reused by moving it from item to item.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Input = Orvalia.Engine.Input.Input;

namespace Orvalia.House;

/// <summary>On the house camera: a light outline around the piece of furniture under the pointer, kept while it is pressed.</summary>
public class HoverOutline : Component
{
    public const int RADIUS = 5;

    public Color color = Palette.white.WithAlpha(0.85f);

    private Camera? _camera;
    private SpriteRenderer? _outline;
    private HouseItemBehaviour? _item;

    public HouseItemBehaviour? Hovered => _item;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        var go = new GameObject("Outline");
        _outline = go.AddComponent<SpriteRenderer>();
        _outline.color = color;
        _outline.enabled = false;
    }

    protected override void LateUpdate()
    {
        // A press switches the items' touch colliders off through HouseItemInteractivityEvent, so
        // the ray could miss the pressed item; keeping it here holds the outline until the press
        // ends.
        HouseItemBehaviour? item = _item is { IsPressed: true } pressed ? pressed : Under();
        SpriteRenderer? piece = item ? item!.GetComponent<SpriteRenderer>() : null;
        Sprite? outline = piece?.sprite is { } sprite ? SpriteOutlines.Get(sprite, RADIUS) : null;
        _item = item;
        if (!_outline)
            return;
        if (outline is null || piece is null)
        {
            _outline!.enabled = false;
            return;
        }
        // Parent, offset and sorting order are set only when the item changes; sprite, size and
        // pivot are copied every frame, so they follow a piece whose look changes.
        if (_outline!.transform.parent != item!.transform)
        {
            _outline.transform.SetParent(item.transform, false);
            // A hair behind the piece, so the piece draws over its own outline.
            _outline.transform.localPosition = new Vector3(0f, 0f, 0.02f);
            _outline.sortingOrder = piece.sortingOrder;
        }
        _outline.sprite = outline;
        _outline.size = piece.size;
        _outline.pivot = piece.pivot;
        _outline.enabled = true;
    }

    private HouseItemBehaviour? Under()
    {
        // With the pointer over UI no item counts as hovered, which hides the outline.
        if (_camera is null || UIInput.IsPointerOverUI)
            return null;
        RaycastHit2D hit = Physics2D.GetRayIntersection(_camera.ScreenPointToRay(Input.mousePosition), RaycastInput.MAX_DISTANCE, 1 << RaycastInput.ITEMS_LAYER);
        return hit.collider?.GetComponent<ItemCollider>()?.houseitem;
    }
}
