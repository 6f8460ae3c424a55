using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.World;
using Orvalia.House;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the template of a city's apartment from its plan: the floor with its walkable area, the two walls with the
/// city behind their windows, the rug, the plants and lamps, the furniture, the shelf and the points the character and
/// the camera use. The furniture is <see cref="HouseItemsBuilder"/>'s.
/// </summary>
public static class ApartmentBuilder
{
    public const int FLOOR_LAYER = 11;
    public const int ITEMS_LAYER = 9;
    public const float WALL_THICKNESS = 0.16f;
    /// <summary>How far below the top of its wall the city seen through the windows stops.</summary>
    private const float VIEW_BELOW_TOP = 0.1f;
    public const float SLAB = 0.22f;
    public const float WALK_MARGIN = 0.22f;
    /// <summary>How far under the floor the hidden character is parked.</summary>
    public const float PARKING_DEPTH = -40f;
    public const int VIEW_ORDER = -130;
    public const int WALL_ORDER = -120;
    public const int FLOOR_ORDER = -110;
    public const int RUG_ORDER = -100;

    /// <summary>Everything the apartment shows, to paint ahead on workers; the furniture in use and the owned
    /// souvenirs of <paramref name="player"/> included.</summary>
    public static List<SpriteOrder> Orders(ApartmentPlan plan, DayTime time, PlayerBundlePayload? player)
    {
        var orders = new List<SpriteOrder>
        {
            ApartmentArt.FloorOrder(plan.city, plan.width, plan.depth),
            BackWall(plan),
            SideWall(plan),
            ApartmentArt.RugOrder(plan.city, plan.rug.Z, plan.rug.W, plan.roundRug),
            ApartmentArt.DoorOrder(plan.city, plan.door.width, plan.door.height),
            ApartmentArt.ShelfOrder(plan.city),
            DecorLooks.GlowOrder(),
            CityArt.WindowViewOrder(plan.city, time),
        };
        foreach ((DecorKind kind, _) in plan.decor)
            orders.Add(DecorLooks.Order(kind, Variant(plan)));
        foreach (PlayerItemPayload item in player?.playerItems ?? [])
        {
            if (item.isUsing)
                orders.AddRange(FurnitureArt.OrdersOf(item.tierItemId, item.colorId));
        }
        GameDataBundle? catalogue = GameDataManager.GameData.gameBundle;
        foreach (PlayerActivityProxy activity in player?.playerActivities ?? [])
        {
            string? souvenir = activity.hasReceivedSouvenir ? catalogue?.GetActivityById(activity.activityId)?.souvenirId : null;
            if (FurnitureArt.HasSouvenir(souvenir))
                orders.Add(FurnitureArt.SouvenirOrder(souvenir!));
        }
        return orders;
    }

    public static GameObject Build(ApartmentPlan plan)
    {
        GameObject root = GameObject.Template("Apartment " + plan.city);
        var surfaces = new List<SpriteRenderer>();
        var views = new List<SpriteRenderer>();
        var glows = new List<SpriteRenderer>();
        WalkableArea area = Floor(root.transform, plan, surfaces);
        Walls(root.transform, plan, surfaces, views);
        Rug(root.transform, plan);
        foreach ((DecorKind kind, Vector2 at) in plan.decor)
            Decor(root.transform, kind, Variant(plan), at, area, glows);
        HouseItemsBuilder.Furniture(root.transform, plan, area);
        HouseItemsBuilder.Shelf(root.transform, plan);
        Points(root.transform, plan);

        ApartmentShape shape = root.AddComponent<ApartmentShape>();
        (shape.boundsMin, shape.boundsMax) = Bounds(plan);
        ApartmentDaylight daylight = root.AddComponent<ApartmentDaylight>();
        daylight.city = plan.city;
        daylight.views = [.. views];
        daylight.surfaces = [.. surfaces];
        daylight.glows = [.. glows];
        return root;
    }

    /// <summary>The corners of the box the apartment fills, for the camera's framing.</summary>
    public static (Vector3 min, Vector3 max) Bounds(ApartmentPlan plan) =>
        (new Vector3(0f, -SLAB, 0f), new Vector3(plan.width + WALL_THICKNESS, plan.height + 0.1f, plan.depth + WALL_THICKNESS));

