using Dotplate.Game.Stamping;
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>Sounds the stamp's prints: a gentle cue for a release that misses its zone's centre, a thump and a splat at contact.</summary>
/// <remarks>Needs an <see cref="AudioSource"/> on the same object.</remarks>
public sealed class PrintSounds : Component
{
    public SoundClip _miss = null!;
    public SoundClip _thump = null!;
    public SoundClip _splat = null!;

    private AudioSource _source = null!;

    protected override void OnCreation()
    {
        _source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"PrintSounds on '{SceneObject.Name}' needs an AudioSource on the same object.");
        Brush.OnIncorrectPrint += PlayMiss;
        StampAnimatorCallbacks.OnStampDown += PlayContact;
    }

    protected override void OnTeardown()
    {
        Brush.OnIncorrectPrint -= PlayMiss;
        StampAnimatorCallbacks.OnStampDown -= PlayContact;
    }

    private void PlayMiss() => _source.PlayOneShot(_miss);

    private void PlayContact()
    {
        _source.PlayOneShot(_thump);
        _source.PlayOneShot(_splat);
    }
}
