using System.Numerics;

namespace Dotplate.Platform.Animation;

/// <summary>Keys of one property of one target of a clip.</summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKey> _keys = new();

    internal AnimationTrack(string targetPath, AnimatedProperty property)
    {
        TargetPath = targetPath;
        Property = property;
    }

    /// <summary>The target relative to the animated object: "" for itself, "A/B" for a descendant by names.</summary>
    public string TargetPath { get; }

    /// <summary>What the track writes.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Adds a key, kept in time order.</summary>
    public AnimationTrack AddKey(AnimationKey key)
    {
        if (!(key.TimeSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(key), $"A key time must be zero or more, not {key.TimeSeconds}.");
        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].TimeSeconds > key.TimeSeconds) index--;
        _keys.Insert(index, key);
        return this;
    }

    /// <summary>The value at <paramref name="timeSeconds"/>: the first key's before it, the last key's after it, and in between eased as the later key says.</summary>
    public Vector4 Evaluate(float timeSeconds)
    {
        if (_keys.Count == 0) return Vector4.Zero;
        if (timeSeconds <= _keys[0].TimeSeconds) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (timeSeconds >= next.TimeSeconds) continue;
            var key = _keys[i - 1];
            // A hold stays exact: blending a value with itself can round it by a last digit.
            if (key.Value == next.Value) return key.Value;
            float span = next.TimeSeconds - key.TimeSeconds;
            float t = span > 0f ? (timeSeconds - key.TimeSeconds) / span : 1f;
            return Vector4.Lerp(key.Value, next.Value, Easing.Apply(next.Ease, t));
        }
        return _keys[^1].Value;
    }
}
