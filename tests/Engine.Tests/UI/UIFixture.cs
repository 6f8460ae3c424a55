/*
 * Provides the headless host and event system that the UI tests run on, together with static
 * builders for canvases, rectangles, images and buttons. A test constructs the fixture, builds its
 * widgets, and then drives them with Tap, Drag or direct calls on the host. Pointer positions come
 * from Centre, which turns reference units into screen pixels. Disposing the fixture disposes the
 * host.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.UI;

namespace Orvalia.Engine.Tests.UI;

/// <summary>A headless host at 1920 x 1080 (one screen pixel per reference unit) with a dispatcher, and builders for UI objects.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly EventSystem events;

    public UIFixture(int width = 1920, int height = 1080)
    {
        host = new HeadlessHost(new HostOptions { Width = width, Height = height });
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddRectTransform();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child rectangle centred at (x, y) from its parent's centre, of the given size.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        var rt = go.AddRectTransform();
        rt.SetParent(parent, false);
        // With both anchors on one point, sizeDelta is the full size and anchoredPosition the
        // offset from the parent's centre; spread anchors would add the parent's size.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Image(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = Rect(name, parent, x, y, width, height);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Goes through Image, so the Image component is already on the object when the Button is
    /// added.
    /// </summary>
    public static Button Button(string name, Transform parent, float x, float y, float width = 200f, float height = 100f)
    {
        var image = Image(name, parent, x, y, width, height);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a reference position measured from the screen's centre.</summary>
    public Vector2 Centre(float x = 0f, float y = 0f) => new(Screen.width / 2f + x * UIScreen.scaleFactor, Screen.height / 2f + y * UIScreen.scaleFactor);

    public void Tap(Vector2 at) => host.Tap(at);

    /// <summary>
    /// Press, moves and release are stepped separately, so the default drag takes 1 + 6 + 1 = 8
    /// frames. With zero steps the pointer is released where it was pressed.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        host.Input.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the fraction from being truncated to 0; the last move has i equal to
            // steps and lands on the end point before the release.
            host.Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.Input.PointerUp();
        host.Step();
    }

    public void Dispose() => host.Dispose();
}
