using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Platform.UI;

/// <summary>A sprite (or a plain colour) filling its object's <see cref="UiRect"/>.</summary>
public sealed class UiImage : Component
{
    /// <summary>The sprite drawn, or null for a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint (or the fill colour without a sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches pointer presses (blocking what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;
}
