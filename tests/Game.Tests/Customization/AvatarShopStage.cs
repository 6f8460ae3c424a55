using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Game.Tests.House;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Customization;

/// <summary>
/// The avatar shop as the house builds it, without the apartment: the shipped catalogue and a new player at a tier, the
/// character, the tiers and the visual catalogue, on a headless host with the avatar's pictures painted (so colours can
/// be told apart by their textures). The house's set-up event has run; the shop starts closed.
/// </summary>
internal sealed class AvatarShopStage : IDisposable
{
    public AvatarShopStage(int tier = 1, Action<PlayerBundlePayload>? player = null, Action<GameDataBundle>? catalogueChange = null)
    {
        AudioDevice.forceSilent = true;
        Sprites.paintWithoutGpu = true;
        LocalizationManager.Reset();
        Assert.True(LocalizationManager.LoadLanguage("Portuguese"));
        host = new HeadlessHost();
        catalogue = HouseStage.Catalogue();
        catalogueChange?.Invoke(catalogue);
        var bundle = PlayerBundlePayload.NewPlayerBundle(new PlayerBundleProxy { id = "player-1", tierId = catalogue.tiers!.Find(t => t.index == tier)!.id }, catalogue);
        player?.Invoke(bundle);
        GameDataManager.GameData = new GameData { gameBundle = catalogue, playerBundle = bundle };
        new GameObject("Items Visual Data").AddComponent<ItemsVisualData>();
        TiersManager tiers = new GameObject("Tiers Manager").AddComponent<TiersManager>();
        tiers.SetupTiers();
        new GameObject("ModalsManager").AddComponent<ModalsManager>();
        character = new GameObject("Character").AddComponent<CharacterSkin>();
        RectTransform layer = UiKit.Canvas("Modals");
        optionsButton = UiKit.Button(layer, "Options", new System.Numerics.Vector2(100f), default, Palette.navy, Palette.night, out _);
        modal = AvatarShopBuilder.Build(layer, optionsButton);
        host.Step();
        DataEvent.Notify(new HouseInitEvent());
        host.Step();
    }

    public HeadlessHost host { get; }
    public GameDataBundle catalogue { get; }
    public CharacterSkin character { get; }
    public AvatarCustomizationModal modal { get; }
    public Button optionsButton { get; }
    public PlayerBundlePayload player => GameDataManager.GameData.playerBundle!;
    public AvatarPreview preview => modal.avatarPreview!;

    /// <summary>Opens the shop from the options box and waits until it has sprung open.</summary>
    public void Open()
    {
        optionsButton.Press();
        host.RunFor(ModalAnimations.OPEN_LENGTH + 0.1f);
        Assert.True(modal.IsOpened);
    }

    public void Close()
    {
        modal.CloseButton();
        host.RunFor(ModalAnimations.CLOSE_LENGTH + 0.1f);
    }

    public AvatarSkinElement Outfit(AvatarOutfit outfit) => modal.SkinElements.Single(e => e.VisualInfo!.id == outfit.id);

    public void Press(Component element) => element.GetComponent<Button>()!.Press();

    public AvatarGenderElement Body(AvatarGender gender) => modal.genderElements.Single(e => e.gender == gender);

    /// <summary>The main texture on the clothes and skin materials the character wears now.</summary>
    public (object? clothes, object? skin) Worn() =>
        (character.characterMaterials[1]!.GetTexture(Material.MAIN_TEXTURE), character.characterMaterials[0]!.GetTexture(Material.MAIN_TEXTURE));

    public static object? Cloth(AvatarOutfit outfit, AvatarGender gender, int color) =>
        AvatarArt.Look(outfit, gender).clothVisual.GetColorById(color)!.Value.texture;

    public static object? Skin(AvatarGender gender, int tone) => AvatarArt.SkinColor(gender, tone).texture;

    public void Dispose()
    {
        host.Dispose();
        Sprites.paintWithoutGpu = false;
    }
}
