using System.Numerics;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Physics;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Character;

/// <summary>
/// A small test apartment on a headless host (one frame = 1/60 s): a 6 x 5 floor on the ground layer with a walkable
/// area around a 2 x 1 block in its middle, the house's camera looking at it, spawn and parking points, the character
/// with its five parts (the automatic behaviour off unless asked), and three items: a sofa and a desk that the character
/// sits at, and a probe that writes down what happens to it. The character is shown at the spawn point, free.
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    public static readonly Vector3 SPAWN = new(1f, 0f, 1f);
    public static readonly Vector3 PARKING = new(8f, 0f, 2.5f);
    public static readonly Vector2 BLOCK_MIN = new(2f, 2f);
    public static readonly Vector2 BLOCK_MAX = new(4f, 3f);

    public CharacterStage(bool automatic = false)
    {
        AudioDevice.forceSilent = true;
        GameDataManager.GameData = new GameData();
        host = new HeadlessHost();
        var cameraObject = new GameObject("Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.eulerAngles = new Vector3(32f, 45f, 0f);
        cameraObject.transform.position = new Vector3(3f, 0.8f, 2.5f) - cameraObject.transform.forward * 40f;
        camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 4f;
        camera.farClipPlane = 200f;

        var floor = new GameObject("Floor") { layer = CharacterBehaviour.GROUND_LAYER };
        floor.transform.position = new Vector3(3f, 0f, 2.5f);
        floor.AddComponent<PlaneCollider>().size = new Vector2(6f, 5f);
        area = new WalkableArea(0f, 0.12f);
        area.AddPolygon(WalkableArea.Rectangle(0.2f, 0.2f, 5.8f, 4.8f));
        area.AddObstacle(WalkableArea.Rectangle(BLOCK_MIN.X, BLOCK_MIN.Y, BLOCK_MAX.X, BLOCK_MAX.Y));
        floor.AddComponent<NavMeshSurface>().area = area;
        Point("SpawnPoint", SPAWN);
        Point("DisabledPoint", PARKING);

        var go = new GameObject("Character");
        interactions = go.AddComponent<CharacterInteractions>();
        interactions.enableAutomaticBehaviour = automatic;
        movement = go.AddComponent<CharacterMovement>();
        skin = go.AddComponent<CharacterSkin>();
        behaviour = go.AddComponent<CharacterBehaviour>();

        sofa = Item<CouchBehaviour>("Sofa", new Vector3(3f, 0f, 4.2f), new Vector3(3f, 0f, 3.6f), 180f);
        sofa.hasCharacterAnimation = true;
        desk = Item<WorkstationBehaviour>("Desk", new Vector3(0.8f, 0f, 4.3f), new Vector3(0.8f, 0f, 3.6f), 0f);
        desk.hasCharacterAnimation = true;
        probe = Item<ProbeItem>("Probe", new Vector3(5.2f, 0f, 1f), new Vector3(4.6f, 0f, 1f), 90f);

        DataEvent.Register<HouseItemInteractivityEvent>(OnInteractivity);
        DataEvent.Register<CharacterBehaviourEvent>(OnBehaviour);
        host.Step();
        DataEvent.Notify(new HouseInitEvent());
        DataEvent.Notify(new SetCharacterStatusEvent(CharacterStatus.Enabled, CharacterBehaviourType.None));
        RunFor(CharacterBehaviour.FADE_DURATION + 0.05f);
        interactivity.Clear();
        notified.Clear();
    }

    public HeadlessHost host { get; }
    public Camera camera { get; }
    public WalkableArea area { get; }
    public CharacterInteractions interactions { get; }
    public CharacterMovement movement { get; }
    public CharacterSkin skin { get; }
    public CharacterBehaviour behaviour { get; }
    public CouchBehaviour sofa { get; }
    public WorkstationBehaviour desk { get; }
    public ProbeItem probe { get; }

    /// <summary>Every <see cref="HouseItemInteractivityEvent"/> since the stage was ready, in order.</summary>
    public List<bool> interactivity { get; } = [];

    /// <summary>Every behaviour notified through <see cref="CharacterBehaviourEvent"/> since the stage was ready.</summary>
    public List<CharacterBehaviourType> notified { get; } = [];

    public CharacterBehaviourType state => CharacterBehaviour.GetCurrentBehaviour();
    public Vector3 position => behaviour.transform.position;
    public string clip => skin.currentSkinModel!.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo().name;

    public void RunFor(float seconds) => host.RunFor(seconds);

    /// <summary>Where on the screen the floor point shows.</summary>
    public Vector2 Screen(Vector3 floorPoint)
    {
        Vector3 screen = camera.WorldToScreenPoint(floorPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses on the floor point, holds for <paramref name="hold"/> frames, and lets go.</summary>
    public void Tap(Vector3 floorPoint, int hold = 1)
    {
        host.Input.PointerDown(Screen(floorPoint));
        host.RunFrames(hold);
        host.Input.PointerUp();
        host.Step();
    }

    /// <summary>Runs until the character stands still at <paramref name="point"/> (or the time is up).</summary>
    public bool WalkUntilAt(Vector3 point, float seconds = 10f) =>
        host.RunUntil(() => !movement.IsWalking && Vector3.Distance(position, point) < 0.02f, (int)(seconds * 60f));

    public void Dispose()
    {
        DataEvent.Unregister<HouseItemInteractivityEvent>(OnInteractivity);
        DataEvent.Unregister<CharacterBehaviourEvent>(OnBehaviour);
        host.Dispose();
        GameDataManager.GameData = new GameData();
    }

    private static void Point(string tag, Vector3 position)
    {
        var point = new GameObject(tag) { tag = tag };
        point.transform.position = position;
    }

    private T Item<T>(string name, Vector3 at, Vector3 target, float yaw) where T : HouseItemBehaviour, new()
    {
        var go = new GameObject(name) { layer = RaycastInput.ITEMS_LAYER };
        go.transform.position = at;
        T item = go.AddComponent<T>();
        var point = new GameObject(name + " Target");
        point.transform.SetParent(go.transform, false);
        point.transform.position = target;
        point.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        item.targetPoint = point.transform;
        return item;
    }

    private void OnInteractivity(HouseItemInteractivityEvent e) => interactivity.Add(e.status);

    private void OnBehaviour(CharacterBehaviourEvent e) => notified.Add(e.behaviour);
}

/// <summary>An item that writes down its reactions and the character's animations asked of it.</summary>
internal sealed class ProbeItem : HouseItemBehaviour
{
    public readonly List<string> log = [];

    public override void InteractionBehaviour() => log.Add("react " + CharacterBehaviour.GetCurrentBehaviour());

    public override void StopInteraction() => log.Add("stop");

    public override void CharacterAnimation(bool value, Action? action)
    {
        log.Add("animation " + value);
        action?.Invoke();
    }
}
