using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Decides frame by frame whether the loop presents a new picture or leaves the window showing the last one.
/// A paced loop (one with a frame-rate cap, as players run the game) leaves out the frames whose picture would
/// be the one already shown, so a game that stands still costs almost nothing; it still presents the first
/// frame, every frame whose picture or window look changed, every frame that is saved as a screenshot, every
/// frame while the developer overlay shows its live figures, and at least one frame every
/// <see cref="RefreshSeconds"/>, which gives back a window whose pixels the window system lost without saying so.
/// An unpaced loop (<c>--vsync off</c>, for measuring) presents every frame.
/// </summary>
public sealed class PresentPolicy
{
    /// <summary>The longest a paced loop leaves the window without presenting.</summary>
    public const double RefreshSeconds = 0.5;

    private WindowLook? _presented;
    private double _presentedAtSeconds;

    /// <summary>
    /// Whether the frame at <paramref name="nowSeconds"/> is presented: <paramref name="sourceRepeats"/> says the frame
    /// source would draw the picture already shown, <paramref name="required"/> that the frame must be presented anyway.
    /// </summary>
    public bool ShouldPresent(in WindowLook look, bool paced, bool sourceRepeats, bool required, double nowSeconds) =>
        !paced || !sourceRepeats || required || look.DeveloperOverlay || _presented != look
        || nowSeconds - _presentedAtSeconds >= RefreshSeconds;

    /// <summary>Notes that the frame with <paramref name="look"/> was presented at <paramref name="nowSeconds"/>.</summary>
    public void Presented(in WindowLook look, double nowSeconds)
    {
        _presented = look;
        _presentedAtSeconds = nowSeconds;
    }
}
