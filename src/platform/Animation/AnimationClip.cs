namespace Dotplate.Platform.Animation;

/// <summary>Tracks and events over a length of time, played once (holding its last pose) or looping.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>A clip named <paramref name="name"/> of <paramref name="lengthSeconds"/>.</summary>
    public AnimationClip(string name, float lengthSeconds, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"Clip '{name}' needs a finite length of zero or more seconds, not {lengthSeconds}.");
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
    }

    /// <summary>The clip's name, used in messages.</summary>
    public string Name { get; }

    /// <summary>The clip's length.</summary>
    public float LengthSeconds { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>The tracks in the order they were added.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a track writing <paramref name="property"/> on the target at <paramref name="targetPath"/> ("" = the animated object).</summary>
    public AnimationTrack AddTrack(string targetPath, AnimatedProperty property, params ReadOnlySpan<AnimationKey> keys)
    {
        ArgumentNullException.ThrowIfNull(targetPath);
        var track = new AnimationTrack(targetPath, property);
        foreach (var key in keys) track.AddKey(key);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds an event calling the operation <paramref name="operationName"/> at <paramref name="timeSeconds"/>.</summary>
    public AnimationClip AddEvent(float timeSeconds, string operationName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(operationName);
        if (!(timeSeconds >= 0f && timeSeconds <= LengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(timeSeconds), $"Event '{operationName}' at {timeSeconds} s lies outside clip '{Name}' (0 to {LengthSeconds} s).");
        int index = _events.Count;
        while (index > 0 && _events[index - 1].TimeSeconds > timeSeconds) index--;
        _events.Insert(index, new AnimationEvent(timeSeconds, operationName));
        return this;
    }

    public override string ToString() => Name;
}
