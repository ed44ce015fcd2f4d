/*
 * Checks when PresentPolicy lets a frame be left out. Each theory case records a presented frame
 * at 10 seconds, changes one input from the case that may be skipped, and asks ShouldPresent. The
 * last test asks with no frame recorded.
 */
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class PresentPolicyTests
{
    private static readonly WindowLook Shown = new(new PixelSize(540, 960), Focused: true, PauseCard: false, KeyLegend: false, ControllerConnected: false, DeveloperOverlay: false);

    [Theory]
    [InlineData("repeats", false)]
    [InlineData("picture changed", true)]
    [InlineData("unpaced", true)]
    [InlineData("required", true)]
    [InlineData("refresh due", true)]
    [InlineData("resized", true)]
    [InlineData("focus changed", true)]
    [InlineData("pause card", true)]
    [InlineData("controller", true)]
    [InlineData("key legend", true)]
    [InlineData("developer overlay", true)]
    public void A_paced_loop_leaves_out_only_a_frame_that_repeats_the_picture_and_the_window_look_shown_lately(string change, bool presents)
    {
        var policy = new PresentPolicy();
        policy.Presented(Shown, nowSeconds: 10.0);
        // Cases that are not about the window keep the same look and act through the time or the
        // flags below.
        var look = change switch
        {
            "resized" => Shown with { Window = new PixelSize(541, 960) },
            "focus changed" => Shown with { Focused = false },
            "pause card" => Shown with { PauseCard = true },
            "controller" => Shown with { ControllerConnected = true },
            "key legend" => Shown with { KeyLegend = true },
            "developer overlay" => Shown with { DeveloperOverlay = true },
            _ => Shown,
        };
        // Half the interval keeps the refresh from being the reason in other cases; the refresh
        // case lands on the limit itself.
        var now = change == "refresh due" ? 10.0 + PresentPolicy.RefreshSeconds : 10.0 + PresentPolicy.RefreshSeconds / 2;

        Assert.Equal(presents, policy.ShouldPresent(look, paced: change != "unpaced", sourceRepeats: change != "picture changed",
            required: change == "required", now));
    }

    [Fact]
    public void Nothing_is_left_out_before_a_first_frame_was_presented()
    {
        // Each argument favours skipping, so only the missing first frame can make this true.
        Assert.True(new PresentPolicy().ShouldPresent(Shown, paced: true, sourceRepeats: true, required: false, nowSeconds: 0.0));
    }
}
