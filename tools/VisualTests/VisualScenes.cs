using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Rendering;

using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>The scenes of the visual test runner, in the order the switcher steps through them.</summary>
public static class VisualScenes
{
    public static readonly IReadOnlyList<VisualScene> All =
    [
        new(CoreMotionScene.NAME, "Routines moving, fading and easing side by side", CoreMotionScene.Build),
        new(WidgetsScene.NAME, "Canvas widgets: a counting button, a toggle, a slider, a filling bar", WidgetsScene.Build),
        new(PointerScene.NAME, "The pointer as mouse and touch; ripples are template copies", PointerScene.Build),
        new(RoomScene.NAME, "An orthographic room of painted furniture; a jointed figure walks to a clicked point", RoomScene.Build),
        new(AvatarScene.NAME, "The avatar in both bodies and the six outfits, every clip, the skin tones and the thumbnails", AvatarScene.Build),
        new(WidgetPanelScene.NAME, "An options panel with every widget, an energy ring and an icon grid", WidgetPanelScene.Build),
        new(RichTextScene.NAME, "Rich text with broken tags and accents, best fit, an outlined figure", RichTextScene.Build),
        new(ModalScene.NAME, "A result dialog popping in with an out-back scale and a fade", ModalScene.Build),
        new(SpotlightScene.NAME, "A tutorial overlay with cut-out holes around two widgets", SpotlightScene.Build),
        new(PageSnapScene.NAME, "A clipped scroll view of cards snapping to whole pages", PageSnapScene.Build),
        new(InputFocusScene.NAME, "A focused input field with its selection, a turning arc, a tilted badge", InputFocusScene.Build),
        new(ChartScene.NAME, "A camera glides along a row of candle sprites; a click picks one by a 2D ray cast", ChartScene.Build),
        new(VideoScene.NAME, "A procedural clip through the video player, with a seek bar, the time and its events", VideoScene.Build),
        new(TiersScene.NAME, "The tier bar over a city in each state, its messages with the countdown, and the advance", TiersScene.Build),
        new(SoundBoardScene.NAME, "Pads play synthesized clips through sources and mixer groups with volume sliders", SoundBoardScene.Build),
    ];

    public static string First => All[0].name;

    public static int IndexOf(string name)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Registers every scene and the passes that draw them.</summary>
    public static void RegisterAll()
    {
        foreach (var s in All)
            SceneManager.Register(s.name, s.build);
        // The tier scene's advance and move back play the game's transition, which then goes "home" to the bar; where the
        // game's own scenes are registered (the desktop executable), home is the game's house.
        if (!SceneManager.IsRegistered(SceneNames.TIER_TRANSITION))
            SceneManager.Register(SceneNames.TIER_TRANSITION, Scenes.TierTransitionScene.Build);
        if (!SceneManager.IsRegistered(SceneNames.HOUSE))
            SceneManager.Register(SceneNames.HOUSE, TiersScene.Build);
        RenderPasses.Register(0, DrawBackdrop);
        RenderPasses.Register(10, ShapeView.DrawAll);
    }

    /// <summary>Behind the visual scenes only: the game's scenes, registered beside them, paint their own.</summary>
    private static void DrawBackdrop()
    {
        if (IndexOf(SceneManager.GetActiveScene().name) >= 0)
            Graphics.DrawRectGradient(new Rect(0, 0, Screen.width, Screen.height), Palette.night, Palette.navy);
    }
}
