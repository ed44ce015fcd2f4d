/*
 * Builds the two window failure messages for Linux and for other systems and checks that each
 * contains advice fit for that platform.
 */
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class WindowUnavailableSentenceTests
{
    [Theory]
    [InlineData(true, "`xvfb-run -a`", "`apt-get install libgl1-mesa-dri`")]
    [InlineData(false, "the desktop of a signed-in user", "update the graphics driver.")]
    public void Each_platform_gets_advice_it_can_follow_in_one_sentence_per_reason(bool linux, string displayAdvice, string openGlAdvice)
    {
        var noDisplay = WindowUnavailableException.NoDisplay("no display was found", linux).Message;
        var noOpenGl = WindowUnavailableException.NoOpenGl("this driver offers only OpenGL 2.1", linux).Message;

        Assert.Contains(displayAdvice, noDisplay);
        Assert.Contains(openGlAdvice, noOpenGl);
        // The Linux row itself expects xvfb-run and apt-get, so only the other platform's messages
        // are searched for Linux terms.
        if (!linux)
        {
            Assert.All([noDisplay, noOpenGl], message => Assert.DoesNotMatch("xvfb|apt-get|Debian|Mesa", message));
        }
    }
}
