using System.Numerics;
using API;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.World;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.VorelHelpers;

namespace Orvalia.Scenes;

/// <summary>
/// Builds the scene "House" (and, until the house tutorial has its own script, "HouseTutorial"): the run-long managers
/// when the house opens first, the camera, the character, the house controller, the HUD and the modal layer. The
/// apartment itself is content, made by <see cref="HouseScenery"/> when the controller asks for it.
/// </summary>
public static class HouseSceneBuilder
{
    public const string SCENE_NAME = "House";
    public const string TUTORIAL_SCENE_NAME = "HouseTutorial";
    public const float CAMERA_DISTANCE = 40f;

    public static void Build(Scene scene)
    {
        if (LocalizationManager.Texts is null)
            LocalizationManager.LoadSystemLanguage();
        RunLongManagers();
        HouseScenery.RegisterAll();

        new GameObject("House Sounds").AddComponent<HouseSoundsContainer>();
        var events = new GameObject("EventSystem").AddComponent<MyEventSystem>();

        Camera camera = HouseCamera(out FollowCamera follow, out ApartmentFraming framing);
        GameObject character = Character();

        var manager = new GameObject("GameManager");
        GameManager game = manager.AddComponent<GameManager>();
        game.eventSystem = events;
        // The run's own system: a copy made by this build destroys itself only at the end of the frame.
        game._energyRecovery = EnergyRecoverySystem.singleton;
        CameraManager cameras = manager.AddComponent<CameraManager>();
        cameras.followCamera = follow;
        cameras.characterTarget = character.transform.Find("CameraTarget");
        manager.AddComponent<InputManager>();

        (RectTransform modals, DarkBackground dark) = HouseHudBuilder.ModalLayer();
        HouseHudBuilder.Built hud = HouseHudBuilder.Build(modals);
        hud.layout.framing = framing;
        game._tierBarManager = hud.tierBar;
        HighlightManager highlight = manager.AddComponent<HighlightManager>();
        highlight.darkBackground = dark;
        highlight.zeltCoins = hud.zeltCoins;
        highlight.cash = hud.cash;
        highlight.energy = hud.energy;
        highlight.options = hud.options;
        ModalsManager modalsManager = new GameObject("ModalsManager").AddComponent<ModalsManager>();
        modalsManager.darkBackground = dark;
        modalsManager.showDarkBackground = HighlightManager.ShowDarkBackground;
        modalsManager.disableBackground = HighlightManager.DisableBackground;
        ActivitiesBuilder.Built activities = ActivitiesBuilder.Build(modals, camera, hud.hud.energy!);
        game._activityTimer = activities.timer;
        game._negativeCashModal = NoticesBuilder.NegativeCash(modals);
        game._itemUnlockedModal = NoticesBuilder.ItemUnlocked(modals);
        SharedModals.ErrorMessage(modals);
        AvatarShopBuilder.Build(modals, hud.btnOptions);
        WorkstationMenuBuilder.Build(modals);
        FurnitureShopBuilder.Build(modals);
        FurnitureShopBuilder.CustomizeButton();
        _ = camera;
    }

    public static void BuildTutorial(Scene scene) => Build(scene);

    /// <summary>The game data, tier, visual catalogue, service and fade managers, made here when the house is the
    /// first scene of the run; a later copy of each destroys itself.</summary>
    private static void RunLongManagers()
    {
        new GameObject("Game Data Manager").AddComponent<GameDataManager>();
        TiersManager tiers = new GameObject("Tiers Manager").AddComponent<TiersManager>();
        if (tiers && tiers.tiersInfoList.Count == 0)
            tiers.tiersInfoList = ItemsVisualDefinitions.Load(out _)?.tiers ?? [];
        new GameObject("Items Visual Data").AddComponent<ItemsVisualData>();
        new GameObject("Notification System").AddComponent<NotificationSystem>();
        new GameObject("Energy Recovery System").AddComponent<EnergyRecoverySystem>();
        if (!APIFactory.IsInitialized)
        {
            StartAPI api = new GameObject("StartAPI").AddComponent<StartAPI>();
            api.DeployEnviroment = DeploymentEnvironments.Development;
            api.DeploymentEnviroments = [new DeploymentEnviromentScriptable { DeploymentEnvironment = DeploymentEnvironments.Development }];
        }
        _ = FadeManager.Instance;
    }

    private static Camera HouseCamera(out FollowCamera follow, out ApartmentFraming framing)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        go.transform.eulerAngles = IsoSketch.CameraEuler;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Palette.night;
        // The room, its city and the furniture hold still while the character moves about them.
        camera.retainPicture = true;
        follow = go.AddComponent<FollowCamera>();
        follow.offset = -go.transform.forward * CAMERA_DISTANCE;
        follow.damping = 0.35f;
        framing = go.AddComponent<ApartmentFraming>();
        go.AddComponent<RaycastInput>();
        go.AddComponent<HoverOutline>();
        var backdrop = new GameObject("Backdrop");
        backdrop.transform.SetParent(go.transform, false);
        backdrop.transform.localPosition = new Vector3(0f, 0f, CAMERA_DISTANCE * 3f);
        SpriteRenderer sky = backdrop.AddComponent<SpriteRenderer>();
        // A soft light behind the apartment, fading to the night blue at the window's edges.
        sky.sprite = Engine.Painting.Sprites.GetOrPaint("house-backdrop", 256, 144, p =>
            p.FillRect(0, 0, 256, 144, Engine.Painting.Paint.Radial(new Vector2(128f, 80f), 150f, Color.Lerp(Palette.indigo, Palette.violet, 0.25f), Palette.night)));
        sky.size = new Vector2(64f, 36f);
        sky.sortingOrder = ApartmentBuilder.VIEW_ORDER - 50;
        return camera;
    }

    /// <summary>The character: its behaviour, walking, use of the furniture and avatar (dressed when the house sets
    /// itself up), the point the camera follows and a soft shadow under it.</summary>
    private static GameObject Character()
    {
        var go = new GameObject("Character");
        go.AddComponent<CharacterInteractions>().enableAutomaticBehaviour = true;
        go.AddComponent<CharacterMovement>().movementSpeed = CharacterClips.WALK_SPEED;
        CharacterSkin skin = go.AddComponent<CharacterSkin>();
        go.AddComponent<CharacterBehaviour>();
        var target = new GameObject("CameraTarget");
        target.transform.SetParent(go.transform, false);
        target.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        var shadowObject = new GameObject("Shadow");
        shadowObject.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        SpriteRenderer shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.sprite = CharacterShadow.Blot;
        shadow.size = CharacterShadow.SIZE;
        shadow.sortingOrder = ApartmentBuilder.RUG_ORDER + 5;
        CharacterShadow follower = shadowObject.AddComponent<CharacterShadow>();
        follower.skin = skin;
        follower.spriteRenderer = shadow;
        return go;
    }
}
