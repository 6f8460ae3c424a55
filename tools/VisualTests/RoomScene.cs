using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>An orthographic room: painted furniture standing in 3D, and a jointed figure that walks around it to a
/// clicked floor point.</summary>
internal static class RoomScene
{
    public const string NAME = "Room";

    private static Material Matte(string hex) => new(Color.FromHex(hex));

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.eulerAngles = new Vector3(36, 42, 0);
        var centre = new Vector3(2.4f, 1.4f, 2.0f);
        cameraObject.transform.position = centre - cameraObject.transform.forward * 30f;
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4.4f;
        camera.clearFlags = CameraClearFlags.Nothing;
        // Upright cards turned to the camera: an orthographic view shows them shortened by the cosine of its pitch.
        var facing = new Vector3(0f, cameraObject.transform.eulerAngles.Y, 0f);

        var floor = Primitives.Create(PrimitiveType.Plane, Matte("#EBCFA8"), "floor");
        floor.transform.localScale = new Vector3(0.6f, 1f, 0.5f);
        floor.transform.position = new Vector3(3, 0, 2.5f);
        floor.layer = RoomDirector.FLOOR_LAYER;
        Box("floor edge", new Vector3(3, -0.12f, 2.5f), new Vector3(6.0f, 0.24f, 5.0f), "#C9A27A");
        Box("back wall", new Vector3(3, 1.4f, 5.08f), new Vector3(6.2f, 2.8f, 0.16f), "#F6DDBE");
        Box("side wall", new Vector3(6.08f, 1.4f, 2.5f), new Vector3(0.16f, 2.8f, 5.2f), "#EFCFA8");
        Box("skirting", new Vector3(3, 0.08f, 4.98f), new Vector3(6.0f, 0.16f, 0.05f), "#FFF4E4");
        Box("window", new Vector3(3.0f, 1.7f, 4.99f), new Vector3(1.3f, 0.9f, 0.03f), "#A7D3F2");
        Box("window frame", new Vector3(3.0f, 1.22f, 4.97f), new Vector3(1.45f, 0.08f, 0.06f), "#FFF4E4");
        Box("frame", new Vector3(5.99f, 1.7f, 2.0f), new Vector3(0.03f, 0.7f, 1.0f), "#B79CFF");

        var rug = new GameObject("rug");
        rug.transform.position = new Vector3(2.9f, 0.01f, 2.2f);
        rug.transform.eulerAngles = new Vector3(90, 0, 0);
        var rugRenderer = rug.AddComponent<SpriteRenderer>();
        rugRenderer.sprite = FurnitureArt.Get("rug");
        rugRenderer.size = new Vector2(3.4f, 2.2f);
        rugRenderer.sortingOrder = -10;

        var area = new WalkableArea(height: 0f, clearance: 0.3f);
        area.AddPolygon(WalkableArea.Rectangle(0.15f, 0.15f, 5.85f, 4.85f));
        Stand("shelf", FurnitureArt.Get("shelf"), new Vector3(1.0f, 0f, 4.35f), new Vector2(1.1f, 1.9f), facing, area, new Vector2(0.5f, 0.4f));
        Stand("sofa", FurnitureArt.Get("sofa"), new Vector3(4.1f, 0f, 3.9f), new Vector2(1.9f, 1.4f), facing, area, new Vector2(0.8f, 0.6f));
        Stand("lamp", FurnitureArt.Get("lamp"), new Vector3(5.4f, 0f, 4.4f), new Vector2(0.5f, 2.0f), facing, area, new Vector2(0.25f, 0.25f));
        Stand("table", FurnitureArt.Get("table"), new Vector3(2.8f, 0f, 2.0f), new Vector2(1.3f, 1.1f), facing, area, new Vector2(0.55f, 0.45f));
        Stand("plant", FurnitureArt.Get("plant"), new Vector3(0.55f, 0f, 0.6f), new Vector2(0.7f, 1.2f), facing, area, new Vector2(0.3f, 0.3f));
        Stand("plant 2", FurnitureArt.Get("plant"), new Vector3(5.3f, 0f, 0.8f), new Vector2(0.6f, 1.0f), facing, area, new Vector2(0.25f, 0.25f));
        floor.AddComponent<NavMeshSurface>().area = area;

        var figure = Figure(new Vector3(1.0f, 0f, 1.6f));
        var agent = figure.gameObject.AddComponent<NavMeshAgent>();
        agent.speed = 1.5f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.05f;
        var walk = figure.gameObject.AddComponent<FigureWalk>();
        walk.model = figure;
        walk.agent = agent;

        var markerObject = new GameObject("marker");
        markerObject.transform.eulerAngles = new Vector3(90, 0, 0);
        var marker = markerObject.AddComponent<SpriteRenderer>();
        marker.sprite = FurnitureArt.Get("ring");
        marker.size = new Vector2(0.5f, 0.5f);
        marker.sortingOrder = -5;

        var canvas = VisualTests.Build.Canvas("canvas");
        Kit.Heading(canvas, "Room", "Click the floor: the figure finds its way around the furniture.");
        var (chip, _) = Kit.Panel("status", canvas, new Vector2(0.04f, 0.05f), new Vector2(0.285f, 0.11f), Palette.card, 30f);
        var status = VisualTests.Build.Caption(chip, "", new Vector2(0.08f, 0f), new Vector2(0.95f, 1f), 28, VisualTests.Build.titleColor);

        var director = cameraObject.AddComponent<RoomDirector>();
        for (var i = 0; i < 48; i++)
        {
            var dot = new GameObject("path dot");
            dot.transform.eulerAngles = new Vector3(90, 0, 0);
            var dotRenderer = dot.AddComponent<SpriteRenderer>();
            dotRenderer.sprite = FurnitureArt.Get("dot");
            dotRenderer.size = new Vector2(0.11f, 0.11f);
            dotRenderer.color = Color.FromHex("#FFFDF8").WithAlpha(0.85f);
            dotRenderer.sortingOrder = -6;
            director.dots.Add(dotRenderer);
        }
        director.agent = agent;
        director.marker = marker;
        director.status = status;
        director.firstDestination = new Vector3(4.6f, 0f, 2.2f);

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }

    private static void Box(string name, Vector3 position, Vector3 size, string hex)
    {
        var box = Primitives.Create(PrimitiveType.Box, Matte(hex), name);
        box.transform.position = position;
        box.transform.localScale = size;
    }

    /// <summary>A painted sprite standing upright towards the camera, its footprint cut out of the walkable floor.</summary>
    private static void Stand(string name, Sprite sprite, Vector3 foot, Vector2 size, Vector3 facing, WalkableArea area,
        Vector2 halfFootprint)
    {
        var go = new GameObject(name);
        go.transform.position = foot;
        go.transform.eulerAngles = facing;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = size;
        renderer.pivot = new Vector2(0.5f, 0.02f);
        area.AddObstacle(WalkableArea.Rectangle(foot.X - halfFootprint.X, foot.Z - halfFootprint.Y,
            foot.X + halfFootprint.X, foot.Z + halfFootprint.Y));
    }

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
