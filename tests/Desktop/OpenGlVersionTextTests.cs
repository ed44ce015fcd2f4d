/*
 * Checks that NativeTraceLog reads an OpenGL version only from the start of the driver's text, and
 * only when major and minor are both there.
 */
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class OpenGlVersionTextTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("3.3.0 NVIDIA 535.54", 3, 3)]
    [InlineData("2.1 Mesa 22.3.6", 2, 1)]
    public void Driver_version_text_gives_major_and_minor(string text, int major, int minor)
    {
        Assert.True(NativeTraceLog.TryParseOpenGlVersion(text, out var version));
        // Version(3, 3) does not equal 3.3.0, so a third number must be dropped.
        Assert.Equal(new Version(major, minor), version);
    }

    [Theory]
    [InlineData("")]
    [InlineData("OpenGL ES 3.2")]
    [InlineData("4")]
    public void Text_without_a_leading_version_is_not_read(string text) =>
        Assert.False(NativeTraceLog.TryParseOpenGlVersion(text, out _));
}
