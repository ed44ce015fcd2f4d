using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform;

namespace Dotplate.Tests.Desktop;

/// <summary>Splash colours are the paint brightened past white; on screen they must keep the paint's hue.</summary>
public sealed class ParticleColorTests
{
    [Theory]
    [InlineData(2.0f, 0.7f, 0.7f, 1f, 255, 89, 89, 255)]
    [InlineData(0.0f, 1.3f, 1.2f, 0.5f, 0, 255, 235, 128)]
    [InlineData(0.5f, 0.25f, 1.0f, 1f, 128, 64, 255, 255)]
    public void Keeps_the_hue_of_over_bright_colours_and_leaves_others_alone(
        float r, float g, float b, float a, byte expectedR, byte expectedG, byte expectedB, byte expectedA)
    {
        var shown = ParticleColor.KeepHue(new Color(r, g, b, a));

        Assert.Equal(new Color32(expectedR, expectedG, expectedB, expectedA), shown);
    }
}
