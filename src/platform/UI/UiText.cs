using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>A text label in its object's <see cref="UiRect"/>; the renderer picks the font.</summary>
public sealed class UiText : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;
}
