using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Localization;
using Orvalia.Scenes;
using GamePalette = Orvalia.Art.Palette;
using GameUiKit = Orvalia.Interface.UiKit;

namespace Orvalia.VisualTests;

/// <summary>
/// The tier bar over a city, with its messages and the advance: the buttons on the left (or N, L, C, A, M, R) put the
/// player in a state and run the house's tier check; Up and Down change the city; a click on the bar opens its message.
/// The game state lives in a temporary folder, never in the player's own.
/// </summary>
internal static class TiersScene
{
    public const string NAME = "Tiers";

    public static void Build(Scene scene)
    {
        AppPaths.Configure(Path.Combine(Path.GetTempPath(), "orvalia-visual-tiers"));
        if (LocalizationManager.Texts is null)
            LocalizationManager.LoadLanguage("Portuguese");
        TiersManager tiers = TiersManager.singleton ?? new GameObject("Tiers Manager").AddComponent<TiersManager>();
        if (tiers.tiersInfoList.Count == 0)
            tiers.tiersInfoList = TierSceneData.Load();
        _ = FadeManager.Instance;

        RectTransform backdrop = GameUiKit.Canvas("City", -10);
        Image city = GameUiKit.Fill(GameUiKit.Stretch("Skyline", backdrop), GamePalette.white);
        city.raycastTarget = false;
        RectTransform hud = GameUiKit.Canvas("HUD", 10);
        RectTransform layer = SharedModals.ModalLayer(50);
        SharedModals.ErrorMessage(layer);
        TierBarManager bar = TierBarBuilder.Build(hud, layer);

        TiersDirector director = hud.gameObject.AddComponent<TiersDirector>();
        director.bar = bar;
        director.tiers = tiers;
        director.skyline = city;
        // Above the modals, so a state can be picked while a message is open.
        RectTransform panel = GameUiKit.Canvas("Controls", 60);
        RectTransform controls = GameUiKit.Rect("Controls", panel, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, 640f), new Vector2(190f, 0f));
        GameUiKit.Rounded(controls, 36f, GamePalette.night.WithAlpha(0.75f), GamePalette.navy.WithAlpha(0.75f)).raycastTarget = false;
        for (int i = 0; i < TiersDirector.STATES.Length; i++)
        {
            TiersDirector.State state = TiersDirector.STATES[i];
            Button button = GameUiKit.Button(controls, state.label, new Vector2(240f, 76f), new Vector2(0f, 250f - i * 92f),
                state.top, state.bottom, out RectTransform face);
            GameUiKit.Text(face, state.label + "  (" + state.key + ")", TypeScale.CAPTION, GamePalette.white, true);
            int index = i;
            button.onClick.AddListener(() => director.Show(index));
        }
        RectTransform hint = GameUiKit.Rect("Hint", panel, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(300f, 60f), new Vector2(190f, 170f));
        GameUiKit.Text(hint, "\u2191 \u2193 cidade  ·  clique na barra", TypeScale.SMALL, GamePalette.white.WithAlpha(0.85f));
        SceneSwitcher.Create(hud, VisualScenes.IndexOf(NAME));
    }
}
