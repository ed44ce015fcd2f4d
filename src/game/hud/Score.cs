using System.Globalization;
using Dotplate.Game.Level;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>Shows the stored total score between a prefix and a postfix, and pumps when it changes.</summary>
public sealed class Score : Component
{
    /// <summary>Kinds of score-change animation.</summary>
    public enum AnimationType
    {
        Pump = 0,
    }

    // Text
    public string? _prefix;
    public string? _postfix;

    // Animation
    private bool _animate = true;
    private AnimationType _animationType = AnimationType.Pump;

    private UiText _text = null!;
    private AnimationController _animator = null!;
    private Preferences _prefs = null!;
    private readonly int _hashPump = AnimationParameter.Id("Pump");
    private int _currHash = -1;

    /// <summary>The handler of <see cref="Preferences.OnScoreChange"/>: shows the new score and pumps.</summary>
    public void OnScoreChange()
    {
        SetScoreText(_prefs.Score());
        if (_animate) _animator.SetTrigger(_currHash);
    }

    /// <summary>Turns the score-change animation on or off; the animation controller follows at once.</summary>
    public void EnableAnimation(bool enable)
    {
        _animate = enable;
        _animator.Enabled = enable;
        if (_animate) _currHash = _hashPump;
    }

    /// <summary>Selects the kind of score-change animation.</summary>
    public void SetAnimationType(AnimationType animationType)
    {
        _animationType = animationType;
        _currHash = _hashPump;
    }

    /// <summary>Shows or hides the label's object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnCreation()
    {
        _text = GetComponent<UiText>()!;
        _animator = GetComponent<AnimationController>()!;
        _prefs = Preferences.Instance;
        Preferences.OnScoreChange += OnScoreChange;
    }

    protected override void OnActivation() => EnableAnimation(_animate);

    protected override void BeforeFirstFrame() => SetScoreText(_prefs.Score());

    protected override void OnDeactivation() => Preferences.OnScoreChange -= OnScoreChange;

    /// <summary>Shows <paramref name="score"/> between the prefix and the postfix.</summary>
    internal void SetScoreText(int score) =>
        _text.Text = (_prefix ?? "") + score.ToString(CultureInfo.InvariantCulture) + (_postfix ?? "");
}
