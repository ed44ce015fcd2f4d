using Dotplate.Platform.Core;

namespace Dotplate.Platform.Audio;

/// <summary>Plays sounds for its object through the host's mixer: its own clip, or any clip once.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound <see cref="Play"/> plays.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>This source's loudness, 0 to 1, before the master volume.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Plays <see cref="Clip"/>; without a clip, or while the source is inactive, nothing is played.</summary>
    /// <remarks>Public and without arguments, so a user-interface control can be bound to it.</remarks>
    public void Play()
    {
        if (Clip is not null) PlayOneShot(Clip);
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volumeScale"/>, unless the source is inactive.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsActiveAndEnabled) Host.Audio.Play(clip, Volume * volumeScale);
    }
}
