namespace Dotplate.Platform.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum UiTextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
