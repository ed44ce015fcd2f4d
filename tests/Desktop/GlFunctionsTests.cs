/*
 * Gives GlFunctions.Load a lookup that answers 0, meaning not found, for two names, and expects a
 * WindowUnavailableException that lists both on a single line.
 */
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class GlFunctionsTests
{
    [Fact]
    public void Missing_entry_points_stop_the_window_with_one_sentence_naming_them()
    {
        var error = Assert.Throws<WindowUnavailableException>(() =>
            GlFunctions.Load(name => name is "glBlitFramebuffer" or "glGenQueries" ? 0 : 1));

        Assert.Contains("glBlitFramebuffer, glGenQueries are missing", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
