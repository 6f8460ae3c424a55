/*
 * Polls touches and keys once per frame in a coroutine and reports swipes through the static
 * OnSwipe event. StartDetection switches the polling on and starts the single loop. Touches update
 * two stored positions, which DetectSwipe compares against the minimum distance to pick a
 * direction, while keys skip that measurement and raise the event directly.
 */
using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Input;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>
/// Turns touches into swipes: a move of more than <see cref="minDistanceForSwipe"/> pixels is a swipe along its
/// longer axis (a tie counts as sideways). One long drag can make several swipes, each measured from the end of the
/// last. The mouse is a touch, so a drag with the left button swipes; the Up and Down arrow keys swipe too.
/// </summary>
public class SwipeDetector : Component
{
    /// <summary>
    /// Shared by every detector. Setting it to false pauses the reading but leaves the loop
    /// running, so setting it back to true is enough to resume.
    /// </summary>
    public static bool enableDetection;

    /// <summary>
    /// Starts with an empty handler so that raising it needs no null check. Being static, it keeps
    /// its subscribers until they remove themselves.
    /// </summary>
    public static event Action<SwipeData> OnSwipe = static _ => { };

    /// <summary>
    /// The latest position of the touch; fingerUpPosition holds the point the movement is measured
    /// from.
    /// </summary>
    public Vector2 fingerDownPosition;
    public Vector2 fingerUpPosition;
    public bool detectSwipeOnlyAfterRelease;
    public float minDistanceForSwipe = 20f;
    public Key upKey = Key.UpArrow;
    public Key downKey = Key.DownArrow;

    private Routine? _detection;

    public void StartDetection()
    {
        enableDetection = true;
        if (_detection is null)
            _detection = StartCoroutine(Detection());
        // Judges the positions already stored, so a distance above the minimum left in them is
        // sent at once, before the next touch is read.
        DetectSwipe();
    }

    private IEnumerator Detection()
    {
        while (true)
        {
            if (enableDetection)
            {
                ReadTouches();
                ReadKeys();
            }
            yield return null;
        }
    }

    private void ReadTouches()
    {
        for (int t = 0; t < Input.touchCount; t++)
        {
            Touch touch = Input.GetTouch(t);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    fingerUpPosition = touch.position;
                    fingerDownPosition = touch.position;
                    break;
                // With detectSwipeOnlyAfterRelease set, moves match no case, so the whole drag is
                // measured once, from where it began to where it ended.
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    fingerDownPosition = touch.position;
                    DetectSwipe();
                    break;
                case TouchPhase.Ended:
                    fingerDownPosition = touch.position;
                    DetectSwipe();
                    break;
            }
        }
    }

    private void ReadKeys()
    {
        if (Input.GetKeyDown(upKey))
            SendKeySwipe(SwipeDirection.Up);
        else if (Input.GetKeyDown(downKey))
            SendKeySwipe(SwipeDirection.Down);
    }

    private static void SendKeySwipe(SwipeDirection direction)
    {
        Vector2 at = Input.mousePosition;
        // A key has no travel, so both positions are the mouse position and only Direction tells
        // the swipe.
        OnSwipe(new SwipeData { StartPosition = at, EndPosition = at, Direction = direction });
    }

    public void DetectSwipe()
    {
        if (!SwipeDistanceCheckMet())
            return;
        if (IsVerticalSwipe())
            SendSwipe(fingerDownPosition.Y - fingerUpPosition.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down);
        else
            SendSwipe(fingerDownPosition.X - fingerUpPosition.X > 0f ? SwipeDirection.Right : SwipeDirection.Left);
    }

    public bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();

    public bool SwipeDistanceCheckMet() =>
        VerticalMovementDistance() > minDistanceForSwipe || HorizontalMovementDistance() > minDistanceForSwipe;

    public float VerticalMovementDistance() => MathF.Abs(fingerDownPosition.Y - fingerUpPosition.Y);

    public float HorizontalMovementDistance() => MathF.Abs(fingerDownPosition.X - fingerUpPosition.X);

    public void SendSwipe(SwipeDirection direction)
    {
        OnSwipe(new SwipeData { StartPosition = fingerDownPosition, EndPosition = fingerUpPosition, Direction = direction });
        // Done after the event, so handlers receive the old origin. With a minimum of 20, a drag
        // from Y 100 to Y 125 sends Up and moves the origin to 125; the next Up then needs a Y
        // above 145.
        fingerUpPosition = fingerDownPosition;
    }
}
