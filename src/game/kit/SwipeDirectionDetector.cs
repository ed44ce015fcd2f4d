using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;

namespace Dotplate.Game.Kit;

/// <summary>Recognises a swipe when a finger (or the left mouse button) is released and logs its direction.</summary>
/// <remarks>
/// All fingers share one start point, so with several fingers a release is measured from the touch that
/// began last. The start point moves to the end point only after a recognised swipe.
/// </remarks>
public sealed class SwipeDirectionDetector : Component, IEveryFrame
{
    /// <summary>Minimum distance along the winning axis, in screen pixels; exactly this much is no swipe.</summary>
    public float SWIPE_THRESHOLD = 10f;

    // Mind the names: fingerUp holds the start point of a swipe and fingerDown its end point.
    private Vector2 fingerDown;
    private Vector2 fingerUp;

    public void EveryFrame()
    {
        if (Input.TouchCount > 0)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                Touch touch = Input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began)
                {
                    fingerUp = touch.Position;
                    fingerDown = touch.Position;
                }
                if (touch.Phase == TouchPhase.Ended)
                {
                    fingerDown = touch.Position;
                    checkSwipe();
                }
            }
        }
        else if (Input.WasMouseButtonPressed(0))
        {
            fingerUp = Input.PointerPosition;
            fingerDown = Input.PointerPosition;
        }
        else if (Input.WasMouseButtonReleased(0))
        {
            fingerDown = Input.PointerPosition;
            checkSwipe();
        }
    }

    private void checkSwipe()
    {
        if (verticalMove() > SWIPE_THRESHOLD && verticalMove() > horizontalValMove())
        {
            float rise = fingerDown.Y - fingerUp.Y;
            if (rise > 0f) OnSwipeUp();
            else if (rise < 0f) OnSwipeDown();
            fingerUp = fingerDown;
        }
        else if (horizontalValMove() > SWIPE_THRESHOLD && horizontalValMove() > verticalMove())
        {
            float run = fingerDown.X - fingerUp.X;
            if (run > 0f) OnSwipeRight();
            else if (run < 0f) OnSwipeLeft();
            fingerUp = fingerDown;
        }
        else
        {
            OnNoSwipe();
        }
    }

    private float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    private float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    private void OnSwipeUp() => Debug.Message("Swipe up");

    private void OnSwipeDown() => Debug.Message("Swipe down");

    private void OnSwipeLeft() => Debug.Message("Swipe left");

    private void OnSwipeRight() => Debug.Message("Swipe right");

    /// <summary>The hook for a release that is no swipe; nothing reacts to it yet.</summary>
    private static void OnNoSwipe() { }
}
