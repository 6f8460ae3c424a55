/*
 * Builds a static screen on one canvas, with the veiled city picture first and the logo, spinner
 * and status line after it. The only reference handed on is the status label, which goes to the
 * LoadingInScenes component.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.Scenes;

/// <summary>The "Loading" scene between two scenes: the city behind the logo, a spinner and a status line.</summary>
public static class LoadingScreenScene
{
    public static void Build(Scene scene)
    {
        RectTransform canvas = UiKit.Canvas("Loading Canvas");
        RectTransform back = UiKit.Stretch("Background", canvas);
        UiKit.Fill(back, Palette.white, CityArt.Veiled("RioSampa", Palette.night.WithAlpha(0.45f))).raycastTarget = false;
        RectTransform logo = UiKit.Centered("Logo", canvas, new Vector2(LogoArt.WIDTH, LogoArt.HEIGHT) * 0.8f, new Vector2(0f, 200f));
        UiKit.Fill(logo, Palette.white, LogoArt.Logo()).raycastTarget = false;
        SharedModals.Spinner(canvas, new Vector2(0f, -170f));
        LoadingInScenes loader = new GameObject("LoadingInScenes").AddComponent<LoadingInScenes>();
        loader.txtStatus = StartupUi.Status(canvas, new Vector2(0f, -320f));
        // Status creates its label with an empty text and key, so the wording has to be set here.
        loader.txtStatus.SetLocalizedText("Carregando...", "loading");
        RectTransform modals = SharedModals.ModalLayer();
        // The error message goes on the separate modal layer, not on the loading canvas.
        SharedModals.ErrorMessage(modals);
    }
}
