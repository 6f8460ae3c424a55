/*
 * Converts the device's safe area from pixels into anchor fractions of the screen, so the
 * rectangle leaves out whatever margins the device reports. Enabling the component, and each frame
 * while update is set, reads the current device values and passes them to the internal Refresh.
 * That overload compares them with the last ones seen and calls ApplySafeArea only on a
 * difference, so an unchanged screen costs a comparison and no layout change.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Platform;

namespace Orvalia._Project._Core.Scripts;

/// <summary>Fits its rectangle to the device's safe area, again whenever the safe area, screen size or orientation changes.</summary>
public class UI_SafeArea : Component
{
    public const int PORTRAIT = 1;
    public const int LANDSCAPE = 3;
    public const int AUTO_ROTATION = 5;

    public bool update = true;
    public bool ignoreXAxis;
    public bool ignoreYAxis;

    private Rect _lastSafeArea = new(0f, 0f, 0f, 0f);
    private (int width, int height) _lastScreenSize = (0, 0);
    /// <summary>
    /// Refresh() passes only PORTRAIT or LANDSCAPE, so this starting value matches neither and its
    /// first call gets past the comparison.
    /// </summary>
    private int _lastScreenOrientation = AUTO_ROTATION;
    private RectTransform? _rectTransform;

    protected override void Awake() => _rectTransform = rectTransform;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (update)
            Refresh();
    }

    public void Refresh() =>
        Refresh(DeviceInfo.SafeArea, DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight, DeviceInfo.IsLandscape ? LANDSCAPE : PORTRAIT);

    internal void Refresh(Rect safeArea, int width, int height, int orientation)
    {
        if (safeArea.Equals(_lastSafeArea) && width == _lastScreenSize.width && height == _lastScreenSize.height
            && orientation == _lastScreenOrientation)
        {
            return;
        }

        _lastScreenSize = (width, height);
        _lastScreenOrientation = orientation;
        ApplySafeArea(safeArea, width, height);
    }

    private void ApplySafeArea(Rect r, int width, int height)
    {
        // Stored before the ignore flags alter r, because the next comparison is against the raw
        // device rectangle.
        _lastSafeArea = r;
        if (_rectTransform is null || width <= 0 || height <= 0)
            return;
        if (ignoreXAxis)
        {
            r.x = 0f;
            r.width = width;
        }
        if (ignoreYAxis)
        {
            r.y = 0f;
            r.height = height;
        }
        // On a 1000 x 2000 screen, a safe area with y 100 and height 1800 gives vertical anchors
        // 0.05 and 0.95.
        _rectTransform.anchorMin = new Vector2(r.x / width, r.y / height);
        _rectTransform.anchorMax = new Vector2((r.x + r.width) / width, (r.y + r.height) / height);
    }
}
