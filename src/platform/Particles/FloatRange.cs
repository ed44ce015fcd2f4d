namespace Dotplate.Platform.Particles;

/// <summary>A range a value is picked from uniformly, both ends included; a single number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding only <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);
}
