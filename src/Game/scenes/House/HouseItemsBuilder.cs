/*
 * Turns an ApartmentPlan into the furniture objects of a room. For a furniture card, Item makes
 * the card with its collider and behaviour, Customizable adds the look and the button point,
 * Target adds the standing point, and an obstacle goes into the WalkableArea so that walking
 * avoids the piece. The door wires the same touch parts by hand and adds no obstacle. Shelf is a
 * separate entry point that needs no WalkableArea. Floor positions use x for width and z for
 * depth, so the Y of a plan's floor point becomes z.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Physics;
using Orvalia.Engine.World;
using Orvalia.House;

namespace Orvalia.Scenes;

/// <summary>The furniture of an apartment: the five items with their touch areas, the points the character stands at
/// and the customize buttons show at, the desk's chair, and the shelf with a place for every souvenir.</summary>
public static class HouseItemsBuilder
{
    /// <summary>
    /// Must stay above 1, since the spacing in Shelf divides by this number less one.
    /// </summary>
    public const int SHELF_PLACES_PER_BOARD = 5;
    public const float SOUVENIR_SCALE = 0.85f;
    /// <summary>Souvenirs stand on the shelf a little larger than life, so they read from across the room.</summary>
    public const float SOUVENIR_SIZE = 1.45f;

    /// <summary>
    /// The area is changed in place: each piece except the door adds one obstacle to it.
    /// </summary>
    public static void Furniture(Transform root, ApartmentPlan plan, WalkableArea area)
    {
        Couch(root, plan, area);
        Workstation(root, plan, area);
        Tv(root, plan, area);
        LittleTable(root, plan, area);
        Door(root, plan);
    }

    public static void Shelf(Transform root, ApartmentPlan plan)
    {
        FurnitureFrame frame = ApartmentArt.SHELF;
        // Here the plan's Y is a height, not a depth. The shelf's back ends 0.01 short of the wall
        // at plan.depth.
        var foot = new Vector3(plan.shelf.X, plan.shelf.Y, plan.depth - frame.depth / 2f - 0.01f);
        SpriteRenderer card = ApartmentBuilder.Card(root, "Shelf", ApartmentBuilder.Get(ApartmentArt.ShelfOrder(plan.city)), frame, foot);
        card.gameObject.tag = ShelfManager.SHELF_TAG;
        ShelfManager shelf = card.gameObject.AddComponent<ShelfManager>();
        var places = new List<SouvenirLocation>();
        FurnitureFrame souvenir = FurnitureArt.SOUVENIR;
        // Places run from 0.15 inside one end to 0.15 inside the other. A shelf 2.3 wide gives
        // (2.3 - 0.3) / 4 = 0.5, so places at 0.15, 0.65, 1.15, 1.65 and 2.15.
        float spacing = (frame.width - 0.3f) / (SHELF_PLACES_PER_BOARD - 1);
        foreach (float board in ApartmentArt.SHELF_BOARDS)
        {
            for (int i = 0; i < SHELF_PLACES_PER_BOARD; i++)
            {
                // Numbered across boards, in the order of SHELF_BOARDS: the second board starts at
                // "Souvenir 6". The array given to ShelfManager keeps this order, so reordering
                // the loops changes which index means which place.
                GameObject place = GameObject.Template("Souvenir " + (places.Count + 1), card.transform);
                // A hair nearer the camera than the board, so the souvenir draws over it.
                place.transform.localPosition = frame.CardLocal(0.15f + i * spacing, frame.depth * 0.45f, board) - new Vector3(0f, 0f, 0.03f);
                place.transform.localScale = new Vector3(SOUVENIR_SCALE, SOUVENIR_SCALE, 1f);
                SpriteRenderer renderer = place.AddComponent<SpriteRenderer>();
                // The size multiplies with the place's scale: 1.45 * 0.85 is about 1.23 times the
                // souvenir frame's size.
                renderer.size = souvenir.size * SOUVENIR_SIZE;
                renderer.pivot = souvenir.pivot;
                // Hidden at first, so a place without a souvenir shows nothing.
                renderer.enabled = false;
                SouvenirLocation location = place.AddComponent<SouvenirLocation>();
                location.spriteRenderer = renderer;
                places.Add(location);
            }
        }
        shelf.souvenirsLocation = [.. places];
    }

    /// <summary>
    /// Offsets in world space are multiplied by k by hand, here and in the other pieces, because
    /// the points are placed by world position and do not pick up the card's scale.
    /// </summary>
    private static void Couch(Transform root, ApartmentPlan plan, WalkableArea area)
    {
        FurnitureFrame frame = FurnitureArt.COUCH;
        var foot = new Vector3(plan.couch.X, 0f, plan.couch.Y);
        float k = plan.furnitureScale;
        CouchBehaviour couch = Item<CouchBehaviour>(root, "Couch", frame, foot, k);
        couch.hasCharacterAnimation = true;
        couch.customizable = Customizable<CustomizableHouseItem>(couch, ItemTypeId.Couch, "couch", new Vector3(0f, 1.45f * k, 0f));
        // The character stands just in front of the seat, its back to it, and sits back onto the cushions.
        couch.targetPoint = Target(couch, foot + new Vector3(0f, 0f, -frame.depth * k / 2f - CharacterClips.SOFA_STAND_OFF * k), 180f);
        Block(area, foot, frame.width * k, frame.depth * k);
    }

    private static void Workstation(Transform root, ApartmentPlan plan, WalkableArea area)
    {
        FurnitureFrame frame = FurnitureArt.WORKSTATION;
        var foot = new Vector3(plan.desk.X, 0f, plan.desk.Y);
        float k = plan.furnitureScale;
        WorkstationBehaviour desk = Item<WorkstationBehaviour>(root, "Workstation", frame, foot, k);
        desk.hasCharacterAnimation = true;
        WorkstationCustomizableBehaviour look = Customizable<WorkstationCustomizableBehaviour>(desk, ItemTypeId.Workstation, "workstation", new Vector3(0f, 1.95f * k, 0f));
        // Two renderers for one chair; the back starts switched off, leaving only the seat
        // enabled.
        look.chairSeat = Chair(desk, "ChairSeat");
        look.chairBack = Chair(desk, "ChairBack");
        look.chairBack.enabled = false;
        desk.customizable = look;
        // The 0.25 is not scaled. With depth 1 and k 1 the character stands 0.75 in front of the
        // desk's centre, while the blocked area, cut to 0.9 of the depth, ends at 0.45.
        desk.targetPoint = Target(desk, foot + new Vector3(0f, 0f, -frame.depth * k / 2f - 0.25f), 0f);
        Block(area, foot, frame.width * k, frame.depth * k * 0.9f);
    }

    private static void Tv(Transform root, ApartmentPlan plan, WalkableArea area)
    {
        FurnitureFrame frame = FurnitureArt.RACK;
        float k = plan.furnitureScale;
        // The rack stands side-on against the wall at plan.width, so its depth runs along x and
        // its width along z; plan.rack is its z.
        var foot = new Vector3(plan.width - frame.depth * k / 2f - 0.02f, 0f, plan.rack);
        TvBehaviour tv = Item<TvBehaviour>(root, "Tv", frame, foot, k);
        tv.customizable = Customizable<CustomizableHouseItem>(tv, ItemTypeId.Rack, "rack", new Vector3(0f, 2.35f * k, 0f));
        tv.targetPoint = Target(tv, foot + new Vector3(-1.2f, 0f, 0f), 90f);
        // Block is not used, because the axes are swapped and the rectangle must reach the wall.
        // In a room 8 wide with depth 0.5 and k 1, foot.X is 7.73 and the obstacle covers x from
        // 7.48 to 8, closing the 0.02 gap behind the rack.
        area.AddObstacle(WalkableArea.Rectangle(foot.X - frame.depth * k / 2f, foot.Z - frame.width * k / 2f, plan.width, foot.Z + frame.width * k / 2f));
    }

    private static void LittleTable(Transform root, ApartmentPlan plan, WalkableArea area)
    {
        FurnitureFrame frame = FurnitureArt.LITTLE_TABLE;
        var foot = new Vector3(plan.table.X, 0f, plan.table.Y);
        float k = plan.furnitureScale;
        LittleTableBehaviour table = Item<LittleTableBehaviour>(root, "LittleTable", frame, foot, k);
        // The one piece here that turns moveToInteract off, though it still gets a target point,
        // at its right side.
        table.moveToInteract = false;
        table.customizable = Customizable<CustomizableHouseItem>(table, ItemTypeId.LittleTable, "little_table", new Vector3(0f, 0.95f * k, 0f));
        table.targetPoint = Target(table, foot + new Vector3(frame.width * k / 2f + 0.45f, 0f, 0f), 270f);
        // Blocks only 0.9 of the table each way, leaving a thin walkable rim at its edges.
        Block(area, foot, frame.width * k * 0.9f, frame.depth * k * 0.9f);
    }

    /// <summary>
    /// Built without Item, since its size comes from the plan and not from a FurnitureFrame. It
    /// gets no customizable look.
    /// </summary>
    private static void Door(Transform root, ApartmentPlan plan)
    {
        GameObject go = GameObject.Template("Door", root);
        go.layer = ApartmentBuilder.ITEMS_LAYER;
        // Set 0.006 in front of the wall and raised by half its height, so that its lower edge
        // meets the floor. The turn of 90 degrees lays it along the wall, and the sorting order
        // one above the wall's draws it on top.
        go.transform.position = new Vector3(plan.width - 0.006f, plan.door.height / 2f, plan.doorZ);
        go.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = ApartmentBuilder.Get(ApartmentArt.DoorOrder(plan.city, plan.door.width, plan.door.height));
        renderer.size = new Vector2(plan.door.width, plan.door.height);
        renderer.sortingOrder = ApartmentBuilder.WALL_ORDER + 1;
        BoxCollider2D collider = go.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(plan.door.width, plan.door.height);
        DoorBehaviour door = go.AddComponent<DoorBehaviour>();
        door.collider2D = collider;
        go.AddComponent<ItemCollider>().houseitem = door;
        door.targetPoint = Target(door, new Vector3(plan.width - 0.6f, 0f, plan.doorZ), 90f);
    }

    /// <summary>An item card on the items' layer, with its touch area over the piece.</summary>
    private static T Item<T>(Transform root, string name, FurnitureFrame frame, Vector3 foot, float scale) where T : HouseItemBehaviour, new()
    {
        // The card gets null where Shelf passes a picture. The collider sits on the scaled object,
        // so touchArea stays in the frame's unscaled units.
        SpriteRenderer card = ApartmentBuilder.Card(root, name, null, frame, foot);
        GameObject go = card.gameObject;
        go.transform.localScale = new Vector3(scale);
        go.layer = ApartmentBuilder.ITEMS_LAYER;
        BoxCollider2D collider = go.AddComponent<BoxCollider2D>();
        (Vector2 offset, Vector2 size) = frame.touchArea;
        collider.offset = offset;
        collider.size = size;
        T item = go.AddComponent<T>();
        item.collider2D = collider;
        // Links both ways: the behaviour knows its collider, and ItemCollider leads from a touched
        // collider back to the behaviour.
        go.AddComponent<ItemCollider>().houseitem = item;
        return item;
    }

    /// <summary>
    /// Adds the look to the item's own object. The button point is measured from the item's
    /// position, so the item must already be in place.
    /// </summary>
    private static TLook Customizable<TLook>(HouseItemBehaviour item, ItemTypeId kind, string key, Vector3 buttonAbove) where TLook : CustomizableHouseItem, new()
    {
        TLook look = item.gameObject.AddComponent<TLook>();
        look.itemType = kind;
        look.objectKeyName = key;
        GameObject point = GameObject.Template("CustomizePoint", item.transform);
        point.transform.position = item.transform.position + buttonAbove;
        look.customizeButtonPoint = point.transform;
        return look;
    }

    /// <summary>
    /// Makes the point as a child of the item but sets it in world space, so callers pass room
    /// coordinates and a yaw in degrees.
    /// </summary>
    private static Transform Target(HouseItemBehaviour item, Vector3 position, float yaw)
    {
        GameObject point = GameObject.Template("TargetPoint", item.transform);
        point.transform.position = position;
        point.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        return point.transform;
    }

    /// <summary>
    /// Prepares a chair renderer with size and pivot but no sprite. As a child of the desk it takes
    /// on the desk's scale.
    /// </summary>
    private static SpriteRenderer Chair(HouseItemBehaviour desk, string name)
    {
        FurnitureFrame chair = FurnitureArt.CHAIR;
        GameObject go = GameObject.Template(name, desk.transform);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.size = chair.size;
        renderer.pivot = chair.pivot;
        return renderer;
    }

    /// <summary>
    /// Treats foot as the centre of the footprint: foot (3, 0, 2) with width 2 and depth 1 blocks x
    /// 2 to 4 and z 1.5 to 2.5.
    /// </summary>
    private static void Block(WalkableArea area, Vector3 foot, float width, float depth) =>
        area.AddObstacle(WalkableArea.Rectangle(foot.X - width / 2f, foot.Z - depth / 2f, foot.X + width / 2f, foot.Z + depth / 2f));
}
