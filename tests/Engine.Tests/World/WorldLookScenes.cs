/*
 * Builds two scenes for viewing: a furnished room with a walking figure, and a chart of random
 * candles followed by a camera. BuildRoom lays out the floor, walls and furniture through small
 * helpers, then gives the floor a walkable area before the agent asks for a path across it. Figure
 * assembles the jointed avatar that WalkCycle moves by part name. BuildChart makes its candles in
 * one loop, carrying the price from one to the next, and ends by pointing the camera at the last.
 */
using System.Numerics;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Physics;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

/// <summary>Small worlds to look at in a window: an apartment room and a row of candles.</summary>
public static class WorldLookScenes
{
    public const string ROOM = "World room";
    public const string CHART = "World chart";

    private static Material Matte(string hex) => new(Color.FromHex(hex));

    public static void BuildRoom(Scene scene)
    {
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.eulerAngles = new Vector3(38, 40, 0);
        // Stepping back 30 units along the view direction keeps the floor's centre (3, 0, 2.5) in
        // the middle of the view. The rotation must be set first, as forward comes from it.
        cameraObject.transform.position = new Vector3(3, 0, 2.5f) - cameraObject.transform.forward * 30f;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4.6f;
        camera.backgroundColor = Color.FromHex("#F6E7D2");

        GameObject floor = Primitives.Create(PrimitiveType.Plane, Matte("#E3C9A8"), "floor");
        floor.transform.localScale = new Vector3(0.6f, 1f, 0.5f);
        floor.transform.position = new Vector3(3, 0, 2.5f);
        floor.layer = 11;
        GameObject rug = Primitives.Create(PrimitiveType.Cylinder, Matte("#8FB8A8"), "rug");
        rug.transform.position = new Vector3(3.2f, 0.01f, 2.2f);
        rug.transform.localScale = new Vector3(3.2f, 0.01f, 2.2f);
        // Half the 0.1 thickness puts the inner faces at z 5 and x 6. The camera looks towards +x
        // and +z, so these are the far sides, and the near ones stay open to view.
        Wall(new Vector3(3, 1.5f, 5.05f), new Vector3(6.2f, 3f, 0.1f), "#F2D6B3");
        Wall(new Vector3(6.05f, 1.5f, 2.5f), new Vector3(0.1f, 3f, 5.2f), "#EBC9A0");

        Material wood = Matte("#9C6B43");
        Furniture("desk", new Vector3(1.2f, 0.4f, 4.4f), new Vector3(1.8f, 0.8f, 0.8f), wood);
        Furniture("screen", new Vector3(1.2f, 1.05f, 4.6f), new Vector3(0.9f, 0.5f, 0.06f), Matte("#2D3142"));
        GameObject sofa = Furniture("sofa", new Vector3(5f, 0.35f, 1.2f), new Vector3(1.0f, 0.7f, 2.2f), Matte("#E07A5F"));
        GameObject back = Furniture("sofa back", new Vector3(0.45f, 0.6f, 0f), new Vector3(0.2f, 1.0f, 1f), Matte("#C8644B"));
        // Keeping the local values makes the numbers above fractions of the sofa's scale: the
        // offset becomes 0.45 by 0.42 and the size 0.2 by 0.7 by 2.2 in world units. With true,
        // the back would stay near the world's origin.
        back.transform.SetParent(sofa.transform, worldPositionStays: false);
        GameObject lamp = Primitives.Create(PrimitiveType.Cylinder, Matte("#F2CC8F"), "lamp");
        lamp.transform.position = new Vector3(5.5f, 0.75f, 4.4f);
        lamp.transform.localScale = new Vector3(0.12f, 0.75f, 0.12f);
        GameObject shade = Primitives.Create(PrimitiveType.Sphere, Matte("#FFF1C1"), "shade");
        shade.transform.position = new Vector3(5.5f, 1.6f, 4.4f);
        shade.transform.localScale = new Vector3(0.5f, 0.4f, 0.5f);

        var area = new WalkableArea(height: 0f, clearance: 0.35f);
        area.AddPolygon(WalkableArea.Rectangle(0.1f, 0.1f, 5.9f, 4.9f));
        // The obstacles repeat the footprints of the desk and the sofa by hand: the desk at x 1.2,
        // 1.8 wide, gives 0.3 to 2.1. Moving either piece means changing its rectangle too.
        area.AddObstacle(WalkableArea.Rectangle(0.3f, 4.0f, 2.1f, 4.8f));
        area.AddObstacle(WalkableArea.Rectangle(4.5f, 0.1f, 5.5f, 2.3f));
        floor.AddComponent<NavMeshSurface>().area = area;

        Sprite plantSprite = Sprites.GetOrPaint("look plant", 160, 220, p =>
        {
            p.FillRoundedRect(40, 150, 80, 66, 14, Paint.Solid(Color.FromHex("#B5654A")));
            p.FillEllipse(80, 90, 62, 74, Paint.Solid(Color.FromHex("#4F9D69")));
            p.FillEllipse(58, 70, 30, 40, Paint.Solid(Color.FromHex("#6BBF84")));
        });
        var plant = new GameObject("plant");
        plant.transform.position = new Vector3(0.5f, 0f, 0.6f);
        // Taking the camera's rotation turns the flat picture square to the view; the pivot at its
        // lower edge keeps the pot on the floor point.
        plant.transform.rotation = cameraObject.transform.rotation;
        SpriteRenderer plantRenderer = plant.AddComponent<SpriteRenderer>();
        plantRenderer.sprite = plantSprite;
        plantRenderer.size = new Vector2(0.9f, 1.25f);
        plantRenderer.pivot = new Vector2(0.5f, 0f);

        JointedModel figure = Figure(new Vector3(1.0f, 0f, 1.0f));
        NavMeshAgent agent = figure.gameObject.AddComponent<NavMeshAgent>();
        agent.speed = 1.6f;
        agent.angularSpeed = 540f;
        WalkCycle walk = figure.gameObject.AddComponent<WalkCycle>();
        walk.model = figure;
        walk.agent = agent;
        // Needs the floor's walkable area from above. The trail below reads the path's corners in
        // this same call, so it shows the route as planned at the start and isn't updated as the
        // figure walks.
        agent.SetDestination(new Vector3(4.0f, 0f, 3.6f));

        var trail = new GameObject("path").AddComponent<LineRenderer>();
        trail.startWidth = trail.endWidth = 0.07f;
        trail.startColor = Color.FromHex("#3D5A80").WithAlpha(0.9f);
        trail.endColor = Color.FromHex("#98C1D9").WithAlpha(0.9f);
        foreach (Vector3 corner in agent.path.corners)
        {
            // The small lift keeps the line off the floor plane at y 0, where the two would share
            // a depth.
            trail.AddPosition(corner + new Vector3(0, 0.03f, 0));
        }

        // Objects on this layer draw after the dark overlay. Lamp and shade have no common parent,
        // so each is set by itself.
        RenderLayers.SetLayerRecursively(lamp, RenderLayers.OVERLAY_LAYER);
        RenderLayers.SetLayerRecursively(shade, RenderLayers.OVERLAY_LAYER);
    }

