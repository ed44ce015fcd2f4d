/*
 * Checks Color's hex parsing, its conversion to and from byte colours, and its arithmetic, using
 * values that can be worked out by hand.
 */
using Dotplate.Platform;

namespace Dotplate.Tests.Platform.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    public void FromHexReadsSixOrEightDigits(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    /// <summary>
    /// The rows cover empty text, a missing #, too few digits, letters outside the hex range and
    /// too many digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000FF00")]
    public void FromHexRejectsBadTextWithAPlainMessage(string hex)
    {
        var error = Assert.Throws<ArgumentException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", error.Message);
    }

    [Fact]
    public void ConversionToBytesClampsAndRoundsAndSurvivesTheRoundTrip()
    {
        // 1.5 and −0.2 clamp to 255 and 0, while 0.5 × 255 = 127.5 rounds up to 128. Alpha, left
        // out, counts as fully opaque.
        Assert.Equal(new Color32(255, 0, 128, 255), new Color(1.5f, -0.2f, 0.5f).ToColor32());
        var exact = new Color32(12, 200, 255, 7);
        Assert.Equal(exact, exact.ToColor().ToColor32());
    }

    [Fact]
    public void ArithmeticScalesTintsAndInterpolatesAsNamed()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // Only the colour channels double; alpha stays at 0.5.
        Assert.Equal(new Color(1, 1, 1, 0.5f), grey.Brighten(2));
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), grey * Color.Red);
        Assert.Equal(Color.White with { A = 0.25f }, Color.White.WithAlpha(0.25f));
        Assert.Equal(new Color(0.5f, 0, 0.5f), Color.Lerp(Color.Red, Color.Blue, 0.5f));
        // A factor of 3 is clamped to 1, so the result stops at the end colour.
        Assert.Equal(Color.Blue, Color.Lerp(Color.Red, Color.Blue, 3));
    }
}
