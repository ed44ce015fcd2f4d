using System.Numerics;
using Dotplate.Game.Keeping;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Stages the results in order, so the reward is seen before anything can be pressed: the row of stars pops in
/// as the camera arrives, the earned stars land one by one, then the accuracy with the reason for lost stars
/// appears, then the news (an unlock, a set complete) until each card of it has been read, and last the
/// buttons rise into place. The buttons take presses only half a second after they
/// appeared, and only once every press that began before then has been let go; then
/// <see cref="GameManager.OnResultsAnimationComplete"/> announces the results.
/// </summary>
/// <remarks>
/// Presentation only: the rules have already shown the buttons and the accuracy when this hides them behind
/// a zero scale, a lowered holder and a lock, and it never changes what they do.
/// </remarks>
public sealed class ResultsReveal : Component, IEveryFrame
{
    private const float PopSeconds = 0.3f;
    // From the last earned star turning golden (or the camera's arrival without one) to the accuracy.
    private const float AfterLastStarSeconds = 0.35f;
    private const float WithoutStarsSeconds = 0.15f;
    private const float AfterAccuracySeconds = 0.35f;
    private const float RiseSeconds = 0.35f;
    // From the start of the rise: the buttons come on screen within its first tenth of a second, so they
    // take no press for a good half second after the player can first see them.
    private const float PressLockSeconds = 0.65f;

    public GameManager _manager = null!;
    /// <summary>The result stars; their object is the row that pops in.</summary>
    public Stars _stars = null!;
    /// <summary>The accuracy with the reason under it.</summary>
    public Transform _accuracy = null!;
    /// <summary>The holder of the result buttons, raised into place from below.</summary>
    public Transform _buttonGroup = null!;
    public UiButton[] _buttons = null!;
    /// <summary>The results' news, started after the accuracy; the buttons wait until it has been seen.</summary>
    public ResultsNotices? _news;
    /// <summary>Seconds from check-out to the row's pop; the scene sets it so the row is in place when the camera arrives.</summary>
    public float _rowAppearSeconds = 1.2f;
    /// <summary>Canvas units below its place from which the button holder rises: enough to start off screen.</summary>
    public float _buttonRiseUnits = 700f;

    private Vector3 _buttonGroupPlace;
    private float _sinceCheckoutSeconds = -1f;
    private bool _cameraArrived;
    private float _accuracyAtSeconds = -1f;
    private float _buttonsAtSeconds = -1f;
    private bool _heldForNews;

    protected override void OnCreation()
    {
        _buttonGroupPlace = _buttonGroup.LocalPosition;
        GameManager.OnCheckout += Hide;
        CameraController.OnFocusComplete += NoteArrival;
    }

    protected override void OnTeardown()
    {
        GameManager.OnCheckout -= Hide;
        CameraController.OnFocusComplete -= NoteArrival;
    }

    private float NewsAtSeconds => _accuracyAtSeconds + AfterAccuracySeconds;

    private void Hide()
    {
        _sinceCheckoutSeconds = 0f;
        _stars.Transform.LocalScale = Vector3.Zero;
        _accuracy.LocalScale = Vector3.Zero;
        _buttonGroup.LocalPosition = _buttonGroupPlace - new Vector3(0f, _buttonRiseUnits, 0f);
        foreach (var button in _buttons) button.Interactable = false;
    }

    private void NoteArrival() => _cameraArrived = true;

    public void EveryFrame()
    {
        if (_sinceCheckoutSeconds < 0f || _manager.ResultsShown) return;
        _sinceCheckoutSeconds += Time.DeltaSeconds;
        _stars.Transform.LocalScale = new Vector3(Pop(_sinceCheckoutSeconds - _rowAppearSeconds));
        if (_accuracyAtSeconds < 0f && _cameraArrived && GoldenStars() >= _manager.EarnedStars)
        {
            _accuracyAtSeconds = _sinceCheckoutSeconds + (_manager.EarnedStars > 0 ? AfterLastStarSeconds : WithoutStarsSeconds);
        }
        if (_accuracyAtSeconds < 0f) return;
        _accuracy.LocalScale = new Vector3(Pop(_sinceCheckoutSeconds - _accuracyAtSeconds));
        if (_sinceCheckoutSeconds < NewsAtSeconds) return;
        if (_buttonsAtSeconds < 0f)
        {
            _news?.Begin();
            if (_news is not null && !_news.Seen)
            {
                _heldForNews = true;
                return;
            }
            // Without news the buttons keep their own moment; after news, they rise once it has been seen.
            _buttonsAtSeconds = _heldForNews ? _sinceCheckoutSeconds : NewsAtSeconds;
        }
        float rise = Math.Clamp((_sinceCheckoutSeconds - _buttonsAtSeconds) / RiseSeconds, 0f, 1f);
        _buttonGroup.LocalPosition = _buttonGroupPlace - new Vector3(0f, _buttonRiseUnits * (1f - Tween.BackOut(rise, overshoot: 1.2f)), 0f);
        // A press still held (or let go this frame) began while the buttons were locked: it must not click them.
        if (_sinceCheckoutSeconds < _buttonsAtSeconds + PressLockSeconds || Input.TouchCount > 0) return;
        _buttonGroup.LocalPosition = _buttonGroupPlace;
        foreach (var button in _buttons) button.Interactable = true;
        _manager.OnResultsAnimationComplete();
    }

    private static float Pop(float seconds) =>
        seconds <= 0f ? 0f : seconds >= PopSeconds ? 1f : Tween.BackOut(seconds / PopSeconds, overshoot: 1.6f);

    private int GoldenStars()
    {
        int golden = 0;
        var stars = _stars._stars;
        while (golden < stars.Length && stars[golden].GetComponent<UiImage>()!.Sprite == _stars._goldenStar) golden++;
        return golden;
    }
}
