namespace Dotplate.Platform.Animation;

/// <summary>A state of an <see cref="AnimationGraph"/>: a name, the clip it plays (or none) and a playback speed.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip? clip, float speed, int index)
    {
        if (!(speed >= 0f)) throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a speed of zero or more, not {speed}.");
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip played while in this state, or null for a state that animates nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Clip seconds played per second of game time.</summary>
    public float Speed { get; }

    internal int Index { get; }

    public override string ToString() => Name;
}