    /// <summary>A card that faces the camera, standing with the middle of its footprint at <paramref name="foot"/>.</summary>
    public static SpriteRenderer Card(Transform parent, string name, Sprite? sprite, FurnitureFrame frame, Vector3 foot, int sortingOrder = 0)
    {
        GameObject go = GameObject.Template(name, parent);
        go.transform.position = foot;
        go.transform.eulerAngles = IsoSketch.CameraEuler;
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = frame.size;
        renderer.pivot = frame.pivot;
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }

    public static Sprite Get(SpriteOrder order) => Sprites.GetOrPaint(order.key, order.width, order.height, order.paint, order.border, order.pixelsPerUnit);

    private static SpriteOrder BackWall(ApartmentPlan plan) =>
        ApartmentArt.WallOrder(plan.city + ":back", plan.city, false, plan.width, plan.height, plan.backWindows, plan.backPictures);

    private static SpriteOrder SideWall(ApartmentPlan plan) =>
        ApartmentArt.WallOrder(plan.city + ":side", plan.city, true, plan.depth, plan.height, plan.sideWindows, plan.sidePictures);

    private static WalkableArea Floor(Transform root, ApartmentPlan plan, List<SpriteRenderer> surfaces)
    {
        RoomStyle style = ApartmentArt.StyleOf(plan.city);
        GameObject floor = GameObject.Template("Floor", root);
        floor.layer = FLOOR_LAYER;
        floor.transform.position = new Vector3(plan.width / 2f, 0f, plan.depth / 2f);
        PlaneCollider collider = floor.AddComponent<PlaneCollider>();
        collider.size = new Vector2(plan.width, plan.depth);
        floor.AddComponent<RaycastInteractable>().InteractableType = InteractableType.Floor;
        var area = new WalkableArea(0f, 0.12f);
        area.AddPolygon(WalkableArea.Rectangle(WALK_MARGIN, WALK_MARGIN, plan.width - WALK_MARGIN, plan.depth - WALK_MARGIN));
        floor.AddComponent<NavMeshSurface>().area = area;

        GameObject picture = GameObject.Template("Floor Picture", floor.transform);
        picture.transform.localPosition = new Vector3(0f, 0.001f, 0f);
        picture.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        SpriteRenderer renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = Get(ApartmentArt.FloorOrder(plan.city, plan.width, plan.depth));
        renderer.size = new Vector2(plan.width, plan.depth);
        renderer.sortingOrder = FLOOR_ORDER;
        surfaces.Add(renderer);

        Solid(root, "Floor Slab", new Vector3(plan.width / 2f, -SLAB / 2f - 0.002f, plan.depth / 2f), new Vector3(plan.width, SLAB, plan.depth),
            style.floorDark, transparent: true);
        return area;
    }

    private static void Walls(Transform root, ApartmentPlan plan, List<SpriteRenderer> surfaces, List<SpriteRenderer> views)
    {
        RoomStyle style = ApartmentArt.StyleOf(plan.city);
        float t = WALL_THICKNESS, w = plan.width, d = plan.depth, h = plan.height;
        // The walls' bodies show their cut along the top and at the open ends. Like the floor's slab they draw without
        // writing depth, so the cards, which lean back and dip below the floor, are never cut by them.
        Solid(root, "Back Wall Body", new Vector3((w + t) / 2f, h / 2f, d + t / 2f + 0.02f), new Vector3(w + t, h, t), style.cap, transparent: true);
        Solid(root, "Side Wall Body", new Vector3(w + t / 2f + 0.02f, h / 2f, d / 2f), new Vector3(t, h, d), style.cap, transparent: true);

        SpriteRenderer back = Flat(root, "Back Wall", new Vector3(w / 2f, h / 2f, d), 0f, Get(BackWall(plan)), new Vector2(w, h), WALL_ORDER);
        SpriteRenderer side = Flat(root, "Side Wall", new Vector3(w, h / 2f, d / 2f), 90f, Get(SideWall(plan)), new Vector2(d, h), WALL_ORDER);
        surfaces.Add(back);
        surfaces.Add(side);
        // A view lies a hair behind its wall, so one reaching the wall's top showed as a dotted line along it.
        float viewHeight = h - VIEW_BELOW_TOP;
        if (plan.backWindows.Length > 0)
            views.Add(Flat(root, "View Back", new Vector3(w / 2f, viewHeight / 2f, d + 0.01f), 0f, null, new Vector2(w, viewHeight), VIEW_ORDER));
        if (plan.sideWindows.Length > 0)
            views.Add(Flat(root, "View Side", new Vector3(w + 0.01f, viewHeight / 2f, d / 2f), 90f, null, new Vector2(d, viewHeight), VIEW_ORDER));
    }

