using Dotplate.Game.Level;
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>Sounds the results: a flourish when the camera arrives at them (a softer one without a star), then a chime, one note higher each time, as each star turns golden.</summary>
/// <remarks>
/// Check-out adds the earned stars to the score before it announces itself, so a score change in this level
/// means at least one star. The stars turn golden by routine, so their pictures are watched every frame.
/// Needs an <see cref="AudioSource"/> on the same object.
/// </remarks>
public sealed class ResultSounds : Component, IEveryFrame
{
    public Stars _stars = null!;
    public SoundClip _flourish = null!;
    public SoundClip _softFlourish = null!;
    /// <summary>The chime of the first, second and third star; later stars repeat the last.</summary>
    public SoundClip[] _chimes = null!;

    private AudioSource _source = null!;
    private UiImage[] _starImages = null!;
    private bool _earnedStars;
    private bool _resultsShown;
    private int _goldenHeard;

    protected override void OnCreation()
    {
        _source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"ResultSounds on '{SceneObject.Name}' needs an AudioSource on the same object.");
        _starImages = new UiImage[_stars._stars.Length];
        for (int i = 0; i < _starImages.Length; i++) _starImages[i] = _stars._stars[i].GetComponent<UiImage>()!;
        Preferences.OnScoreChange += NoteEarnedStars;
        CameraController.OnFocusComplete += PlayFlourish;
    }

    protected override void OnTeardown()
    {
        Preferences.OnScoreChange -= NoteEarnedStars;
        CameraController.OnFocusComplete -= PlayFlourish;
    }

    public void EveryFrame()
    {
        if (!_resultsShown) return;
        Sprite golden = _stars._goldenStar;
        // Stars turn golden in order, so the next one not yet heard is the only one to look at.
        while (_goldenHeard < _starImages.Length && _starImages[_goldenHeard].Sprite == golden)
        {
            _source.PlayOneShot(_chimes[Math.Min(_goldenHeard, _chimes.Length - 1)]);
            _goldenHeard++;
        }
    }

    private void NoteEarnedStars() => _earnedStars = true;

    private void PlayFlourish()
    {
        _resultsShown = true;
        _source.PlayOneShot(_earnedStars ? _flourish : _softFlourish);
    }
}
