using Dotplate.Platform;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>How a particle's colour reaches the screen.</summary>
public static class ParticleColor
{
    /// <summary>
    /// A colour brightened past white is scaled back until its brightest part is 1, so it keeps its hue instead
    /// of washing out towards pale pastel as clamping each part would; alpha is clamped as usual.
    /// </summary>
    public static Color32 KeepHue(Color color)
    {
        var brightest = MathF.Max(color.R, MathF.Max(color.G, color.B));
        if (brightest > 1f)
        {
            color = new Color(color.R / brightest, color.G / brightest, color.B / brightest, color.A);
        }
        return color.ToColor32();
    }
}