    private static void Rug(Transform root, ApartmentPlan plan)
    {
        GameObject rug = GameObject.Template("Rug", root);
        rug.transform.position = new Vector3(plan.rug.X, 0.004f, plan.rug.Y);
        rug.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        SpriteRenderer renderer = rug.AddComponent<SpriteRenderer>();
        renderer.sprite = Get(ApartmentArt.RugOrder(plan.city, plan.rug.Z, plan.rug.W, plan.roundRug));
        renderer.size = new Vector2(plan.rug.Z, plan.rug.W);
        renderer.sortingOrder = RUG_ORDER;
    }

    /// <summary>Which colour the city's coloured pieces come in.</summary>
    private static int Variant(ApartmentPlan plan) => Math.Max(0, Array.IndexOf(ApartmentPlans.ALL, plan));

    private static void Decor(Transform root, DecorKind kind, int variant, Vector2 at, WalkableArea area, List<SpriteRenderer> glows)
    {
        FurnitureFrame frame = DecorLooks.FrameOf(kind);
        SpriteRenderer card = Card(root, kind.ToString(), Get(DecorLooks.Order(kind, variant)), frame, new Vector3(at.X, 0f, at.Y));
        float half = kind == DecorKind.ArcLamp ? 0.2f : Math.Min(frame.width, frame.depth) * 0.4f;
        float foot = kind == DecorKind.ArcLamp ? at.X - frame.width / 2f + 0.17f : at.X;
        area.AddObstacle(WalkableArea.Rectangle(foot - half, at.Y - half, foot + half, at.Y + half));
        if (!DecorLooks.IsLamp(kind))
            return;
        Vector3 light = DecorLooks.LightPoint(kind);
        GameObject glow = GameObject.Template("Glow", card.transform);
        glow.transform.localPosition = frame.CardLocal(light.X, light.Y, light.Z) - new Vector3(0f, 0f, 0.05f);
        SpriteRenderer renderer = glow.AddComponent<SpriteRenderer>();
        renderer.sprite = Get(DecorLooks.GlowOrder());
        renderer.size = new Vector2(1.6f, 1.6f);
        renderer.sortingOrder = 1;
        renderer.color = Palette.white.WithAlpha(0f);
        glows.Add(renderer);
    }

    private static void Points(Transform root, ApartmentPlan plan)
    {
        // The spawn point's scale is the character's size here, so it stays in proportion with the furniture; it
        // turns the character to face the camera as it appears.
        Transform spawn = Point(root, "SpawnPoint", new Vector3(plan.spawn.X, 0f, plan.spawn.Y), "SpawnPoint").transform;
        spawn.localScale = new Vector3(plan.furnitureScale);
        spawn.eulerAngles = new Vector3(0f, IsoSketch.YAW_DEGREES + 180f, 0f);
        // Far under the floor, out of the camera's sight: the character waits there unseen from the house's start until
        // it is shown at the spawn point, and all through an activity.
        Point(root, "DisabledPoint", new Vector3(plan.width + 1.2f, PARKING_DEPTH, plan.doorZ), "DisabledPoint");
        Point(root, "NonCharacterTarget", new Vector3(plan.width / 2f, 0.8f, plan.depth / 2f), CameraManager.NON_CHARACTER_TARGET_TAG);
        Point(root, "PetCorner", new Vector3(plan.petCorner.X, 0f, plan.petCorner.Y), "PetCorner");
    }

    private static GameObject Point(Transform root, string name, Vector3 position, string tag)
    {
        GameObject point = GameObject.Template(name, root);
        point.tag = tag;
        point.transform.position = position;
        return point;
    }

    private static SpriteRenderer Flat(Transform root, string name, Vector3 center, float yaw, Sprite? sprite, Vector2 size, int order)
    {
        GameObject go = GameObject.Template(name, root);
        go.transform.position = center;
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = size;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static void Solid(Transform root, string name, Vector3 center, Vector3 size, Color color, bool transparent)
    {
        GameObject go = GameObject.Template(name, root);
        go.transform.position = center;
        go.transform.localScale = size;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Mesh(PrimitiveType.Box);
        renderer.sharedMaterial = new Material(transparent ? color.WithAlpha(0.995f) : color, name: name);
        if (transparent)
            renderer.sortingOrder = VIEW_ORDER - 10;
    }
}
