using System.Numerics;

namespace Dotplate.Platform.Animation;

/// <summary>A key of a track: a value at a time, and the ease of the way to it from the previous key (the first key's ease is unused).</summary>
public readonly record struct AnimationKey(float TimeSeconds, Vector4 Value, Ease Ease = Ease.Linear)
{
    /// <summary>A key whose four components are all <paramref name="value"/> (uniform scale, alpha).</summary>
    public static AnimationKey Scalar(float timeSeconds, float value, Ease ease = Ease.Linear) => new(timeSeconds, new Vector4(value), ease);

    /// <summary>A key for a position, rotation or scale.</summary>
    public static AnimationKey Vector(float timeSeconds, Vector3 value, Ease ease = Ease.Linear) => new(timeSeconds, new Vector4(value, 0f), ease);

    /// <summary>A key for a colour.</summary>
    public static AnimationKey Colour(float timeSeconds, Color value, Ease ease = Ease.Linear) => new(timeSeconds, new Vector4(value.R, value.G, value.B, value.A), ease);
}
