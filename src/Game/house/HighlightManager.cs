/*
 * Brings one scene object and one HUD canvas forward while the dark background is up. The static
 * methods work through the singleton set in Awake and change nothing when there is none. Each
 * highlight call first undoes the previous highlight of its own kind, records the new one and
 * shows the background; DisableBackground undoes both kinds and hides it. Objects are raised by
 * render layer, canvases by sorting order.
 */
using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>Puts one scene object or one HUD box in front of the dark background; closing the last modal puts them back.</summary>
public class HighlightManager : Component
{
    public const int RAISED_ORDER = 10;
    public const int LOWERED_ORDER = -1;

    public static HighlightManager? singleton;

    public int overlayLayer = RenderLayers.OVERLAY_LAYER;
    public int scenarioLayer;
    public DarkBackground? darkBackground;
    public Canvas? zeltCoins;
    public Canvas? cash;
    public Canvas? energy;
    public Canvas? options;

    /// <summary>
    /// One entry per raised object, with the layer it had before Raise; Lower reads the list and
    /// empties it.
    /// </summary>
    private readonly List<(GameObject go, int layer)> _raisedLayers = [];
    private GameObject? _currentObject;
    private Canvas? _currentUi;
    private bool _isDarkBackgroundDisplayed;

    public static GameObject? CurrentObject => singleton ? singleton!._currentObject : null;

    public static Canvas? CurrentUi => singleton ? singleton!._currentUi : null;

    public static bool IsDarkBackgroundDisplayed => singleton && singleton!._isDarkBackgroundDisplayed;

    protected override void Awake() => singleton = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an older manager
        // leaves a newer one in place.
        if (ReferenceEquals(singleton, this))
            singleton = null;
    }

    public static void HighlightHudElement(HudElement hudElement)
    {
        if (!singleton)
            return;
        Canvas? canvas = hudElement switch
        {
            HudElement.ZeltCoins => singleton!.zeltCoins,
            HudElement.Cash => singleton!.cash,
            HudElement.Energy => singleton!.energy,
            HudElement.Options => singleton!.options,
            _ => null,
        };
        if (canvas)
            HighlightUi(canvas!);
    }

    public static void HighlightUi(Canvas canvas)
    {
        if (!singleton || singleton!._currentUi == canvas)
            return;
        // Has to run before _currentUi is replaced, because it lowers whichever canvas that field
        // names.
        DisableUiHighlight();
        singleton._currentUi = canvas;
        canvas.sortingOrder = RAISED_ORDER;
        ShowDarkBackground();
    }

    public static void DisableUiHighlight()
    {
        if (!singleton || singleton!._currentUi is not { } canvas)
            return;
        // The canvas goes to a fixed -1 whatever order it had before; unlike object layers, its
        // order is not remembered.
        canvas.sortingOrder = LOWERED_ORDER;
        singleton._currentUi = null;
    }

    public static void HighlightObject(GameObject target)
    {
        if (!singleton || singleton!._currentObject == target)
            return;
        // Lowering comes first because both steps share _raisedLayers: otherwise the new object
        // would be lowered along with the old one.
        if (singleton._currentObject)
            DisableObjectHighlight();
        singleton._currentObject = target;
        ShowDarkBackground();
        singleton.Raise(target);
    }

    public static void DisableObjectHighlight()
    {
        if (!singleton || !singleton!._currentObject)
            return;
        singleton.Lower();
        singleton._currentObject = null;
    }

    /// <summary>Lifts the object and its descendants to the overlay layer, remembering each one's own layer: putting
    /// everything back on one scenario layer would take the furniture off its touch layer for good.</summary>
    private void Raise(GameObject target)
    {
        _raisedLayers.Add((target, target.layer));
        target.layer = overlayLayer;
        Transform t = target.transform;
        for (int i = 0; i < t.childCount; i++)
            Raise(t.GetChild(i).gameObject);
    }

    private void Lower()
    {
        foreach ((GameObject go, int layer) in _raisedLayers)
        {
            // An object recorded on the overlay layer goes to scenarioLayer, or it would stay in
            // front. If overlayLayer were 9 and scenarioLayer 3, a recorded 5 would return to 5
            // and a recorded 9 would become 3.
            if (go)
                go.layer = layer == overlayLayer ? scenarioLayer : layer;
        }
        _raisedLayers.Clear();
    }

    public static void ShowDarkBackground()
    {
        if (!singleton)
            return;
        singleton!.darkBackground?.Show();
        singleton._isDarkBackgroundDisplayed = true;
    }

    /// <summary>
    /// Switches only the background and its flag; a raised object or canvas stays as it is.
    /// </summary>
    public void SetDarkPanel(bool enable)
    {
        if (enable)
            darkBackground?.Show();
        else
            darkBackground?.Hide();
        _isDarkBackgroundDisplayed = enable;
    }

    public static void DisableBackground()
    {
        if (!singleton || !singleton!._isDarkBackgroundDisplayed)
            return;
        DisableObjectHighlight();
        DisableUiHighlight();
        singleton.darkBackground?.Hide();
        singleton._isDarkBackgroundDisplayed = false;
    }
}
