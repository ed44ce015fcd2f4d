namespace Dotplate.Platform.Audio;

/// <summary>Where the mixer sends the sounds that are to be heard: a sound device, or nothing.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1, master volume applied); drops it when it cannot be played now.</summary>
    void Play(SoundClip clip, float volume);
}
