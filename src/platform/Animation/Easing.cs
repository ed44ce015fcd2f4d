namespace Dotplate.Platform.Animation;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
internal static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>Maps the fraction <paramref name="t"/> (0..1) of a segment to the fraction of the value change.</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Step => 0f,
        Ease.EaseIn => t * t,
        Ease.EaseOut => 1f - (1f - t) * (1f - t),
        Ease.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.BackOut => BackOut(t),
        _ => t,
    };

    private static float BackOut(float t)
    {
        float u = t - 1f;
        return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
    }
}
