/*
 * Builds a room from flat-coloured boxes, stands painted furniture cards in it and adds a jointed
 * figure that walks on a nav mesh. Furniture is placed through Stand, which also cuts footprints
 * out of the walkable area, so the area goes to the NavMeshSurface only after the last piece. The
 * agent, marker, dots and status label are then handed to a RoomDirector on the camera object,
 * which sends the figure off when it starts and handles floor clicks from then on.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;

using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>An orthographic room: the game's painted furniture standing in 3D, and a jointed figure that walks around it
/// to a clicked floor point.</summary>
internal static class RoomScene
{
    public const string NAME = "Room";

    /// <summary>
    /// Fully opaque, for the figure's parts; the room's walls and floor use Surface instead.
    /// </summary>
    private static Material Matte(string hex) => new(Color.FromHex(hex));

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        // The tag lets RoomDirector find this camera through Camera.main when it turns a click
        // into a ray.
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.eulerAngles = IsoSketch.CameraEuler;
        var centre = new Vector3(2.4f, 1.4f, 2.0f);
        // Backs away 30 units along the view direction, so centre stays in the middle of the
        // picture. With an orthographic camera the distance doesn't change the size of anything.
        cameraObject.transform.position = centre - cameraObject.transform.forward * 30f;
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4.4f;
        camera.clearFlags = CameraClearFlags.Nothing;

        // The room's surfaces draw without writing depth, like the apartments', so the cards that lean back towards a
        // wall and dip below the floor are never cut by them.
        var floor = Primitives.Create(PrimitiveType.Plane, Surface("#EBCFA8"), "floor");
        // With no depth written, sorting order decides what covers what: walls at -60, floor edge
        // -58, floor -55, fittings -50 and -49, rug -10, path dots -6, marker -5. A new surface
        // needs a number that fits this sequence.
        floor.GetComponent<MeshRenderer>()!.sortingOrder = -55;
        floor.transform.localScale = new Vector3(0.6f, 1f, 0.5f);
        floor.transform.position = new Vector3(3, 0, 2.5f);
        // RoomDirector's ray tests this layer alone, so clicks pass through anything else and
        // reach the floor.
        floor.layer = RoomDirector.FLOOR_LAYER;
        // Its top is at -0.12 + 0.12 = 0, level with the floor, and it spans 0 to 6 in x and 0 to
        // 5 in z.
        Box("floor edge", new Vector3(3, -0.12f, 2.5f), new Vector3(6.0f, 0.24f, 5.0f), "#C9A27A", -58);
        // The inner face is at 5.08 - 0.08 = 5, right at the floor's edge; the side wall meets x =
        // 6 in the same way.
        Box("back wall", new Vector3(3, 1.4f, 5.08f), new Vector3(6.2f, 2.8f, 0.16f), "#F6DDBE", -60);
        Box("side wall", new Vector3(6.08f, 1.4f, 2.5f), new Vector3(0.16f, 2.8f, 5.2f), "#EFCFA8", -60);
        Box("skirting", new Vector3(3, 0.08f, 4.98f), new Vector3(6.0f, 0.16f, 0.05f), "#FFF4E4", -50);
        Box("window", new Vector3(3.0f, 1.7f, 4.99f), new Vector3(1.3f, 0.9f, 0.03f), "#A7D3F2", -50);
        Box("window frame", new Vector3(3.0f, 1.22f, 4.97f), new Vector3(1.45f, 0.08f, 0.06f), "#FFF4E4", -49);
        Box("frame", new Vector3(5.99f, 1.7f, 2.0f), new Vector3(0.03f, 0.7f, 1.0f), "#B79CFF", -50);

        var rug = new GameObject("rug");
        rug.transform.position = new Vector3(2.9f, 0.01f, 2.2f);
        // Sprites stand upright by default, so a quarter turn about x lays the rug flat; the
        // marker and path dots are turned likewise.
        rug.transform.eulerAngles = new Vector3(90, 0, 0);
        var rugRenderer = rug.AddComponent<SpriteRenderer>();
        rugRenderer.sprite = Paint(ApartmentArt.RugOrder("RioSampa", 3.4f, 2.2f, round: true));
        // The same 3.4 by 2.2 as in the paint order, so the picture isn't stretched.
        rugRenderer.size = new Vector2(3.4f, 2.2f);
        rugRenderer.sortingOrder = -10;

        var area = new WalkableArea(height: 0f, clearance: 0.3f);
        // Stays 0.15 inside the 6 by 5 floor on all sides.
        area.AddPolygon(WalkableArea.Rectangle(0.15f, 0.15f, 5.85f, 4.85f));
        // The last vector is half the footprint in x and z: the desk blocks x from 0.45 to 2.15
        // and z from 4.1 to 4.9.
        Stand("desk", FurnitureArt.LookOrder(DESK, "1"), FurnitureArt.WORKSTATION, new Vector3(1.3f, 0f, 4.5f), area, new Vector2(0.85f, 0.4f));
        // A zero footprint adds no obstacle, so the chair never blocks the figure.
        Stand("chair", FurnitureArt.SeatOrder(DESK, "1"), FurnitureArt.CHAIR, new Vector3(1.3f, 0f, 3.85f), area, Vector2.Zero);
        Stand("sofa", FurnitureArt.LookOrder(SOFA, "1"), FurnitureArt.COUCH, new Vector3(4.1f, 0f, 4.45f), area, new Vector2(1.1f, 0.48f));
        Stand("lamp", DecorLooks.Order(DecorKind.FloorLamp), DecorLooks.FrameOf(DecorKind.FloorLamp), new Vector3(5.55f, 0f, 4.6f), area, new Vector2(0.25f, 0.25f));
        Stand("table", FurnitureArt.LookOrder(TABLE, "1"), FurnitureArt.LITTLE_TABLE, new Vector3(2.8f, 0f, 2.0f), area, new Vector2(0.55f, 0.45f));
        Stand("plant", DecorLooks.Order(DecorKind.Monstera), DecorLooks.FrameOf(DecorKind.Monstera), new Vector3(0.55f, 0f, 0.6f), area, new Vector2(0.3f, 0.3f));
        Stand("plant 2", DecorLooks.Order(DecorKind.SnakePlant), DecorLooks.FrameOf(DecorKind.SnakePlant), new Vector3(5.3f, 0f, 0.8f), area, new Vector2(0.25f, 0.25f));
        // Must follow the Stand calls above, which are still adding obstacles to this area.
        floor.AddComponent<NavMeshSurface>().area = area;

        var figure = Figure(new Vector3(1.0f, 0f, 1.6f));
        var agent = figure.gameObject.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.angularSpeed = 540f;
        // Equal to the distance at which RoomDirector starts to report arrival; a larger value
        // here could leave the status short of it.
        agent.stoppingDistance = 0.05f;
        var walk = figure.gameObject.AddComponent<FigureWalk>();
        walk.model = figure;
        walk.agent = agent;

        var markerObject = new GameObject("marker");
        markerObject.transform.eulerAngles = new Vector3(90, 0, 0);
        var marker = markerObject.AddComponent<SpriteRenderer>();
        // Painted white because RoomDirector tints the ring through the renderer's colour, one for
        // reachable points and another for blocked ones.
        marker.sprite = Sprites.GetOrPaint("room-ring", 128, 128, p =>
        {
            p.StrokeCircle(64, 64, 52, 12, Palette.white);
            p.FillCircle(64, 64, 16, Palette.white);
        });
        marker.size = new Vector2(0.5f, 0.5f);
        marker.sortingOrder = -5;

        var canvas = UiKit.Canvas("canvas");
        Stage.Heading(canvas, "Room", "Click the floor: the figure finds its way around the furniture.");
        var chip = Stage.Panel("status", canvas, new Vector2(0.04f, 0.05f), new Vector2(0.285f, 0.11f), Stage.card, 30f);
        var status = UiKit.Text(chip, "", new Vector2(0.08f, 0f), new Vector2(0.95f, 1f), 28, Stage.title);

        var director = cameraObject.AddComponent<RoomDirector>();
        // At RoomDirector's spacing of 0.28, 48 dots cover a path of 13.44 units; a longer one is
        // left undotted at its end.
        for (var i = 0; i < 48; i++)
        {
            var dot = new GameObject("path dot");
            dot.transform.eulerAngles = new Vector3(90, 0, 0);
            var dotRenderer = dot.AddComponent<SpriteRenderer>();
            dotRenderer.sprite = Sprites.GetOrPaint("room-dot", 32, 32, p => p.FillCircle(16, 16, 13, Palette.white));
            dotRenderer.size = new Vector2(0.11f, 0.11f);
            dotRenderer.color = Palette.cream.WithAlpha(0.85f);
            dotRenderer.sortingOrder = -6;
            director.dots.Add(dotRenderer);
        }
        // All of these are set before the director's Start, which walks to firstDestination at
        // once.
        director.agent = agent;
        director.marker = marker;
        director.status = status;
        // The straight line here from the figure's start at (1.0, 1.6) crosses the table's
        // footprint, so the first walk already shows a detour.
        director.firstDestination = new Vector3(4.6f, 0f, 2.2f);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    /// <summary>
    /// Alpha just under 1 is the only difference from Matte, and it is what takes these surfaces
    /// off the opaque path that writes depth. Rounding it up to 1 would let walls and floor cut the
    /// furniture cards.
    /// </summary>
    private static Material Surface(string hex) => new(Color.FromHex(hex).WithAlpha(0.995f));

    /// <summary>
    /// Position is the middle of the box, and size is applied as its scale.
    /// </summary>
    private static void Box(string name, Vector3 position, Vector3 size, string hex, int sortingOrder)
    {
        var box = Primitives.Create(PrimitiveType.Box, Surface(hex), name);
        box.GetComponent<MeshRenderer>()!.sortingOrder = sortingOrder;
        box.transform.position = position;
        box.transform.localScale = size;
    }

    /// <summary>
    /// Used for both the desk and its chair, so the two are painted for the same piece.
    /// </summary>
    private const string DESK = "21ad30b6-13a7-489e-8cfc-dec5834d21e1";
    private const string SOFA = "c0b1baa9-f5d2-41bd-ae63-35f96a58bf93";
    private const string TABLE = "aaacb52a-a10e-4734-ab1d-b48ddca2c282";

    /// <summary>
    /// Paints under the order's own key, so orders that look different need different keys.
    /// </summary>
    private static Sprite Paint(SpriteOrder order) => Sprites.GetOrPaint(order.key, order.width, order.height, order.paint);

    /// <summary>A painted piece on a card turned to the camera, standing on the middle of its footprint, which is cut out
    /// of the walkable floor.</summary>
    private static void Stand(string name, SpriteOrder order, FurnitureFrame frame, Vector3 foot, WalkableArea area, Vector2 halfFootprint)
    {
        var go = new GameObject(name);
        go.transform.position = foot;
        // The same angles as the camera, so the card faces it squarely and the painting isn't
        // foreshortened.
        go.transform.eulerAngles = IsoSketch.CameraEuler;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Paint(order);
        renderer.size = frame.size;
        // The frame's pivot is the point of the picture that rests on foot.
        renderer.pivot = frame.pivot;
        if (halfFootprint != Vector2.Zero)
        {
            // The Y of the half footprint is depth, so it is paired with world Z.
            area.AddObstacle(WalkableArea.Rectangle(foot.X - halfFootprint.X, foot.Z - halfFootprint.Y,
                foot.X + halfFootprint.X, foot.Z + halfFootprint.Y));
        }
    }

    /// <summary>
    /// Builds the figure as a tree: arms, legs and head name the body as parent, and hair names the
    /// head. Parents are added before their children, and left and right limbs differ only in the
    /// sign of x.
    /// </summary>
    private static JointedModel Figure(Vector3 position)
    {
        var go = new GameObject("figure");
        go.transform.position = position;
        var model = go.AddComponent<JointedModel>();
        var skin = Matte("#F5C9A0");
        var shirt = Matte("#7CB7FF");
        var trousers = Matte("#4A4E7A");
        var hair = Matte("#5B3A29");
        model.AddPart("body", PrimitiveType.Capsule, shirt, new Vector3(0, 1.02f, 0), Vector3.Zero, new Vector3(0.42f, 0.3f, 0.3f));
        model.AddPart("head", PrimitiveType.Sphere, skin, new Vector3(0, 0.5f, 0), new Vector3(0, 0.05f, 0), new Vector3(0.38f, 0.4f, 0.38f), "body");
        model.AddPart("hair", PrimitiveType.Sphere, hair, new Vector3(0, 0.12f, -0.03f), Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), "head");
        model.AddPart("left arm", PrimitiveType.Capsule, shirt, new Vector3(-0.27f, 0.2f, 0), new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.21f, 0.11f), "body");
        model.AddPart("right arm", PrimitiveType.Capsule, shirt, new Vector3(0.27f, 0.2f, 0), new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.21f, 0.11f), "body");
        model.AddPart("left leg", PrimitiveType.Capsule, trousers, new Vector3(-0.11f, -0.25f, 0), new Vector3(0, -0.33f, 0), new Vector3(0.14f, 0.3f, 0.14f), "body");
        model.AddPart("right leg", PrimitiveType.Capsule, trousers, new Vector3(0.11f, -0.25f, 0), new Vector3(0, -0.33f, 0), new Vector3(0.14f, 0.3f, 0.14f), "body");
        return model;
    }
}
