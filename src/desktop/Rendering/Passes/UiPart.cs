using Dotplate.Platform.Core;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// One thing the interface draws this frame: an element's image or its text, where it goes (pixels, origin
/// top-left), the pixels it may touch, and a digest of everything that decides how it looks.
/// </summary>
/// <param name="Source">The <see cref="Dotplate.Platform.UI.UiImage"/> or <see cref="Dotplate.Platform.UI.UiText"/> drawn.</param>
/// <param name="Rect">The rectangle it is drawn in (for an image kept in proportion, the fitted one).</param>
/// <param name="SizePixels">The text's line height in pixels; 0 for an image.</param>
/// <param name="Bounds">Every pixel the drawing may touch lies inside, origin top-left.</param>
/// <param name="Look">Equal on two frames only when it draws the same pixels.</param>
public readonly record struct UiPart(Component Source, Rectangle Rect, float SizePixels, ScreenRegion Bounds, (int, int) Look);
