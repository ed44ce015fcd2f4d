namespace Dotplate.Game.Presentation;

/// <summary>Easing curves for presentation components that animate in code, each from 0 at t = 0 to 1 at t = 1.</summary>
public static class Tween
{
    /// <summary>Slow at both ends.</summary>
    public static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Fast at the start, settling slowly.</summary>
    public static float CubicOut(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>Slow at the start, leaving fast.</summary>
    public static float CubicIn(float t) => t * t * t;

    /// <summary>Draws back a little below 0 first, then leaves fast; a larger <paramref name="overshoot"/> draws back further.</summary>
    public static float BackIn(float t, float overshoot = 1.7f) => t * t * ((overshoot + 1f) * t - overshoot);

    /// <summary>Overshoots 1 a little on the way and settles back; a larger <paramref name="overshoot"/> bounces further.</summary>
    public static float BackOut(float t, float overshoot = 1.7f)
    {
        float u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }
}