    private static void Wall(Vector3 position, Vector3 size, string hex)
    {
        GameObject wall = Primitives.Create(PrimitiveType.Box, Matte(hex), "wall");
        wall.transform.position = position;
        wall.transform.localScale = size;
    }

    private static GameObject Furniture(string name, Vector3 position, Vector3 size, Material material)
    {
        GameObject item = Primitives.Create(PrimitiveType.Box, material, name);
        item.transform.position = position;
        item.transform.localScale = size;
        item.layer = 9;
        return item;
    }

    /// <summary>
    /// Builds the avatar from one body part with the head and limbs jointed to it. The body must
    /// come first, since AddPart throws when the named parent doesn't exist, and the arm and leg
    /// names must match those WalkCycle turns.
    /// </summary>
    public static JointedModel Figure(Vector3 position)
    {
        var go = new GameObject("avatar");
        go.transform.position = position;
        JointedModel model = go.AddComponent<JointedModel>();
        Material skin = Matte("#F1C27D");
        Material shirt = Matte("#3D5A80");
        Material trousers = Matte("#293241");
        model.AddPart("body", PrimitiveType.Capsule, shirt, new Vector3(0, 1.05f, 0), Vector3.Zero, new Vector3(0.42f, 0.3f, 0.3f));
        model.AddPart("head", PrimitiveType.Sphere, skin, new Vector3(0, 0.5f, 0), new Vector3(0, 0.05f, 0), new Vector3(0.36f, 0.38f, 0.36f), "body");
        // The first vector is the shoulder, relative to the body's joint, so it sits at 1.05 +
        // 0.22 = 1.27. The second hangs the shape below it, so that turning the joint swings the
        // arm from its top.
        model.AddPart("left arm", PrimitiveType.Capsule, shirt, new Vector3(-0.27f, 0.22f, 0), new Vector3(0, -0.22f, 0), new Vector3(0.11f, 0.22f, 0.11f), "body");
        model.AddPart("right arm", PrimitiveType.Capsule, shirt, new Vector3(0.27f, 0.22f, 0), new Vector3(0, -0.22f, 0), new Vector3(0.11f, 0.22f, 0.11f), "body");
        model.AddPart("left leg", PrimitiveType.Capsule, trousers, new Vector3(-0.11f, -0.25f, 0), new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.3f, 0.14f), "body");
        model.AddPart("right leg", PrimitiveType.Capsule, trousers, new Vector3(0.11f, -0.25f, 0), new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.3f, 0.14f), "body");
        return model;
    }

    public static void BuildChart(Scene scene)
    {
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0, 30, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 8.9f;
        camera.backgroundColor = Color.FromHex("#14213D");
        FollowCamera follow = cameraObject.AddComponent<FollowCamera>();
        follow.offset = new Vector3(-6f, 0f, -10f);
        follow.damping = 0.35f;

        // Both pictures are white, so the renderer's colour alone decides the tone and one sprite
        // serves rising and falling candles.
        Sprite body = Sprites.GetOrPaint("look candle body", 40, 100, p => p.FillRoundedRect(0, 0, 40, 100, 8, Paint.Solid(Color.White)));
        Sprite wick = Sprites.GetOrPaint("look candle wick", 8, 100, p => p.FillRoundedRect(0, 0, 8, 100, 4, Paint.Solid(Color.White)));
        // A fixed seed gives the same chart on each run of a given runtime. The three draws per
        // candle must keep their order, or later candles change.
        var rng = new Random(7);
        float price = 30f;
        Transform? last = null;
        var trend = new GameObject("trend").AddComponent<LineRenderer>();
        trend.startWidth = trend.endWidth = 0.08f;
        trend.startColor = trend.endColor = Color.FromHex("#FCA311").WithAlpha(0.8f);
        for (int i = 0; i < 40; i++)
        {
            float open = price;
            // The step runs from -1.9 up to 2.1, averaging +0.1, so the chart tends to climb
            // slowly.
            float close = price + (float)(rng.NextDouble() * 4 - 1.9);
            float high = MathF.Max(open, close) + (float)rng.NextDouble() * 1.2f;
            float low = MathF.Min(open, close) - (float)rng.NextDouble() * 1.2f;
            Color tone = close >= open ? Color.FromHex("#2EC4B6") : Color.FromHex("#E71D36");
            var candle = new GameObject("candle " + i) { layer = 15 };
            candle.transform.position = new Vector3(i * 1.1f, (open + close) * 0.5f, 0f);
            SpriteRenderer bodyRenderer = candle.AddComponent<SpriteRenderer>();
            bodyRenderer.sprite = body;
            bodyRenderer.color = tone;
            // The body is centred between open and close: 30 to 31.2 gives centre 30.6 and height
            // 1.2. The floor of 0.15 keeps a candle visible when the price hardly moves.
            bodyRenderer.size = new Vector2(0.7f, MathF.Max(0.15f, MathF.Abs(close - open)));
            bodyRenderer.sortingOrder = 1;
            candle.AddComponent<BoxCollider2D>().size = bodyRenderer.size;
            var wickObject = new GameObject("wick");
            wickObject.transform.SetParent(candle.transform, worldPositionStays: false);
            // Set in world space after parenting, because the middle of high and low usually
            // differs from the body's middle. The wick lies slightly behind, and the body's higher
            // sorting order draws over it.
            wickObject.transform.position = new Vector3(i * 1.1f, (high + low) * 0.5f, 0.01f);
            SpriteRenderer wickRenderer = wickObject.AddComponent<SpriteRenderer>();
            wickRenderer.sprite = wick;
            wickRenderer.color = tone;
            wickRenderer.size = new Vector2(0.1f, high - low);
            trend.AddPosition(new Vector3(i * 1.1f, close, -0.01f));
            // Makes the next candle open where this one closed.
            price = close;
            last = candle.transform;
        }
        follow.SetTarget(last);
        // Comes after SetTarget so that the view starts at the first candles whatever that call
        // does. The last candle is at 39 * 1.1 = 42.9, and the offset of -6 puts the follow
        // position at x 36.9.
        follow.transform.position = new Vector3(0, 30, -10);
    }
}
