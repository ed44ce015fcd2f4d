namespace Dotplate.Platform.Audio;

/// <summary>The host's sound state: master volume and mute; passes what is to be heard to its output and remembers what was played.</summary>
/// <remarks>
/// Two mutes add up: <see cref="Muted"/> is the player's switch, which the game keeps in step with its stored
/// setting, and <see cref="MutedForRun"/> silences one run without touching that setting. A sound played while
/// silent is still remembered, as not audible, so the order of cues can be checked either way.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>How many of the latest sounds <see cref="History"/> keeps.</summary>
    public const int HistoryLength = 256;

    private readonly IAudioOutput? _output;
    private readonly Func<long> _frame;
    private readonly List<PlayedSound> _history = new();
    private float _masterVolume = 1f;

    /// <summary>A mixer that sends audible sounds to <paramref name="output"/> (null: nowhere), stamping each with <paramref name="frame"/>.</summary>
    public AudioMixer(IAudioOutput? output, Func<long> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _output = output;
        _frame = frame;
    }

    /// <summary>The loudness of everything, 0 to 1 (clamped; not a number reads as 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's mute switch.</summary>
    public bool Muted { get; set; }

    /// <summary>Silence for this run only, whatever the switch says.</summary>
    public bool MutedForRun { get; set; }

    /// <summary>True when either mute is on.</summary>
    public bool IsSilenced => Muted || MutedForRun;

    /// <summary>The latest sounds played, oldest first, at most <see cref="HistoryLength"/>.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/> (0 to 1) of the master volume, unless silenced.</summary>
    public void Play(SoundClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float level = (float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f)) * _masterVolume;
        bool audible = !IsSilenced && level > 0f;
        if (_history.Count == HistoryLength) _history.RemoveAt(0);
        _history.Add(new PlayedSound(clip, audible ? level : 0f, _frame(), audible));
        if (audible) _output?.Play(clip, level);
    }

    /// <summary>Forgets the sounds played so far.</summary>
    public void ClearHistory() => _history.Clear();
}
