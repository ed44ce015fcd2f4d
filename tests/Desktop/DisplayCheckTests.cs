/*
 * Checks DisplayCheck.FindProblem, which returns null when a display may work and a sentence when
 * it cannot. Both tests pass it a variable lookup made from two strings and a delegate that says
 * whether a local display number is listening, so no X server is needed.
 */
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The delegate accepts only the number in the last column, so ":1.0" passes only if it is
    /// parsed as display 1. Where that column is null it refuses every number.
    /// </summary>
    [Theory]
    [InlineData(":0", null, "0")]
    [InlineData(":1.0", null, "1")]
    [InlineData("unix:2", null, "2")]
    [InlineData(null, "wayland-0", null)] // left to the window system
    [InlineData("localhost:10.0", null, null)] // network display: left to the window system
    [InlineData("otherhost:0", null, null)]
    [InlineData("garbage", null, null)]
    public void A_display_that_may_work_is_let_through(string? display, string? wayland, string? listeningDisplay) =>
        Assert.Null(DisplayCheck.FindProblem(
            Environment(display, wayland),
            number => number.ToString(System.Globalization.CultureInfo.InvariantCulture) == listeningDisplay));

    /// <summary>
    /// Nothing listens here, so a local display is reported with the socket path of its number:
    /// ":12.1" gives X12, without the screen suffix.
    /// </summary>
    [Theory]
    [InlineData(":7", "the display ':7' is not running (nothing listens on /tmp/.X11-unix/X7)")]
    [InlineData(":12.1", "the display ':12.1' is not running (nothing listens on /tmp/.X11-unix/X12)")]
    [InlineData("unix:3", "the display 'unix:3' is not running (nothing listens on /tmp/.X11-unix/X3)")]
    [InlineData("", "no display was found")]
    [InlineData(null, "no display was found")]
    public void A_missing_display_or_one_with_no_local_server_is_reported(string? display, string expected) =>
        Assert.Equal(expected, DisplayCheck.FindProblem(Environment(display, null), _ => false));

    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
