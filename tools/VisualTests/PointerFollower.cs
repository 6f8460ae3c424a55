/*
 * Eases its object towards the pointer every frame once the pointer has first moved, and clones
 * the ripple template where touch 0 begins.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Input;

namespace Orvalia.VisualTests;

/// <summary>Follows the pointer smoothly and leaves a ripple (a copy of a template) where it is pressed.</summary>
internal sealed class PointerFollower : Component
{
    public GameObject? rippleTemplate;
    /// <summary>
    /// Carries the SmoothDamp speed of both axes from frame to frame, X and Y alike; without it the
    /// motion would restart from rest each time.
    /// </summary>
    private Vector2 _velocityX;
    private bool _placed;

    protected override void Update()
    {
        var target = Input.mousePosition;
        var p = transform.position;
        // Holds the start position until the pointer moves, so the object doesn't rush off towards
        // an initial reading.
        if (!_placed)
        {
            p = new Vector3(Screen.width * 0.5f, Screen.height * 0.55f, 0f);
            _placed = Input.mousePositionDelta != Vector2.Zero;
        }
        else
        {
            var vx = _velocityX.X;
            var vy = _velocityX.Y;
            p.X = Mathf.SmoothDamp(p.X, target.X, ref vx, 0.08f);
            p.Y = Mathf.SmoothDamp(p.Y, target.Y, ref vy, 0.08f);
            _velocityX = new Vector2(vx, vy);
        }
        transform.position = p;

        if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began && rippleTemplate is not null)
        {
            var ripple = Instantiate(rippleTemplate);
            // Uses the pointer's position, not the object's, which lags behind it.
            ripple.transform.position = new Vector3(target, 0f);
        }
    }
}
