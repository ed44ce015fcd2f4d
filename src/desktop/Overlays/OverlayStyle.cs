using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>Colours shared by the desktop's own overlays and the letterbox bars.</summary>
public static class OverlayStyle
{
    /// <summary>The bars beside or above the viewport: a quiet dark blue-grey that frames the pastel game.</summary>
    public static readonly Color Bars = new(38, 40, 52, 255);

    public static readonly Color Navy = new(43, 45, 66, 255);
    public static readonly Color Panel = new(43, 45, 66, 200);
    public static readonly Color Dim = new(43, 45, 66, 150);
    public static readonly Color Text = new(255, 255, 255, 255);
}
