using System.Numerics;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// The pointer as the game viewport sees it this frame: position in viewport pixels with the origin at the
/// bottom-left, and the primary (left) mouse button. One instance is refilled every frame.
/// </summary>
public sealed class FrameInput
{
    /// <summary>Pointer position in viewport pixels, origin bottom-left, y up; may lie outside the viewport.</summary>
    public Vector2 PointerPixels { get; private set; }

    public bool PointerOverViewport { get; private set; }

    public bool PrimaryButtonHeld { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryButtonPressed { get; private set; }

    /// <summary>The primary button came up this frame.</summary>
    public bool PrimaryButtonReleased { get; private set; }

    /// <summary>Replaces this frame's pointer state.</summary>
    public void Set(Vector2 pointerPixels, bool pointerOverViewport, bool held, bool pressed, bool released)
    {
        PointerPixels = pointerPixels;
        PointerOverViewport = pointerOverViewport;
        PrimaryButtonHeld = held;
        PrimaryButtonPressed = pressed;
        PrimaryButtonReleased = released;
    }
}
